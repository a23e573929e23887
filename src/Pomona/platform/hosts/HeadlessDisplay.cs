/*
 * Holds the display settings in plain properties that read back as last set; SetWindowSize alone
 * changes the size, and CurrentMode follows it.
 */
namespace Pomona.Platform;

/// <summary>A display with no window: a fixed pixel size, settings only remembered.</summary>
public sealed class HeadlessDisplay(int width = 1280, int height = 720) : IDisplay
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public bool Focused => true;
    public bool FullScreen { get; set; }
    public bool VSync { get; set; } = true;
    public int TargetFrameRate { get; set; } = 60;

    public IReadOnlyList<DisplayMode> Modes { get; } =
        [new(1280, 720, 60), new(1600, 900, 60), new(1920, 1080, 60), new(1920, 1080, 144), new(2560, 1440, 60)];

    /// <summary>
    /// After SetWindowSize(800, 600) this is 800x600 at 60, which Modes does not list.
    /// </summary>
    public DisplayMode CurrentMode => new(Width, Height, 60);

    public void SetWindowSize(int width, int height)
    {
        // Keeps each side at least 1, so (0, -5) gives 1x1.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
