using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>
/// Keeps the picture in a 16:9 frame: the camera on the same object draws into the largest 16:9
/// rectangle centred in the window, leaving black bars above and below (narrower windows) or left
/// and right (wider ones), which the backdrops and nothing else fill. The stored setting
/// "IgnoreRatioEnforcer" = 1 turns it off when the scene is made, and <see cref="SetLetterboxing"/>
/// switches it at any time; off, the camera fills the window. Phones fit the frame once, when the
/// scene is created; other platforms follow the window every frame.
/// </summary>
public sealed class CameraAspectRatioEnforcer : Behaviour
{
    public const float TargetAspect = 16f / 9f;

    public Camera? camera;
    public bool shouldRun = true;

    public override void Awake()
    {
        camera = GetComponent<Camera>();
        var prefs = Scene.Engine.Preferences;
        if (prefs.HasKey(PreferenceKeys.IgnoreRatioEnforcer)) shouldRun = prefs.GetInt(PreferenceKeys.IgnoreRatioEnforcer) != 1;
        RefreshAspectRatioEnforcer();
    }

    public override void Update()
    {
        if (!Scene.Engine.Application.IsPhone) RefreshAspectRatioEnforcer();
    }

    /// <summary>Turns letterboxing on or off now; off, the camera takes the whole window.</summary>
    public void SetLetterboxing(bool on)
    {
        shouldRun = on;
        if (!on && camera is not null) camera.Viewport = new RectF(0f, 0f, 1f, 1f);
        RefreshAspectRatioEnforcer();
    }

    /// <summary>Fits the camera's viewport to the window now.</summary>
    public void RefreshAspectRatioEnforcer()
    {
        if (!shouldRun || camera is null) return;
        var display = Scene.Engine.Display;
        camera.Viewport = ViewportFor(display.Width, display.Height);
    }

    /// <summary>The centred 16:9 part of a window of the given pixel size, in fractions of the window.</summary>
    public static RectF ViewportFor(int width, int height)
    {
        var a = (float)width / Math.Max(1, height) / TargetAspect;
        return a < 1f
            ? new RectF(0f, (1f - a) * 0.5f, 1f, a)
            : new RectF((1f - 1f / a) * 0.5f, 0f, 1f / a, 1f);
    }
}
