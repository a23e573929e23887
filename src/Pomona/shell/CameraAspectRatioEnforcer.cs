using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>
/// Keeps the picture in a fixed frame: the camera on the same object draws into the largest 16:9
/// rectangle centred in the window, leaving bars above and below (narrower windows) or left and
/// right (wider ones), which the backdrops and nothing else fill. A window no wider than it is tall
/// (see <see cref="IsPortrait"/>) takes the portrait layout and its frame is 9:16 instead: bars left
/// and right on a window between 9:16 and square, above and below on a taller one. The stored setting
/// "IgnoreRatioEnforcer" = 1 turns it off when the scene is made, and <see cref="SetLetterboxing"/>
/// switches it at any time; off, the camera fills the window. Phones fit the frame once, when the
/// scene is created; other platforms follow the window every frame.
/// </summary>
public sealed class CameraAspectRatioEnforcer : Behaviour
{
    public const float TargetAspect = 16f / 9f;
    public const float PortraitAspect = 9f / 16f;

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

    /// <summary>Whether a window of this pixel size is laid out for portrait: it is no wider than it is tall.</summary>
    public static bool IsPortrait(int width, int height) => width <= height;

    /// <summary>The centred 16:9 (9:16 in portrait) part of a window of the given pixel size, in fractions of the window.</summary>
    public static RectF ViewportFor(int width, int height)
    {
        var target = IsPortrait(width, height) ? PortraitAspect : TargetAspect;
        var a = (float)width / Math.Max(1, height) / target;
        return a < 1f
            ? new RectF(0f, (1f - a) * 0.5f, 1f, a)
            : new RectF((1f - 1f / a) * 0.5f, 0f, 1f / a, 1f);
    }
}
