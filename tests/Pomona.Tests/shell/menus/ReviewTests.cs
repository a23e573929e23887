using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class ReviewTests
{
    [Fact]
    public void AcceptingWithoutAStoreReviewServiceLogsItHidesThePanelAndRemembersTheAnswer()
    {
        using var menu = new MenuDriver();
        menu.Game.ReviewGamePanel!.SetActive(true);
        menu.Click("ReviewRateButton");
        menu.Play.Host.Step();

        Assert.False(MenuDriver.Shown(menu.Game.ReviewGamePanel));
        Assert.Equal(1, menu.Prefs.GetInt(PreferenceKeys.GaveReview));
        Assert.Contains("Android review request failed: NotAvailable", ((MemoryLog)menu.Play.Host.Log).Errors);
        var events = File.ReadAllText(menu.Play.Host.Data.FileIn(AnalyticsSink.FileName));
        Assert.Contains("\"event\":\"ReviewAppClicked\",\"values\":{\"ReviewAppClicked\":true}", events);
    }

    [Theory]
    [InlineData("ReviewRateButton")]
    [InlineData("ReviewLaterButton")]
    public void AfterThePanelHasBeenShownOnceItNeverComesBack(string answer)
    {
        using var menu = new MenuDriver();
        menu.Prefs.SetInt(PreferenceKeys.GameCount, 3);
        EndAGameScoring(menu, 2000);
        Assert.True(MenuDriver.Shown(menu.Game.ReviewGamePanel));
        menu.Click(answer);
        Assert.False(MenuDriver.Shown(menu.Game.ReviewGamePanel));

        EndAGameScoring(menu, 2000);
        Assert.False(MenuDriver.Shown(menu.Game.ReviewGamePanel));
    }

    [Fact]
    public void MacOsRatesOnTheIPhonePageAndOtherDesktopsOnTheSteamPage()
    {
        using var menu = new MenuDriver();
        var game = menu.Game;
        game.googlePlayStoreUrl = "https://store.test/play";
        game.appStoreUrl = "https://store.test/apple";
        game.steamStoreUrl = "https://store.test/steam";
        Assert.Equal("https://store.test/apple", game.StorePage(PlatformKind.MacOS));
        Assert.Equal("https://store.test/apple", game.StorePage(PlatformKind.IPhone));
        Assert.Equal("https://store.test/steam", game.StorePage(PlatformKind.Linux));
        Assert.Equal("https://store.test/play", game.StorePage(PlatformKind.Android));
    }

    [Fact]
    public void ABuildWithoutStorePagesSaysSoInsteadOfOpeningAnything()
    {
        using var menu = new MenuDriver();
        menu.Game.RateAppClickSimple();
        Assert.Contains("No store page is set for this build.", ((Pomona.Platform.MemoryLog)menu.Game.Scene.Engine.Log).Lines);
    }

    private static void EndAGameScoring(MenuDriver menu, int score)
    {
        menu.Click(MenuDriver.Shown(menu.Game.GameOverPanel) ? "PlayAgainButton" : "PlayButton");
        if (MenuDriver.Shown(menu.Game.PlayGameModePanel)) menu.Click("ClassicButton");
        menu.Play.Host.RunFor(0.6);
        menu.Game.score = score;
        menu.Game.EndGame();
        Assert.True(menu.Play.Host.RunUntil(() => menu.Game.endedGame, 4.0));
    }
}
