/*
 * Follows the main menu into each place it leads: the mode choice, a Classic game, a locked mode,
 * the info panel, the shop and the global leaderboard. Most steps are pointer clicks through
 * MenuDriver, so a button must be reachable and enabled for its test to pass. The state is then
 * read from GameManager, where endedGame is true and currentFruit is null while no game runs.
 */
using Pomona.Platform.UI;
using Pomona.Tests.Core;
using static Pomona.Core.GameManager;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class MenuFlowTests
{
    [Fact]
    public void TheSceneStartsOnTheMainMenuWithNoGameRunning()
    {
        using var menu = new MenuDriver();
        // A second passes first, so that a game started by some delayed step would be caught as
        // well.
        menu.Play.Host.RunFor(1.0);
        var game = menu.Game;
        Assert.True(MenuDriver.Shown(game.MainMenuPanel));
        Assert.All(new[] { game.PlayGameModePanel, game.SettingsPanel, game.SettingsGamePanel, game.LeaderboardPanel, game.InfoPanel, game.GameOverPanel, game.ReviewGamePanel },
            panel => Assert.False(MenuDriver.Shown(panel)));
        Assert.True(game.endedGame);
        Assert.Null(game.currentFruit);
        Assert.Empty(game.FruitParent!.Children);
        Assert.False(game.gameSettingsButton!.Interactable);
    }

    [Fact]
    public void PlayOpensTheModeChoiceAndClassicStartsAGame()
    {
        using var menu = new MenuDriver();
        var game = menu.Game;
        // Set to another mode beforehand, so that the Classic check below proves the button chose
        // the mode and did not just find it there.
        game.gameType = GameType.Speed;
        menu.Click("PlayButton");
        Assert.True(MenuDriver.Shown(game.PlayGameModePanel));
        Assert.All(game.mainMenuButtons, b => Assert.False(b.Interactable));

        menu.Click("ClassicButton");
        Assert.Equal(GameType.Classic, game.gameType);
        Assert.False(MenuDriver.Shown(game.MainMenuPanel));
        Assert.False(MenuDriver.Shown(game.PlayGameModePanel));
        Assert.NotNull(game.currentFruit);
        Assert.True(game.gameSettingsButton!.Interactable);
        // The fruit in hand exists straight after the click, but endedGame is checked only after
        // 0.6 seconds, once the game has begun to accept drops.
        menu.Play.Host.RunFor(0.6);
        Assert.False(game.endedGame);
    }

    [Fact]
    public void ALockedModeShowsItsUnlockCaptionAndCannotBeStarted()
    {
        using var menu = new MenuDriver();
        menu.Click("PlayButton");
        // The click lands on the button as a player's would; no fruit in hand and endedGame still
        // true show that nothing started.
        menu.Click("SpeedButton");
        Assert.True(menu.Game.endedGame);
        Assert.Null(menu.Game.currentFruit);
        Assert.True(menu.Scene.Find("unlock_speed_mode_key")!.ActiveInHierarchy);
    }

    [Fact]
    public void InfoPanelFlipsAndGivesTheMainMenuBackWhenClosed()
    {
        using var menu = new MenuDriver();
        menu.Click("InfoButton");
        Assert.True(MenuDriver.Shown(menu.Game.InfoPanel));
        Assert.All(menu.Game.mainMenuButtons, b => Assert.False(b.Interactable));
        menu.Click("InfoCloseButton");
        Assert.False(MenuDriver.Shown(menu.Game.InfoPanel));
        Assert.All(menu.Game.mainMenuButtons, b => Assert.True(b.Interactable));
    }

    [Theory]
    [InlineData("PlayButton")]
    [InlineData("ScoresButton")]
    [InlineData("SettingsButton")]
    [InlineData("InfoButton")]
    [InlineData("GlobalLeaderboardButton")]
    [InlineData("ShopButton")]
    public void MenuButtonsPlayTheDropSound(string button)
    {
        using var menu = new MenuDriver();
        // Only the difference counts, because skipping the name dialog in the constructor may
        // already have played the sound.
        var before = menu.DropSounds;
        menu.Click(button);
        Assert.Equal(before + 1, menu.DropSounds);
    }

    [Fact]
    public void OpeningTheShopStopsItsPulseForGood()
    {
        using var menu = new MenuDriver();
        var shop = menu.Game.ShopButton!.Transform;
        Assert.True(menu.Scene.Tweens.IsTweening(shop));
        menu.Click("ShopButton");
        Assert.False(menu.Scene.Tweens.IsTweening(shop));
        // The shop's rest must outlast a rebuilt scene, so it has to come from the stored
        // preferences and not from the old objects.
        var relaunched = menu.Relaunch();
        Assert.False(menu.Scene.Tweens.IsTweening(relaunched.ShopButton!.Transform));
        // The leaderboard button still pulses after the relaunch, which shows that pulses do start
        // again and that the shop's is left out on purpose.
        Assert.True(menu.Scene.Tweens.IsTweening(relaunched.GlobalLeaderboardButton!.Transform));
    }

    [Fact]
    public void WithoutAGamepadTheGlobalLeaderboardLeavesTheMenuButtonsEnabled()
    {
        using var menu = new MenuDriver();
        menu.Click("GlobalLeaderboardButton");
        Assert.All(menu.Game.mainMenuButtons, b => Assert.True(b.Interactable));
        // The same action is repeated with a gamepad reported; only then are the menu buttons
        // disabled.
        menu.Game.controllerConnected = true;
        menu.Game.GlobalLeaderboardClicked();
        Assert.All(menu.Game.mainMenuButtons, b => Assert.False(b.Interactable));
    }

    [Fact]
    public void FruitRainsBehindTheMenuButNotDuringAGame()
    {
        using var menu = new MenuDriver();
        var holder = menu.Game.MenuFruitHolder!;
        menu.Play.Host.RunFor(2.0);
        Assert.NotEmpty(holder.Children);
        // With their colliders off, the falling menu fruit cannot push one another or anything
        // else.
        Assert.All(holder.Children, f => Assert.False(f.GetComponent<Pomona.Platform.Physics.CircleCollider>()!.Enabled));

        menu.StartClassic();
        // The wait gives fruit already falling time to be removed, while a rain that went on would
        // leave new ones in the holder.
        menu.Play.Host.RunFor(5.5);
        Assert.Empty(holder.Children);
    }
}
