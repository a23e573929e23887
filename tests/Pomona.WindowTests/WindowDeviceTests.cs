/*
 * Exercises the real window through the host: pointer, size, full screen and the main loop.
 * Requests to the window system take effect over later frames, so the tests run some frames before
 * reading the result. All of them share the fixture's one window, so those that resize it put the
 * size and mode back in a finally block, even when an assertion fails.
 */
using System.Numerics;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class WindowDeviceTests(WindowFixture window)
{
    [WindowFact]
    public void WarpedPointerIsReadBackFromTheSystem()
    {
        // Opens the window if no earlier test has, and loads a scene for the frames below; the
        // picture itself is not needed.
        window.Shoot("warp").Dispose();
        var input = window.Host.Input;

        input.WarpPointer(new Vector2(321, 234));
        window.Host.RunFrames(3);

        Assert.Equal(new Vector2(321, 234), input.PointerPosition);
    }

    [WindowFact]
    public void ResizedWindowIsDrawnAtItsNewSize()
    {
        var display = window.Host.Display;
        try
        {
            display.SetWindowSize(960, 540);
            using var shot = window.Shoot("resized", frames: 10);

            Assert.Equal((960, 540), (display.Width, display.Height));
            Assert.Equal((960, 540), (shot.Width, shot.Height));
        }
        finally
        {
            display.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            window.Host.RunFrames(10);
        }
    }

    [WindowFact]
    public void FullScreenCoversTheMonitorAndGivesTheWindowBack()
    {
        var display = window.Host.Display;
        window.Shoot("windowed").Dispose();
        // Differs from the default 1280 × 720, so the last size check can tell a restored window
        // from one reset to the default.
        display.SetWindowSize(960, 540);
        window.Host.RunFrames(10);
        try
        {
            display.FullScreen = true;
            window.Host.RunFrames(10);
            Assert.True(display.FullScreen);
            Assert.Equal((display.CurrentMode.Width, display.CurrentMode.Height), (display.Width, display.Height));

            display.FullScreen = false;
            window.Host.RunFrames(10);
            Assert.False(display.FullScreen);
            Assert.Equal((960, 540), (display.Width, display.Height));
        }
        finally
        {
            // A failed assertion can arrive here with full screen still on, so it is left before
            // the size is set.
            display.FullScreen = false;
            display.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            window.Host.RunFrames(10);
        }
    }

    [WindowFact]
    public void RunReturnsOnceTheGameQuits()
    {
        var quitter = new Quitter();
        window.Show("quit", scene => scene.Create("Quitter").AddComponent(quitter)).Dispose();
        // Show runs three frames and takes a screenshot, which must stay short of the tenth
        // update; otherwise the quit would come before Run is called.
        Assert.True(quitter.Frames < Quitter.QuitFrame);

        window.Host.Run();

        // Equality also shows that no further update ran after the quit was asked for.
        Assert.Equal(Quitter.QuitFrame, quitter.Frames);
    }

    /// <summary>Asks the application to quit on its tenth frame.</summary>
    private sealed class Quitter : Pomona.Platform.Behaviour
    {
        public const int QuitFrame = 10;

        public int Frames { get; private set; }

        public override void Update()
        {
            if (++Frames == QuitFrame) Scene.Engine.Application.Quit();
        }
    }
}
