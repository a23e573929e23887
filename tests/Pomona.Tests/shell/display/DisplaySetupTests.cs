/*
 * Checks that the display parts work together in the real play scene: letterboxing with the camera
 * size, the resolution list and the device icon. The constructor runs one frame without starting a
 * game, so the components have started before anything is read.
 */
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Display;

[Collection(PlaySceneCollection.Name)]
public sealed class DisplaySetupTests : IDisposable
{
    private readonly PlayFixture play = new(startGame: false);

    public DisplaySetupTests() => play.Host.Step();

    public void Dispose() => play.Dispose();

    [Fact]
    public void ThePlaySceneShowsTheWholeBoxInAFourByThreeWindow()
    {
        play.Host.Display.SetWindowSize(1024, 768);
        // The viewport is recomputed during a frame, so the new window size shows only after this
        // step.
        play.Host.Step();
        var camera = play.Scene.MainCamera!;
        Assert.Equal(new RectF(0f, 0.125f, 1f, 0.75f), camera.Viewport);
        Assert.Equal(116f, camera.OrthographicSize);
    }

    [Fact]
    public void TheSettingsListTheResolutionsWithTheWindowsOwnSelected()
    {
        var dropdown = play.Game.ResolutionDropdown!.GetComponent<Dropdown>()!;
        // Value is an index into Options, so this reads the text of the entry that is shown.
        Assert.Equal("1280x720 60 Hz", dropdown.Options[dropdown.Value]);
        Assert.Equal(4, dropdown.Options.Count);
    }

    [Fact]
    public void TheDeviceIconStartsOnKeyboardAndMouse()
    {
        Assert.NotNull(play.Game.DeviceConnected);
        Assert.Same(play.Game.KeyboardMouseSprite, play.Game.DeviceConnected.Sprite);
    }
}
