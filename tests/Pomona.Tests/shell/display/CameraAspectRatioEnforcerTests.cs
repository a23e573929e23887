/*
 * Checks which part of the window CameraAspectRatioEnforcer gives to a camera, as fractions of the
 * window's size. CameraIn loads a scene holding just that camera, with a viewport set beforehand.
 * Tests set the window size or the stored preference before loading, or resize afterwards and step
 * once.
 */
using Pomona.Platform;
using Pomona.Shell;

namespace Pomona.Tests.Shell.Display;

public sealed class CameraAspectRatioEnforcerTests
{
    /// <summary>
    /// Differs from every letterboxed result expected here, so a camera still holding it was left
    /// alone.
    /// </summary>
    private static readonly RectF SceneViewport = new(0.1f, 0.2f, 0.5f, 0.5f);

    private static Camera CameraIn(HeadlessHost host)
    {
        Camera? camera = null;
        host.Load("T", scene =>
        {
            var o = scene.Create("Main Camera");
            camera = o.AddComponent(new Camera { Viewport = SceneViewport });
            o.AddComponent<CameraAspectRatioEnforcer>();
        });
        return camera!;
    }

    /// <summary>
    /// For 1024 × 768, a 16:9 picture of full width is 576 high: 576 / 768 = 0.75, and half of the
    /// remaining 0.25 is the offset 0.125.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(2560, 1440, 0f, 0f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(2560, 1080, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(1080, 2400, 0f, 0.1f, 1f, 0.8f)] // portrait: a 9:16 frame, bars above and below
    [InlineData(560, 1000, 0f, 0.0022f, 1f, 0.9956f)]
    [InlineData(1000, 1000, 0.2188f, 0f, 0.5625f, 1f)] // square is portrait: bars left and right
    public void TheCameraDrawsIntoTheCentred16By9OrPortrait9By16PartOfTheWindow(int width, int height, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        host.Display.SetWindowSize(width, height);
        var viewport = CameraIn(host).Viewport;
        Assert.Equal(x, viewport.X, 4);
        Assert.Equal(y, viewport.Y, 4);
        Assert.Equal(w, viewport.Width, 4);
        Assert.Equal(h, viewport.Height, 4);
    }

    [Fact]
    public void TheFrameFollowsTheWindowEveryFrame()
    {
        using var host = new HeadlessHost();
        var camera = CameraIn(host);
        // Resized after loading, so only the step can bring the new frame.
        host.Display.SetWindowSize(1024, 768);
        host.Step();
        Assert.Equal(new RectF(0f, 0.125f, 1f, 0.75f), camera.Viewport);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TheStoredSettingTurnsLetterboxingOff(int ignore, bool letterboxed)
    {
        using var host = new HeadlessHost();
        // Stored before the scene loads; 1 leaves the scene's own viewport untouched and 0
        // letterboxes it.
        host.Engine.Preferences.SetInt(PreferenceKeys.IgnoreRatioEnforcer, ignore);
        host.Display.SetWindowSize(1024, 768);
        var camera = CameraIn(host);
        host.Step();
        Assert.Equal(letterboxed, camera.Viewport != SceneViewport);
    }
}
