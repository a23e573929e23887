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
        Assert.Equal(1, menu.Prefs.GetInt("GaveReview"));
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
        menu.Prefs.SetInt("GameCount", 3);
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
        Assert.Equal(game.StorePage(PlatformKind.IPhone), game.StorePage(PlatformKind.MacOS));
        Assert.Equal(game.steamStoreUrl, game.StorePage(PlatformKind.Linux));
        Assert.Equal(game.googlePlayStoreUrl, game.StorePage(PlatformKind.Android));
        Assert.All(new[] { game.steamStoreUrl, game.appStoreUrl, game.googlePlayStoreUrl }, url => Assert.StartsWith("https://", url));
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
