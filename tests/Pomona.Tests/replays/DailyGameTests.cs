using Pomona.Backend.Daily;
using Pomona.Core;
using Pomona.Platform.UI;
using Pomona.Replays;
using Pomona.Tests.Core;
using Pomona.Tests.Online;

namespace Pomona.Tests.Replays;

[Collection(PlaySceneCollection.Name)]
public sealed class DailyGameTests
{
    [Fact]
    public void TheDailyGamePlaysTheSeedOfTheUtcDayAndItsResultGoesWithItsReplayToWaitForVerification()
    {
        using var play = new PlayFixture(startGame: false);
        var day = new DateOnly(2026, 3, 14);
        play.Game.utcToday = () => day;
        var replay = ScriptedPlay.PlayToEnd(play.Host, game => game.DailyModeClicked(), script: 8);
        play.Drain();

        Assert.Equal((GameManager.GameType.Classic, DailySeed.For(day)), (replay.Start.Mode, replay.Start.Seed));
        Assert.Equal(DailyState.Verifying, Pomona.Online.BackendManager.instance!.LastDaily?.State);
        Assert.True(Pomona.Online.BackendManager.instance.LastResult!.Waiting);
        Assert.Empty(Pomona.Online.BackendManager.instance.WaitingResults);
        var verdict = new GameReplayVerifier().Verify(replay.Encode(), TimeSpan.FromHours(1));
        Assert.Equal((null, DailySeed.For(day), replay.Outcome.Score), (verdict.Problem, verdict.Seed, verdict.Score));
    }

    [Fact]
    public void GoingHomeDropsTheRecordingAndAnotherModeAfterTheDailyOnePlaysAFreshSeed()
    {
        using var play = new PlayFixture(startGame: false);
        play.Game.DailyModeClicked();
        var daily = play.Game.seed;
        Assert.True(play.Game.replayRecorder!.Recording);
        play.Game.HomeClicked();
        Assert.False(play.Game.replayRecorder.Recording);
        play.Game.ClassicModeClicked();
        Assert.Equal(DailySeed.For(play.Game.utcToday()), daily);
        Assert.NotEqual(daily, play.Game.seed);
        Assert.True(play.Game.replayRecorder.Recording);
    }

    [Fact]
    public void OnlyADailyGameShowsTheDailyCard()
    {
        using var play = new PlayFixture(startGame: false);
        play.Game.DailyModeClicked();
        Assert.True(Shown(play, "DailyModeInfoPanel"));
        play.Game.HomeClicked();
        Assert.False(Shown(play, "DailyModeInfoPanel"));
        play.Game.ClassicModeClicked();
        Assert.False(Shown(play, "DailyModeInfoPanel"));
    }

    [Fact]
    public void TheDailyGameOverCardSaysVerifyingAndItsButtonOpensTodaysBoard()
    {
        using var play = new PlayFixture(startGame: false);
        ScriptedPlay.PlayToEnd(play.Host, game => game.DailyModeClicked(), script: 8);
        play.RunAnswering(5);
        var status = play.Scene.Find("DailyStatusText")!.GetComponent<Label>()!;
        Assert.True(status.Owner.ActiveInHierarchy);
        Assert.Equal("verifying…", status.Text);
        Assert.True(Shown(play, "GameOverDailyBoardButton"));

        play.Scene.Find("GameOverDailyBoardButton")!.GetComponent<Button>()!.Click();
        play.Settle();
        Assert.True(Shown(play, "GlobalLeaderboardPanel"));
        var backend = Pomona.Online.BackendManager.instance!;
        Assert.Same(backend.DailyLeaderboard, backend.LeaderboardImage!.Sprite);
    }

    private static bool Shown(PlayFixture play, string name) => play.Scene.Find(name)?.ActiveInHierarchy ?? false;
}
