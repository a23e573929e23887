using System.Diagnostics;
using System.Numerics;
using Pomona.Platform.Input;

namespace Pomona.WindowTests;

/// <summary>
/// A press and its release sent together, so both reach the window between two frames, as a
/// touchpad tap often does: the input still reports one frame held, then the release.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShortPressTests(WindowFixture window)
{
    /// <summary>
    /// Sends X input events through xdotool (installed by test.sh), then runs the frame at whose end
    /// the window takes them in; the next frame is the first to read them.
    /// </summary>
    private void Send(string arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })
            ?? throw new InvalidOperationException("xdotool did not start");
        tool.WaitForExit();
        Assert.Equal(0, tool.ExitCode);
        window.Host.RunFrames(1);
    }

    private InputState PointerInWindow()
    {
        window.Shoot("short-press").Dispose();
        var input = window.Host.Input;
        input.WarpPointer(new Vector2(WindowFixture.Width / 2, WindowFixture.Height / 2));
        window.Host.RunFrames(3);
        return input;
    }

    [WindowFact]
    public void AClickShorterThanAFrameIsHeldForOneFrame()
    {
        var input = PointerInWindow();
        Assert.True(GlfwClickLatch.Installed);
        Send("mousedown 1 mouseup 1");
        window.Host.RunFrames(1);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        window.Host.RunFrames(1);
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        window.Host.RunFrames(1);
        Assert.False(input.GetMouseButton(MouseButton.Left));
    }

    [WindowFact]
    public void AKeyTapShorterThanAFrameIsHeldForOneFrame()
    {
        var input = PointerInWindow();
        Send("keydown space keyup space");
        window.Host.RunFrames(1);
        Assert.True(input.GetKeyDown(Key.Space));
        window.Host.RunFrames(1);
        Assert.True(input.GetKeyUp(Key.Space));
    }
}
