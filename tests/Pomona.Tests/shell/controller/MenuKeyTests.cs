using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Controller;

[Collection(PlaySceneCollection.Name)]
public sealed class MenuKeyTests : IDisposable
{
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    private EventSystem Events => play.Scene.FindFirst<EventSystem>()!;

    private SceneObject Panel(string name) => MenuObjects.Panel(play.Scene, name);

    private Button Button(SceneObject panel, string name, float y) => MenuObjects.Button(play.Scene, panel, name, y);

    private void Press(Key key)
    {
        play.Input.Hold(key);
        play.Host.Step();
        play.Input.Release(key);
        play.Host.Step();
    }

    [Theory]
    [InlineData("MainMenuPanel", Key.Down)]
    [InlineData("PlayGameModePanel", Key.Left)]
    [InlineData("GameOverPanel", Key.Up)]
    public void AnArrowWithNothingSelectedSelectsThePanelsFirstButton(string panelName, Key arrow)
    {
        var panel = Panel(panelName);
        var first = Button(panel, "First", -100f);
        Button(panel, "Second", 100f);
        switch (panelName)
        {
            case "MainMenuPanel": play.Game.MainMenuPanel = panel; play.Game.playB = first; break;
            case "PlayGameModePanel": play.Game.PlayGameModePanel = panel; play.Game.playClassicB = first; break;
            default: play.Game.GameOverPanel = panel; play.Game.scoresCloseB = first; break;
        }
        play.Host.Step();
        Press(arrow);
        Assert.Same(first, Events.Selected);
    }

    [Theory]
    [InlineData("SpeedModeButton", "SpeedModeButton")]
    [InlineData("Elsewhere", "ClassicModeButton")]
    public void OnTheModeChoiceAnArrowKeepsASelectionOnThePanelAndOtherwiseSelectsClassic(string selectedFirst, string expected)
    {
        var panel = Panel("PlayGameModePanel");
        play.Game.PlayGameModePanel = panel;
        play.Game.playClassicB = Button(panel, "ClassicModeButton", -100f);
        var speed = Button(panel, "SpeedModeButton", 0f);
        var elsewhere = Button(Panel("Other"), "Elsewhere", 300f);
        Events.SetSelected(selectedFirst == "Elsewhere" ? elsewhere : speed);
        Press(Key.Right);
        Assert.Equal(expected, Events.Selected?.Owner.Name);
    }

    [Fact]
    public void AnArrowLeavesAnExistingMainMenuSelectionAlone()
    {
        var panel = Panel("MainMenuPanel");
        play.Game.MainMenuPanel = panel;
        play.Game.playB = Button(panel, "PlayButton", -100f);
        var other = Button(panel, "ShopButton", 100f);
        Events.SetSelected(other);
        Press(Key.Left);
        Assert.NotSame(play.Game.playB, Events.Selected);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    [InlineData(Key.LeftAlt)]
    public void EscapeTabAndLeftAltFreeAndShowThePointer(Key key)
    {
        play.Game.controllerConnected = true;
        play.Input.CursorVisible = false;
        play.Input.CursorConfined = true;
        Press(key);
        Assert.False(play.Game.controllerConnected);
        Assert.True(play.Input.CursorVisible);
        Assert.False(play.Input.CursorConfined);
    }
}
