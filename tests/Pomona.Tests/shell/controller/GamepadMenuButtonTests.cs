/*
 * Checks what the Start, Select and East pad buttons do during a game, on the main menu and on the
 * game over screen, and that they do nothing while ignoreController is set. Play builds a scene in
 * the wanted state with a pad connected, Press sends a tap over two frames, and the tests then
 * read which panels are active. The starting state differs by case, so each test creates and
 * disposes its own fixture.
 */
using Pomona.Platform.Input;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Controller;

[Collection(PlaySceneCollection.Name)]
public sealed class GamepadMenuButtonTests
{
    private static PlayFixture Play(bool inGame)
    {
        var play = new PlayFixture(startGame: inGame);
        play.Input.ConnectGamepad();
        // A frame passes with the pad connected, so the connection and the first button press do
        // not fall into the same frame.
        play.Host.Step();
        return play;
    }

    private static void Press(PlayFixture play, GamepadButton button)
    {
        play.Input.SetButton(button, true);
        play.Host.Step();
        // Without a released frame, a second Press of the same button would look like one long
        // hold.
        play.Input.SetButton(button, false);
        play.Host.Step();
    }

    [Theory]
    [InlineData(GamepadButton.Start)]
    [InlineData(GamepadButton.Select)]
    public void StartOrBackPausesARunningGameAndResumesIt(GamepadButton button)
    {
        using var play = Play(inGame: true);
        Press(play, button);
        Assert.True(play.Game.SettingsGamePanel!.ActiveSelf);
        Assert.Equal(0f, play.Scene.Time.TimeScale);
        // The tap alone switches controller mode on; only two frames have passed, with no wait for
        // the periodic device check.
        Assert.True(play.Game.controllerConnected);
        Assert.False(play.Input.CursorVisible);

        // This press arrives while the time scale is 0, so the menu buttons have to work without
        // game time advancing.
        Press(play, button);
        Assert.False(play.Game.SettingsGamePanel.ActiveSelf);
        Assert.Equal(1f, play.Scene.Time.TimeScale);
    }

    /// <summary>
    /// The second pair uses different buttons on purpose: Select opens the settings and East leads
    /// back.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.Start, GamepadButton.Start)]
    [InlineData(GamepadButton.Select, GamepadButton.East)]
    public void OutsideAGameStartOpensTheSettingsAndStartOrBLeadsBackToTheMainMenu(GamepadButton open, GamepadButton back)
    {
        using var play = Play(inGame: false);
        Press(play, open);
        Assert.True(play.Game.SettingsPanel!.ActiveSelf);
        Assert.False(play.Game.MainMenuPanel!.ActiveSelf);

        Press(play, back);
        Assert.False(play.Game.SettingsPanel.ActiveSelf);
        Assert.True(play.Game.MainMenuPanel.ActiveSelf);
    }

    [Fact]
    public void TheGameOverScreenOpensTheSettingsOnStart()
    {
        using var play = Play(inGame: true);
        play.Game.EndGame();
        // The game over panel need not be up as soon as EndGame returns, so the host runs until it
        // is before Start is pressed.
        play.Host.RunUntil(() => play.Game.GameOverPanel!.ActiveSelf, 10);
        Press(play, GamepadButton.Start);
        Assert.True(play.Game.SettingsPanel!.ActiveSelf);
        Assert.False(play.Game.GameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void BDuringAGameChangesNothing()
    {
        using var play = Play(inGame: true);
        // East leads back from the settings to the main menu, so this guards against it leaving a
        // running game.
        Press(play, GamepadButton.East);
        Assert.False(play.Game.endedGame);
        Assert.False(play.Game.MainMenuPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, GamepadButton.Start)]
    [InlineData(true, GamepadButton.Select)]
    [InlineData(false, GamepadButton.Start)]
    [InlineData(false, GamepadButton.East)]
    public void WithTheControllerSwitchedOffTheMenuButtonsDoNothing(bool inGame, GamepadButton button)
    {
        using var play = Play(inGame);
        play.Game.ignoreController = true;
        Press(play, button);
        Assert.False(play.Game.SettingsGamePanel!.ActiveSelf);
        Assert.False(play.Game.SettingsPanel!.ActiveSelf);
        // The main menu must stay as it was: hidden during a game, shown outside one.
        Assert.Equal(!inGame, play.Game.MainMenuPanel!.ActiveSelf);
        Assert.False(play.Game.controllerConnected);
    }
}
