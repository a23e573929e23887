/*
 * Checks when the game asks for a review, where the rating button leads and what is remembered of
 * the answer. The page depends on the platform's store address, with the project's home page as
 * the fallback, and with neither set the game hides the button and does not ask. EndAGameScoring
 * plays the games that can bring up the review panel, and the tests compare the panel, the
 * preferences and the log afterwards.
 */
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class ReviewTests
{
    [Fact]
    public void AcceptingOnADesktopLeadsToTheRatingPageHidesThePanelAndRemembersTheAnswer()
    {
        using var menu = new MenuDriver();
        // An address the opener refuses, so the test starts no browser but shows where rating led.
        menu.Game.projectPageUrl = "file:///pomona";
        // Opened by hand, so the test does not depend on the game count and score that normally
        // bring the panel up.
        menu.Game.ReviewGamePanel!.SetActive(true);
        menu.Click("ReviewRateButton");
        menu.Play.Host.Step();

        Assert.False(MenuDriver.Shown(menu.Game.ReviewGamePanel));
        Assert.Equal(1, menu.Prefs.GetInt(PreferenceKeys.GaveReview));
        // The refusal quotes the address, which proves that rating led to projectPageUrl.
        Assert.Contains(((MemoryLog)menu.Play.Host.Log).Errors, line => line.StartsWith("Refused to open \"file:///pomona\""));
        var events = File.ReadAllText(menu.Play.Host.Data.FileIn(AnalyticsSink.FileName));
        Assert.Contains("\"event\":\"ReviewAppClicked\",\"values\":{\"ReviewAppClicked\":true}", events);
    }

    [Theory]
    [InlineData("ReviewRateButton")]
    [InlineData("ReviewLaterButton")]
    public void AfterThePanelHasBeenShownOnceItNeverComesBack(string answer)
    {
        using var menu = new MenuDriver();
        menu.Game.projectPageUrl = "file:///pomona";
        menu.Prefs.SetInt(PreferenceKeys.GameCount, 3);
        EndAGameScoring(menu, 2000);
        Assert.True(MenuDriver.Shown(menu.Game.ReviewGamePanel));
        menu.Click(answer);
        Assert.False(MenuDriver.Shown(menu.Game.ReviewGamePanel));

        // The same score again, now with the panel already answered, so only the remembered answer
        // can keep it away. The "later" answer must count as much as the rating.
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
        // The three addresses differ, so a platform sent to the wrong store would show. macOS
        // shares the page of the iPhone.
        Assert.Equal("https://store.test/apple", game.StorePage(PlatformKind.MacOS));
        Assert.Equal("https://store.test/apple", game.StorePage(PlatformKind.IPhone));
        Assert.Equal("https://store.test/steam", game.StorePage(PlatformKind.Linux));
        Assert.Equal("https://store.test/play", game.StorePage(PlatformKind.Android));
    }

    /// <summary>
    /// The rows go down the order of choice: the store page wins even when a home page is set, an
    /// empty store address falls back to the home page, and with both empty the result is empty and
    /// CanRate is false.
    /// </summary>
    [Theory]
    [InlineData("https://store.test/steam", "https://home.test/", "https://store.test/steam")]
    [InlineData("", "https://home.test/", "https://home.test/")]
    [InlineData("", "", "")]
    public void RatingLeadsToTheStorePageElseToTheHomePage(string steam, string home, string page)
    {
        using var menu = new MenuDriver();
        menu.Game.steamStoreUrl = steam;
        menu.Game.projectPageUrl = home;
        Assert.Equal(page, menu.Game.RatePage(PlatformKind.Linux));
        Assert.Equal(page.Length > 0, menu.Game.CanRate);
    }

    [Fact]
    public void ABuildWithNoPageToRateOnHidesTheRatingButtonAndNeverAsksForAReview()
    {
        using var menu = new MenuDriver();
        Assert.False(MenuDriver.Shown(menu.Game.RateGameButton));
        // The same count and score that bring up the panel in the test above, so the missing page
        // is the only reason for it to stay hidden.
        menu.Prefs.SetInt(PreferenceKeys.GameCount, 3);
        EndAGameScoring(menu, 2000);
        Assert.False(MenuDriver.Shown(menu.Game.ReviewGamePanel));
        menu.Game.RateAppClickSimple();
        Assert.Contains("No store page is set for this build.", ((MemoryLog)menu.Game.Scene.Engine.Log).Lines);
    }

    /// <summary>
    /// Works from the main menu or from the game-over panel, and passes through the mode choice
    /// only if that opens. The score is set directly just before EndGame, so it is the one the game
    /// ends with.
    /// </summary>
    private static void EndAGameScoring(MenuDriver menu, int score)
    {
        menu.Click(MenuDriver.Shown(menu.Game.GameOverPanel) ? "PlayAgainButton" : "PlayButton");
        if (MenuDriver.Shown(menu.Game.PlayGameModePanel)) menu.Click("ClassicButton");
        // Lets endedGame turn false first; otherwise the wait at the end could pass at once on the
        // value left from before the game.
        menu.Play.Host.RunFor(0.6);
        menu.Game.score = score;
        menu.Game.EndGame();
        Assert.True(menu.Play.Host.RunUntil(() => menu.Game.endedGame, 4.0));
    }
}
