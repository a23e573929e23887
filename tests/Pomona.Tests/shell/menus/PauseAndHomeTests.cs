/*
 * Covers pausing, resuming and going home from the pause panel, from the game-over screen and
 * during the short delay after a start or resume. Each test builds a MenuDriver, reaches its state
 * by clicks or by calling the game directly, then reads panels, time scale and the game's flags.
 * Time scale and pauseGame are checked separately because they change at different moments: on
 * resume, time runs at once while pauseGame stays true a little longer.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class PauseAndHomeTests
{
    [Fact]
    public void PauseFreezesTimeAndResumeAcceptsDropsHalfASecondLater()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        var game = menu.Game;
        menu.Click("GameSettingsButton");
        Assert.True(MenuDriver.Shown(game.SettingsGamePanel));
        Assert.True(game.pauseGame);
        Assert.Equal(0f, menu.Scene.Time.TimeScale);

        menu.Click("ResumeButton");
        Assert.False(MenuDriver.Shown(game.SettingsGamePanel));
        Assert.Equal(1f, menu.Scene.Time.TimeScale);
        // The two waits bracket the half second: after 0.3 s the game still refuses drops, and
        // after 0.6 s it accepts them.
        menu.Play.Host.RunFor(0.3);
        Assert.True(game.pauseGame);
        menu.Play.Host.RunFor(0.3);
        Assert.False(game.pauseGame);
        Assert.False(game.endedGame);
    }

    [Fact]
    public void ThePauseButtonDoesNothingOnTheMainMenu()
    {
        using var menu = new MenuDriver();
        var before = menu.DropSounds;
        // Calls the handler directly, since the button is hidden on the main menu. The unchanged
        // sound count shows that the call ends without even a click sound.
        menu.Game.SettingsGameClicked();
        Assert.False(MenuDriver.Shown(menu.Game.SettingsGamePanel));
        Assert.Equal(before, menu.DropSounds);
        Assert.Equal(1f, menu.Scene.Time.TimeScale);
    }

    [Fact]
    public void PausingAfterTheGameHasEndedLeavesTimeRunning()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        // Sets the flag by hand to get an ended game without its game-over card. The panel still
        // opens, but the time scale must stay at 1.
        menu.Game.endedGame = true;
        menu.Game.SettingsGameClicked();
        Assert.True(MenuDriver.Shown(menu.Game.SettingsGamePanel));
        Assert.Equal(1f, menu.Scene.Time.TimeScale);
    }

    [Fact]
    public void HomeFromThePausePanelDiscardsTheGameSilently()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        var game = menu.Game;
        // The fruit, score and watermelon count give the trip home something to discard, so the
        // empty and zero checks below mean something.
        menu.Play.Spawn(FruitBody.FruitType.Apple, new Vector2(0f, -60f));
        menu.Play.Spawn(FruitBody.FruitType.Pear, new Vector2(30f, -60f));
        game.score = 1800;
        game.watermelonsCreated = 1;
        menu.Click("GameSettingsButton");
        menu.Click("PauseHomeButton");
        menu.Play.Host.Step();

        Assert.True(MenuDriver.Shown(game.MainMenuPanel));
        Assert.False(MenuDriver.Shown(game.SettingsGamePanel));
        Assert.Empty(game.FruitParent!.Children);
        Assert.Equal(0, game.score);
        Assert.Equal(0, game.watermelonsCreated);
        Assert.True(game.endedGame);
        Assert.False(game.pauseGame);
        Assert.Equal(1f, menu.Scene.Time.TimeScale);
        // Neither key may exist afterwards: a score of 1800 dropped this way is not saved, and the
        // game is not counted.
        Assert.False(menu.Prefs.HasKey(PreferenceKeys.HighScores));
        Assert.False(menu.Prefs.HasKey(PreferenceKeys.GameCount));
        Assert.All(game.mainMenuButtons, b => Assert.True(b.Interactable));
    }

    /// <summary>
    /// False goes home right after the start, and true right after a resume, having first let the
    /// start finish with a 0.6 s wait.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HomeWithinHalfASecondOfAStartOrAResumeLeavesNoGameBehind(bool resumed)
    {
        using var menu = new MenuDriver();
        menu.Click("PlayButton");
        menu.Click("ClassicButton");
        if (resumed)
        {
            menu.Play.Host.RunFor(0.6);
            menu.Click("GameSettingsButton");
            menu.Click("ResumeButton");
        }
        menu.Game.HomeClicked();
        // One second outlasts the half-second delay, so a pending start or resume that was not
        // cancelled would show up as a current fruit or a live game.
        menu.Play.Host.RunFor(1.0);
        Assert.True(menu.Game.endedGame);
        Assert.Null(menu.Game.currentFruit);
        Assert.Empty(menu.Game.FruitParent!.Children);
        Assert.False(menu.Game.gameSettingsButton!.Interactable);
    }

    [Fact]
    public void HomeFromTheGameOverScreenShowsTheMainMenu()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        menu.EndGame();
        menu.Click("GameOverHomeButton");
        Assert.True(MenuDriver.Shown(menu.Game.MainMenuPanel));
        Assert.False(MenuDriver.Shown(menu.Game.GameOverPanel));
    }

    [Fact]
    public void HomeAfterARescueGameShowsTheMainMenuInItsOwnSceneWithTheRingOfFruit()
    {
        using var menu = new MenuDriver();
        var modes = menu.Game.gameModeManager!;
        menu.Prefs.SetInt(PreferenceKeys.SeenRescueGoal, 1);
        // Selects the mode and restarts directly instead of clicking through the mode choice. The
        // frame check below confirms that the Rescue look was applied, so its later removal is a
        // real change.
        menu.Game.gameType = GameManager.GameType.Rescue;
        menu.Game.RestartGame();
        menu.Play.Host.RunFor(0.6);
        Assert.Same(modes.RescueFrame, modes.GameForegroundFrameImage!.Sprite);
        menu.EndGame();

        menu.Click("GameOverHomeButton");

        Assert.True(MenuDriver.Shown(menu.Game.MainMenuPanel));
        Assert.Same(modes.DefaultFrame, modes.GameForegroundFrameImage.Sprite);
        // The default look has no background sprite at all, so null is the expected value here.
        Assert.Null(modes.GameBackgroundImage!.Sprite);
        Assert.True(MenuDriver.Shown(modes.RingOfFruitPanel));
        Assert.False(MenuDriver.Shown(modes.RescueModeInfoPanel));
    }
}
