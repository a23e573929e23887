/*
 * Checks that arrow, Space and Return keys belong to the game while it runs and to the interface
 * once the pause panel is open. Both tests start a classic game through MenuDriver and send keys
 * with Press, which holds a key for one frame and releases it for the next.
 */
using Pomona.Platform.Input;
using Pomona.Platform.UI;
using Pomona.Tests.Core;
using Pomona.Tests.Shell.Menus;

namespace Pomona.Tests.Shell.Controller;

[Collection(PlaySceneCollection.Name)]
public sealed class KeyboardPlayTests
{
    private static void Press(MenuDriver menu, Key key)
    {
        menu.Play.Input.Hold(key);
        menu.Play.Host.Step();
        menu.Play.Input.Release(key);
        menu.Play.Host.Step();
    }

    [Theory]
    [InlineData(Key.Right, Key.Space)]
    [InlineData(Key.Left, Key.Return)]
    [InlineData(Key.Up, Key.Space)]
    [InlineData(Key.Down, Key.Return)]
    public void DuringAGameArrowsAndDropKeysNeverReachTheInterface(Key arrow, Key drop)
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        // If the interface received these arrows they would move its selection, and the drop key
        // could then trigger a button such as the settings one.
        for (var i = 0; i < 4; i++) Press(menu, arrow);
        menu.Play.Host.RunFor(1.5);
        // The counts are taken after the arrows and the wait, so the drop key alone must account
        // for exactly one more sound and one more fruit.
        var dropsBefore = menu.DropSounds;
        var fruitsBefore = menu.Play.Fruits().Count;
        Press(menu, drop);
        menu.Play.Host.RunFor(0.6);
        Assert.False(MenuDriver.Shown(menu.Game.SettingsGamePanel));
        Assert.False(menu.Game.pauseGame);
        Assert.Equal(dropsBefore + 1, menu.DropSounds);
        Assert.Equal(fruitsBefore + 1, menu.Play.Fruits().Count);
    }

    [Fact]
    public void OnThePausePanelArrowsMoveTheSelectionAgain()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        menu.Click("GameSettingsButton");
        var events = menu.Scene.FindFirst<EventSystem>()!;
        // The selection is set by hand so that Down has a known starting point.
        events.SetSelected(menu.Scene.Find("ResumeButton")!.GetComponent<Button>());
        Press(menu, Key.Down);
        Assert.NotNull(events.Selected);
        Assert.NotEqual("ResumeButton", events.Selected!.Owner.Name);
        Press(menu, Key.Return);
        // Which button Down reached is left open, so either panel may be showing after Return.
        Assert.True(MenuDriver.Shown(menu.Game.SettingsGamePanel) || MenuDriver.Shown(menu.Game.MainMenuPanel));
    }
}
