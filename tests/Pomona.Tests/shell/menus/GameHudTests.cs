/*
 * Checks that the score, next-fruit and settings controls show during a game and are hidden on the
 * main menu, and that the score text returns to zero. One theory plays a game to its first point,
 * leaves it by either route home, then starts another.
 */
using System.Numerics;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class GameHudTests
{
    private static readonly string[] HudNames = ["ScorePanel", "NextPanel", "GameSettingsButton"];

    /// <summary>
    /// All the names must agree, so one card left behind fails the check.
    /// </summary>
    private static void AssertHud(MenuDriver menu, bool shown)
    {
        foreach (var name in HudNames) Assert.Equal(shown, MenuDriver.Shown(menu.Scene.Find(name)));
    }

    [Theory]
    [InlineData(false)] // home from the pause panel
    [InlineData(true)]  // the end of the game, then home
    public void TheGamesCardsShowOnlyWhileAGameIsOnAndTheScoreIsNeverStale(bool gameOver)
    {
        using var menu = new MenuDriver();
        AssertHud(menu, shown: false);
        menu.StartClassic();
        AssertHud(menu, shown: true);
        // Two equal fruits start 20 units apart in one column so that they meet and merge, which
        // scores the 1 expected below.
        menu.Play.Spawn(Pomona.Core.FruitBody.FruitType.Cherry, new Vector2(0f, -80f));
        menu.Play.Spawn(Pomona.Core.FruitBody.FruitType.Cherry, new Vector2(0f, -60f));
        Assert.True(menu.Play.Host.RunUntil(() => menu.Game.score > 0, 3.0));
        Assert.Equal("1", menu.Game.scoreText!.Text);
        if (gameOver)
        {
            menu.EndGame();
            menu.Click("GameOverHomeButton");
        }
        else
        {
            menu.Click("GameSettingsButton");
            menu.Click("PauseHomeButton");
        }
        Assert.True(MenuDriver.Shown(menu.Game.MainMenuPanel));
        AssertHud(menu, shown: false);
        Assert.Equal("0", menu.Game.scoreText.Text);
        menu.Click("PlayButton");
        menu.Click("ClassicButton");
        // The text is read again after a new start, as the second game must also begin at zero.
        Assert.Equal("0", menu.Game.scoreText.Text);
    }
}
