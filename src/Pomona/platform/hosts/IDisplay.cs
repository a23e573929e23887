namespace Pomona.Platform;

/// <summary>A monitor mode a full-screen window can take.</summary>
public readonly record struct DisplayMode(int Width, int Height, int RefreshRate);

/// <summary>The window and monitor: sizes, modes, full screen, vertical sync and frame-rate cap.</summary>
public interface IDisplay
{
    /// <summary>Drawable size of the window in pixels.</summary>
    int Width { get; }
    int Height { get; }
    bool Focused { get; }
    bool FullScreen { get; set; }
    bool VSync { get; set; }

    /// <summary>Frames per second the host aims for; 0 or less means as fast as possible.</summary>
    int TargetFrameRate { get; set; }

    IReadOnlyList<DisplayMode> Modes { get; }
    DisplayMode CurrentMode { get; }
    void SetWindowSize(int width, int height);
}
