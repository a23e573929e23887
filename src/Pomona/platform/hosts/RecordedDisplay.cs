namespace Pomona.Platform;

/// <summary>
/// The window a recorded game was played in, as the scene sees it while the game plays again: the
/// recorded size, and otherwise the real window's state, which the recorded game cannot change.
/// </summary>
public sealed class RecordedDisplay(IDisplay window) : IDisplay
{
    public int Width { get; private set; } = window.Width;
    public int Height { get; private set; } = window.Height;
    public bool Focused => window.Focused;

    public bool FullScreen
    {
        get => window.FullScreen;
        set { }
    }

    public bool VSync
    {
        get => window.VSync;
        set { }
    }

    public int TargetFrameRate
    {
        get => window.TargetFrameRate;
        set { }
    }

    public IReadOnlyList<DisplayMode> Modes => window.Modes;
    public DisplayMode CurrentMode => window.CurrentMode;

    public void SetWindowSize(int width, int height) { }

    /// <summary>The size of the next recorded frame's window.</summary>
    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
