/*
 * Plays daily games on the real play scene and follows their results from recording through
 * verification to the card and the leaderboard. A test starts a game through the same click
 * methods as the buttons, plays it with a script, and then reads the game and the back-end client.
 * Where a verdict is needed, the test acts as the back-end's worker on the same stored data, then
 * steps the scene until the client has fetched the answer. That order matters: until the worker
 * has run, the result stays in its verifying state.
 */
using Pomona.Backend.Daily;
using Pomona.Core;
using Pomona.Platform.UI;
using Pomona.Replays;
using Pomona.Tests.Core;
using Pomona.Tests.Online;

namespace Pomona.Tests.Replays;

/// <summary>
/// The scene keeps class-wide references, so tests that use it share one collection, which xUnit
/// doesn't run in parallel with itself.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class DailyGameTests
{
    [Fact]
    public void TheDailyGamePlaysTheSeedOfTheUtcDayAndItsResultGoesWithItsReplayToWaitForVerification()
    {
        using var play = new PlayFixture(startGame: false);
        var day = new DateOnly(2026, 3, 14);
        // A fixed day in place of the clock makes the expected seed computable in the assertions.
        play.Game.utcToday = () => day;
        var replay = ScriptedPlay.PlayToEnd(play.Host, game => game.DailyModeClicked(), script: 8);
        play.Drain();

        Assert.Equal((GameManager.GameType.Classic, DailySeed.For(day)), (replay.Start.Mode, replay.Start.Seed));
        Assert.Equal(DailyState.Verifying, Pomona.Online.BackendManager.instance!.LastDaily?.State);
        Assert.True(Pomona.Online.BackendManager.instance.LastResult!.Waiting);
        // The result waits for its verdict, yet it must not appear in this list as well.
        Assert.Empty(Pomona.Online.BackendManager.instance.WaitingResults);
        // The verifier gets the encoded bytes and nothing else, so seed and score have to come out
        // of the replay itself. A null problem means it was accepted.
        var verdict = new GameReplayVerifier().Verify(replay.Encode(), TimeSpan.FromHours(1));
        Assert.Equal((null, DailySeed.For(day), replay.Outcome.Score), (verdict.Problem, verdict.Seed, verdict.Score));
    }

    [Fact]
    public void GoingHomeDropsTheRecordingAndAnotherModeAfterTheDailyOnePlaysAFreshSeed()
    {
        using var play = new PlayFixture(startGame: false);
        play.Game.DailyModeClicked();
        // Taken now because the next game overwrites the seed.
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
    public void TheDailyGameOverCardSaysVerifyingThenTheRankAndItsButtonOpensTodaysBoard()
    {
        using var play = new PlayFixture(startGame: false);
        ScriptedPlay.PlayToEnd(play.Host, game => game.DailyModeClicked(), script: 8);
        play.RunAnswering(5);
        var status = play.Scene.Find("DailyStatusText")!.GetComponent<Label>()!;
        Assert.True(status.Owner.ActiveInHierarchy);
        Assert.Equal("verifying…", status.Text);
        Assert.True(Shown(play, "GameOverDailyBoardButton"));

        VerifyTheWaitingDailyResult(play);
        // The client asks again after a few real seconds, so the frames run in real time here.
        for (var i = 0; i < 400 && status.Text == "verifying…"; i++)
        {
            Thread.Sleep(25);
            PlayFixture.AwaitAnswers();
            play.Host.Step();
        }
        Assert.Equal("rank 1", status.Text);

        play.Scene.Find("GameOverDailyBoardButton")!.GetComponent<Button>()!.Click();
        play.Settle();
        Assert.True(Shown(play, "GlobalLeaderboardPanel"));
        var backend = Pomona.Online.BackendManager.instance!;
        // The panel can show other boards too, so the picture tells that the button opened the
        // daily one.
        Assert.Same(backend.DailyLeaderboard, backend.LeaderboardImage!.Sprite);
        var row = Assert.Single(play.Scene.FindAllWithTag(Pomona.Online.BackendManager.RowTag));
        Assert.Equal("1", row.FindChild(Pomona.Online.BackendManager.RankLabelName)!.GetComponent<Label>()!.Text);
        Assert.True(row.FindChild(Pomona.Online.BackendManager.WatchButtonName)!.ActiveSelf);
    }

    /// <summary>
    /// A daily result verified while the card is still up counts from the wallet as it was, not from nothing: the
    /// daily status tells the grant without the balance, so a player with tokens saw 0.
    /// </summary>
    [Fact]
    public void AVerifiedDailyResultShowsTheWalletOnTheCard()
    {
        // Unlike the other tests, this one starts with a game running, because it first has to
        // earn tokens in a Classic game.
        using var play = new PlayFixture();
        play.Settle();
        play.EndGameWith(950, 2, GameManager.GameType.Classic, 0f);
        Assert.True(play.Host.RunUntil(() => play.Game.endedGame, 3));
        play.Drain();
        var backend = Pomona.Online.BackendManager.instance!;
        // The wallet must hold something before the daily game; with an empty one, a card counting
        // from nothing would look right.
        Assert.True(backend.ownedCurrentyCount >= 209);

        ScriptedPlay.PlayToEnd(play.Host, game => game.DailyModeClicked(), script: 8);
        play.Drain();
        VerifyTheWaitingDailyResult(play);
        // The pattern also fails on a null result, so the loop goes on until there is a result
        // with a grant.
        for (var i = 0; i < 400 && backend.LastResult is not { Granted: not null }; i++)
        {
            Thread.Sleep(25);
            PlayFixture.AwaitAnswers();
            play.Host.Step();
        }
        Assert.NotNull(backend.LastResult!.Granted);
        // The figure on the card counts up, so it gets time to reach its final value before the
        // comparison.
        play.Host.RunFor(8);
        Assert.Equal(backend.ownedCurrentyCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
            play.Game.gameoverManager!.playerOwnedCurrencyText!.Text);
    }

    /// <summary>The back-end's worker, as the game runs it, takes the job from the same store; it is waited for on the pool.</summary>
    private static void VerifyTheWaitingDailyResult(PlayFixture play)
    {
        var folder = play.Scene.Engine.Services.Data.FileIn(Pomona.Online.BackendClients.EmbeddedFolder);
#pragma warning disable xUnit1031 // awaiting would move the test off the scene's thread
        // The work runs on the pool while this thread blocks, so its continuations don't need the
        // blocked thread. The asserted true shows that the worker found a job and dealt with it.
        Assert.True(Task.Run(async () =>
        {
            // Opens a second back-end on the client's own folder and disposes of it before the
            // test goes on.
            await using var backend = await Pomona.Backend.GameBackend.OpenEmbeddedAsync(new Pomona.Backend.BackendOptions(), folder, _ => { });
            return await backend.VerifyNextAsync(new FastPlayVerifier(), (_, _) => { }, CancellationToken.None);
        }).GetAwaiter().GetResult());
#pragma warning restore xUnit1031
    }

    /// <summary>
    /// The game's own verifier process (a re-play in this process would take over the scene's class-wide references),
    /// without its bound on the length of play: the headless host plays faster than real time.
    /// </summary>
    private sealed class FastPlayVerifier : IReplayVerifier
    {
        private readonly ProcessReplayVerifier game = new(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Pomona.exe" : "Pomona"), []);

        /// <summary>
        /// The caller's limit is ignored and replaced by an hour.
        /// </summary>
        public ReplayVerdict Verify(byte[] replay, TimeSpan longestPlay) => game.Verify(replay, TimeSpan.FromHours(1));
    }

    /// <summary>
    /// Hidden parents count, and an object that can't be found counts as not shown.
    /// </summary>
    private static bool Shown(PlayFixture play, string name) => play.Scene.Find(name)?.ActiveInHierarchy ?? false;
}
