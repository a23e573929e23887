/*
 * Checks how the keyboard works the menus: arrows pick a sensible button when nothing useful is
 * selected, and Escape, Tab and left Alt give the pointer back. The constructor gets past the name
 * dialog, then each test brings up a screen, sets or clears the selection, sends one key with
 * Press and looks at what is selected.
 */
using Pomona.Platform.Input;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Controller;

[Collection(PlaySceneCollection.Name)]
public sealed class MenuKeyTests : IDisposable
{
    private readonly PlayFixture play = new(startGame: false);

    /// <summary>A player who skipped naming, so the first-launch name dialog is not in front of the menus.</summary>
    public MenuKeyTests()
    {
        // The instance is static and is reached through the scene, so the fixture has to exist
        // first; field initialisers run before this constructor body, which ensures that.
        Pomona.Online.BackendManager.instance!.SkipCreateName();
        play.Drain();
        play.Host.Step();
    }

    public void Dispose() => play.Dispose();

    private EventSystem Events => play.Scene.FindFirst<EventSystem>()!;

    private void Press(Key key)
    {
        play.Input.Hold(key);
        play.Host.Step();
        play.Input.Release(key);
        play.Host.Step();
    }

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.Right)]
    public void OnTheMainMenuAnArrowWithNothingSelectedSelectsPlay(Key arrow)
    {
        Events.SetSelected(null);
        Press(arrow);
        Assert.Same(play.Game.playB, Events.Selected);
    }

    [Fact]
    public void OnTheGameOverScreenAnArrowWithNothingSelectedSelectsItsButton()
    {
        // The fixture starts without a game, so one is started and run briefly before it can be
        // ended.
        play.Game.RestartGame();
        play.Host.RunFor(0.6);
        play.Game.EndGame();
        Assert.True(play.Host.RunUntil(() => play.Game.GameOverPanel!.ActiveSelf, 10));
        Events.SetSelected(null);
        Press(Key.Up);
        Assert.Same(play.Game.scoresCloseB, Events.Selected);
    }

    [Fact]
    public void OnTheModeChoiceAnArrowMovesAmongItsButtonsAndBringsAnOutsideSelectionToClassic()
    {
        play.Game.PlayGameClicked();
        // The play button belongs to the main menu, not to the mode choice, so the first arrow
        // goes to the classic button instead of moving on from it.
        Events.SetSelected(play.Game.playB);
        Press(Key.Left);
        Assert.Same(play.Game.playClassicB, Events.Selected);

        Press(Key.Right);
        Assert.NotSame(play.Game.playClassicB, Events.Selected);
        // The mode buttons sit two levels below their panel, hence the parent of the parent.
        Assert.Equal(play.Game.PlayGameModePanel, Events.Selected!.Owner.Parent?.Parent);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Tab)]
    [InlineData(Key.LeftAlt)]
    public void EscapeTabAndLeftAltFreeAndShowThePointer(Key key)
    {
        // The state is set directly, without a pad, so the changes asserted below come from the
        // key.
        play.Game.controllerConnected = true;
        play.Input.CursorVisible = false;
        play.Input.CursorConfined = true;
        Press(key);
        Assert.False(play.Game.controllerConnected);
        Assert.True(play.Input.CursorVisible);
        Assert.False(play.Input.CursorConfined);
    }
}
