using System.Numerics;
using Pomona.Backend;
using Pomona.Backend.Daily;
using Pomona.Core;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;
using Pomona.Replays;
using Pomona.Tests.Core;
using Pomona.Tests.Online;

namespace Pomona.Tests.Replays;

/// <summary>The viewer's interface: the list of kept replays, the controls over a watched one, its end card, and today's daily board.</summary>
[Collection(PlaySceneCollection.Name)]
public sealed class ReplayViewerTests
{
    private const ulong Seed = 20261223;

    private static readonly ProcessReplayVerifier GameProcess = new(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Pomona.exe" : "Pomona"), []);

    private static ReplayViewer Viewer(PlayFixture play) => play.Scene.FindFirst<ReplayViewer>()!;

    /// <summary>Presses and lets go of the left button over the centre of <paramref name="o"/>, as the player would.</summary>
    private static void ClickOn(PlayFixture play, SceneObject o)
    {
        // A frame first, so a list just filled is laid out where the player would see it.
        play.Input.MouseUp();
        play.Host.Step();
        play.Input.MoveTo(o.GetComponent<UiRect>()!.Rect.Centre);
        play.Input.MouseDown();
        play.Host.Step();
        play.Input.MouseUp();
        play.Host.Step();
    }

    private static void Tap(PlayFixture play, Key key)
    {
        play.Input.Hold(key);
        play.Host.Step();
        play.Input.Release(key);
        play.Host.Step();
    }

    private static void RunWhileWatching(PlayFixture play)
    {
        for (var i = 0; play.Game.Watching is not null; i++)
        {
            Assert.True(i < 40000, "the watched replay never ended");
            PlayFixture.AwaitAnswers();
            play.Host.Step();
        }
    }

    [Fact]
    public void TheListShowsTheBestAndTheLastGamesAndTheirControlsWatchAtTheSpeedChosenToTheEndCard()
    {
        using var play = new PlayFixture(startGame: false);
        Online.Online.Manager.SkipCreateName();
        play.Settle();
        var played = ScriptedPlay.PlayToEnd(play.Host, GameManager.GameType.Classic, Seed, script: 11);
        play.Input.ReleaseAll();
        play.Drain();
        play.Game.HomeClicked();
        play.Game.LeaderboardClicked();
        var viewer = Viewer(play);
        ClickOn(play, play.Scene.Find("ReplaysButton")!);

        Assert.True(play.Game.ReplayListPanel!.ActiveInHierarchy);
        Assert.False(play.Game.LeaderboardPanel!.ActiveSelf);
        Assert.Equal([true, false, false, false], viewer.bestRows.Select(r => r.Owner.ActiveSelf));
        Assert.Equal(1, viewer.recentRows.Count(r => r.Owner.ActiveSelf));
        var row = viewer.recentRows[0];
        Assert.Equal((played.Outcome.Score.ToString(), "classic"), (row.Score.Text, row.Mode.Text));
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d$", row.Date.Text);
        Assert.False(viewer.emptyNote!.ActiveSelf);

        ClickOn(play, row.Watch.Owner);
        play.Host.Step();
        var watch = play.Game.Watching!;
        Assert.True(viewer.viewerPanel!.ActiveInHierarchy);
        Assert.Equal("your game\nclassic", viewer.caption!.Text);
        Assert.False(play.Game.ReplayListPanel.ActiveSelf);

        var controls = play.Scene.Find("ReplayControls")!.Children;
        ClickOn(play, controls.Where(c => c.Name == "ReplaySpeedControl").ElementAt(2));
        Assert.Equal(4, watch.Speed);
        ClickOn(play, play.Scene.Find("ReplayPauseControl")!);
        Assert.True(watch.Paused);
        Assert.True(viewer.resumeText!.ActiveSelf);
        Assert.False(viewer.pauseText!.ActiveSelf);
        // Paused, the speed chosen still stands out.
        Assert.Equal([false, false, true], viewer.speedFaces.Select(f => f.Face.Color == Color.White));
        ClickOn(play, play.Scene.Find("ReplayPauseControl")!);
        Assert.False(watch.Paused);
        // The round pause button over the box pauses the replay too, and resumes it.
        var round = play.Scene.Find("GameSettingsButton")!;
        Assert.True(round.ActiveInHierarchy);
        ClickOn(play, round);
        Assert.True(watch.Paused);
        var framesPaused = watch.FramesFed;
        play.Host.Step(10);
        Assert.Equal(framesPaused, watch.FramesFed);
        ClickOn(play, round);
        Assert.False(watch.Paused);
        RunWhileWatching(play);

        Assert.Equal(played.Outcome, watch.Outcome);
        Assert.True(play.Game.ReplayEndPanel!.ActiveInHierarchy);
        Assert.False(viewer.viewerPanel.ActiveSelf);
        Assert.Equal(played.Outcome.Score.ToString(), viewer.endScore!.Text);
        Assert.False(play.Game.GameOverPanel!.ActiveSelf);

        ClickOn(play, play.Scene.Find("ReplayWatchAgainButton")!);
        play.Host.Step();
        Assert.NotSame(watch, play.Game.Watching);
        Assert.False(play.Game.ReplayEndPanel.ActiveSelf);
        play.Host.Step(100);
        Tap(play, Key.Escape);
        Assert.Null(play.Game.Watching);
        Assert.True(play.Game.ReplayListPanel.ActiveInHierarchy);
        ClickOn(play, play.Scene.Find("ReplayListBackButton")!);
        Assert.True(play.Game.LeaderboardPanel.ActiveInHierarchy);

        // In a right-to-left language a row reads from the right: date first, watch last, on the left.
        play.Scene.FindFirst<Pomona.Localisation.LanguageTranslator>()!.SetLanguage("arabic");
        ClickOn(play, play.Scene.Find("ReplaysButton")!);
        play.Host.Step();
        float CentreX(Component c) => c.Owner.GetComponent<UiRect>()!.Rect.Centre.X;
        void AssertReadsFromTheRight() =>
            Assert.True(CentreX(row.Watch) < CentreX(row.Score) && CentreX(row.Score) < CentreX(row.Mode) && CentreX(row.Mode) < CentreX(row.Date));
        AssertReadsFromTheRight();
        // The portrait layout and back keep the row mirrored.
        play.Host.Display.SetWindowSize(560, 1000);
        play.Host.Step(2);
        AssertReadsFromTheRight();
        play.Host.Display.SetWindowSize(1280, 720);
        play.Host.Step(2);
        AssertReadsFromTheRight();
    }

    [Fact]
    public void AnEmptyListSaysSoAndAReplayOfAnotherVersionSaysWhyItCannotBeWatched()
    {
        using var play = new PlayFixture(startGame: false);
        Online.Online.Manager.SkipCreateName();
        play.Settle();
        var viewer = Viewer(play);
        viewer.OpenList();
        Assert.True(viewer.emptyNote!.ActiveInHierarchy);
        Assert.All(viewer.recentRows.Concat(viewer.bestRows), r => Assert.False(r.Owner.ActiveSelf));

        var foreign = Replay.FromFrames(new ReplayStart(Replay.SimulationVersion + 1, GameManager.GameType.Speed, 1, 0, 1280, 720, 0f),
            new ReplayOutcome(10, 0, 0, 0, 0), []);
        new ReplayLibrary(play.Host.Data, play.Host.Log).Keep(foreign);
        viewer.OpenList();
        Assert.False(viewer.emptyNote.ActiveSelf);
        Assert.Equal("speed", viewer.bestRows[0].Mode.Text);
        ClickOn(play, viewer.recentRows[0].Watch.Owner);

        Assert.Null(play.Game.Watching);
        Assert.Equal(["replay_other_version_key"], viewer.listNotes.Where(n => n.ActiveInHierarchy).Select(n => n.Name));
        Assert.True(play.Game.ReplayListPanel!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task TodaysDailyRowsWatchTheVerifiedReplayOfTheirGameAndAReplayThatCannotBeFetchedSaysSo(bool server)
    {
        // The server's own workers would re-play in this process, whose play scene keeps class-wide references;
        // here the game's executable verifies, on either back-end, as the embedded back-end's worker does.
        var spots = QuickDailySpots();
        await using var loopback = server ? new LoopbackServer("--Verification:Workers", "0") : null;
        if (loopback is not null) await loopback.StartAsync();
        using var play = Online.Online.Launched(startGame: false);
        Online.Online.Manager.SkipCreateName();
        play.Settle();
        var played = QuickDailyGame(play, spots);
        await using (var backend = loopback is null
            ? await GameBackend.OpenEmbeddedAsync(new BackendOptions(), play.Host.Data.FileIn(BackendClients.EmbeddedFolder), _ => { })
            : null)
            Assert.True(await (backend ?? loopback!.Backend).VerifyNextAsync(GameProcess, (line, refused) => Assert.False(refused, line)));
        play.Game.HomeClicked();
        play.Game.GlobalLeaderboardClicked();
        Online.Online.Manager.ShowTodayDailyLeaderboard();
        play.Settle();

        var rows = Online.Online.Manager.GlobalLeaderboardPlayerParent!.Children.Where(r => !r.IsDestroyed).ToList();
        var watch = Assert.Single(rows).FindChild(BackendManager.WatchButtonName)!;
        Assert.True(watch.ActiveInHierarchy);
        Assert.Equal("watch", watch.GetComponentInChildren<Label>()!.Text);
        watch.GetComponent<Button>()!.Click();
        Assert.Equal(["loading_replay_key"], Online.Online.Manager.dailyReplayNotes.Where(n => n.ActiveInHierarchy).Select(n => n.Name));
        play.Settle();
        var watching = play.Game.Watching!;
        Assert.EndsWith("\ndaily", watching.About.Caption);
        watching.Speed = 4;
        RunWhileWatching(play);
        Assert.Equal(played.Outcome, watching.Outcome);

        ClickOn(play, play.Scene.Find("ReplayEndBackButton")!);
        play.Settle();
        Assert.True(play.Game.GlobalLeaderboardPanel!.ActiveInHierarchy);
        Assert.False(Online.Online.Manager.DailyReplayNote!.ActiveSelf);

        Online.Online.Manager.WatchDailyReplay(new DailyEntry(0, "someone", 100, "no-such-game"));
        play.Settle();
        Assert.Null(play.Game.Watching);
        Assert.Equal(["replay_not_loaded_key"], Online.Online.Manager.dailyReplayNotes.Where(n => n.ActiveInHierarchy).Select(n => n.Name));
    }

    /// <summary>
    /// Spots to drop at that end today's daily game soon. How long drops at given spots last depends on the day's
    /// fruit, so they are tried first in a game of the day on a scene of its own (the play scene is one at a time).
    /// </summary>
    private static float[] QuickDailySpots()
    {
        float[][] patterns = [[-55f, 55f], [0f], [-50f, -25f, 0f, 25f, 50f], [-30f, 30f]];
        return patterns.FirstOrDefault(p =>
        {
            using var trial = new PlayFixture(startGame: false);
            return DailyGameDropping(trial, p).PlayedSeconds() < 40;
        }) ?? patterns[0];
    }

    /// <summary>
    /// A daily game played to its end by drops at <paramref name="spots"/> as fast as they come, so that it lasts less
    /// game time than the back-end allows for the real time since it was issued.
    /// </summary>
    private static Replay QuickDailyGame(PlayFixture play, float[] spots)
    {
        var played = DailyGameDropping(play, spots);
        play.Input.ReleaseAll();
        play.Settle();
        Assert.True(played.PlayedSeconds() < 50, $"the quick game took {played.PlayedSeconds()} s");
        return played;
    }

    /// <summary>Plays a daily game to its end with a drop every half second, at each of <paramref name="spots"/> in turn.</summary>
    private static Replay DailyGameDropping(PlayFixture play, float[] spots)
    {
        var recorder = play.Game.replayRecorder!;
        var before = recorder.Last;
        play.Game.DailyModeClicked();
        for (var frame = 0; recorder.Last == before; frame++)
        {
            Assert.True(frame < 20000, "the quick game never ended");
            if (frame % 30 == 0) play.PointAt(new Vector2(spots[frame / 30 % spots.Length], 0f));
            if (frame % 30 == 1) play.Input.MouseDown();
            if (frame % 30 == 2) play.Input.MouseUp();
            play.Host.Step();
        }
        return recorder.Last!;
    }
}
