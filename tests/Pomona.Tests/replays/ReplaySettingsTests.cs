using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Replays;
using Pomona.Scenes;
using Pomona.Shell;
using Pomona.Tests.Core;

namespace Pomona.Tests.Replays;

/// <summary>
/// A replay stores window pixels; the settings that decide where those pixels land (interface size, letterboxing)
/// and the cards the player's history opens over a game travel with it, so it re-plays the same under anyone's settings.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class ReplaySettingsTests
{
    private const ulong Seed = 20261223;

    private static HeadlessHost Window(int width, int height, Action<PreferenceStore>? history = null)
    {
        var host = new HeadlessHost();
        host.Display.SetWindowSize(width, height);
        history?.Invoke(host.Engine.Preferences);
        host.Load(PlayScene.Name, PlayScene.Build);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Points at <paramref name="button"/> on this frame, <paramref name="off"/> of the way from its centre to its lower
    /// right corner, presses on the next frame and lets go on the one after.
    /// </summary>
    private static void Click(HeadlessHost host, int step, SceneObject? button, float off = 0f)
    {
        var r = button!.GetComponent<Pomona.Platform.UI.UiRect>()!.Rect;
        if (step == 0) host.Input.MoveTo(r.Centre + new System.Numerics.Vector2(r.Width, r.Height) * (off / 2f));
        if (step == 1) host.Input.MouseDown();
        if (step == 2) host.Input.MouseUp();
    }

    /// <summary>
    /// Played in a window of the given size at an interface size (index into the sizes), letterboxed or not: the pause
    /// button and the pause panel's resume button (near its corner) are clicked twice, and between the two pauses the interface size is
    /// changed to another one. Headless with default settings the replay ends the same, in the portrait layout when it
    /// was played in it; where the settings move the resume button, the same frames without them do not. (A 560×1000
    /// window is 9:16 already, and its cards fill its width, so no interface size grows them by more than a few percent.)
    /// </summary>
    [Theory]
    [InlineData(1024, 768, 1, true, 2, true)]
    [InlineData(1280, 720, 1, false, 0, true)]
    [InlineData(560, 1000, 0, false, 1, false)]
    [InlineData(560, 1000, 2, true, 0, false)]
    public void AGameClickingThePauseButtonUnderItsOwnInterfaceSettingsReplaysToTheSameOutcome(int width, int height, int size, bool ignoreRatio, int sizeLater, bool viewMatters)
    {
        var replay = PausingGame(width, height, size, ignoreRatio, sizeLater);
        var decoded = Replay.Decode(replay.Encode());
        Assert.Equal(ignoreRatio, decoded.Start.Settings.HasFlag(ReplaySettings.NoLetterbox));
        Assert.Equal(GameManager.InterfaceSizes[size], ReplayRecorder.InterfaceSizeOf(decoded.Start.Settings));
        Assert.Contains(decoded.ReadFrames(), f => f.Settings is { } s && ReplayRecorder.InterfaceSizeOf(s) == GameManager.InterfaceSizes[sizeLater]);

        var replayedPortrait = new List<bool>();
        var run = ReplayPlayer.Play(decoded, h => replayedPortrait.Add(h.Scene.FindFirst<PortraitLayout>()!.Portrait));
        Assert.Null(run.Problem);
        Assert.Equal(replay.Outcome, run.Outcome);
        Assert.All(replayedPortrait, p => Assert.Equal(CameraAspectRatioEnforcer.IsPortrait(width, height), p));

        const ReplaySettings view = ReplaySettings.NoLetterbox | ReplaySettings.Interface125 | ReplaySettings.Interface150;
        var unrecorded = Replay.FromFrames(decoded.Start with { Settings = decoded.Start.Settings & ~view }, decoded.Outcome,
            [.. decoded.ReadFrames().Select(f => f with { Settings = f.Settings & ~view })]);
        if (viewMatters) Assert.False(ReplayPlayer.Play(unrecorded).Matches(replay.Outcome), "the interface settings made no difference to this game");
    }

    /// <summary>
    /// Watched by a player whose interface size and letterboxing differ from the recorded ones, the game ends as it
    /// did, and the watcher's own settings are back afterwards, in the game and in the camera, with nothing stored.
    /// </summary>
    [Theory]
    [InlineData(1, true, 0, false)]
    [InlineData(0, false, 2, true)]
    public void AWatchedGameEndsAsItWasPlayedAndTheWatchersOwnSettingsComeBack(int size, bool ignoreRatio, int ownSize, bool ownIgnoreRatio)
    {
        var replay = PausingGame(1024, 768, size, ignoreRatio, 2 - size);
        using var host = Window(1024, 768);
        var game = GameManager.In(host.Scene)!;
        game.SetInterfaceSize(ownSize);
        if (ownIgnoreRatio) game.ToggleIgnoreRatioEnforcer();
        var viewport = host.Scene.MainCamera!.Viewport;
        Assert.Null(game.Watch(replay, new WatchedGame("test")));
        var watch = game.Watching!;
        for (var frame = 0; game.Watching == watch; frame++)
        {
            Assert.True(frame < 40000, "the watched replay never ended");
            host.Step();
        }
        Assert.Equal(replay.Outcome, watch.Outcome);
        Assert.Equal((GameManager.InterfaceSizes[ownSize], ownIgnoreRatio, !ownIgnoreRatio), (game.interfaceSize, game.ignoreRatioEnforcer, game.ratioEnforcer!.shouldRun));
        Assert.Equal(viewport, host.Scene.MainCamera!.Viewport);
        var prefs = host.Engine.Preferences;
        Assert.Equal((GameManager.InterfaceSizes[ownSize], ownIgnoreRatio ? 1 : 0), (prefs.GetInt(PreferenceKeys.InterfaceSize), prefs.GetInt(PreferenceKeys.IgnoreRatioEnforcer)));
    }

    /// <summary>A Classic game played at these settings in a window of this size, pausing twice and changing the interface size at frame 300.</summary>
    private static Replay PausingGame(int width, int height, int size, bool ignoreRatio, int sizeLater)
    {
        using var host = Window(width, height);
        var game = GameManager.In(host.Scene)!;
        game.SetInterfaceSize(size);
        if (ignoreRatio) game.ToggleIgnoreRatioEnforcer();
        var paused = 0;
        var portrait = new List<bool>();
        var replay = ScriptedPlay.PlayToEnd(host, g =>
        {
            g.gameType = GameManager.GameType.Classic;
            g.nextSeed = Seed;
            g.RestartGame();
        }, script: 11, frame =>
        {
            // Two pauses, one before and one after the size changes; the script's own clicks go on around them.
            var step = frame % 400;
            if (frame < 800 && step is >= 100 and < 103) Click(host, step - 100, game.gameSettingsButton!.Owner);
            if (frame < 800 && step is >= 110 and < 113) Click(host, step - 110, host.Scene.Find("ResumeButton"), 0.8f);
            if (frame < 800 && step == 111 && game.SettingsGamePanel!.ActiveInHierarchy) paused++;
            if (frame == 300) game.SetInterfaceSize(sizeLater);
            portrait.Add(host.Scene.FindFirst<PortraitLayout>()!.Portrait);
        });
        Assert.Equal(2, paused);
        Assert.All(portrait, p => Assert.Equal(CameraAspectRatioEnforcer.IsPortrait(width, height), p));
        return replay;
    }

    /// <summary>
    /// A Rescue game under the goal card, clicked away (the player's first), and one without it (the card seen before),
    /// re-played by a watcher who has or has not seen the card: frame by frame the same, the Rescue clock included.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ARescueGameReplaysTheSameWhetherItsPlayerOrItsWatcherHadSeenTheGoalCard(bool playerSawCard, bool watcherSawCard)
    {
        static void Seen(PreferenceStore prefs) => prefs.SetInt(PreferenceKeys.SeenRescueGoal, 1);
        using var host = Window(1280, 720, playerSawCard ? Seen : null);
        var game = GameManager.In(host.Scene)!;
        game.gameType = GameManager.GameType.Rescue;
        game.nextSeed = Seed;
        game.RestartGame();
        Assert.Equal(!playerSawCard, game.RescueGoalPanel!.ActiveSelf);
        var random = new SeededRandom(5);
        var live = new List<(ulong, float)>();
        for (var frame = 0; frame < 1500; frame++)
        {
            if (frame is >= 90 and < 93) Click(host, frame - 90, host.Scene.Find("RescueGoalCloseButton"));
            else ScriptedPlay.Script(host, random, frame);
            host.Step();
            live.Add((ReplayRecorder.PositionsDigest(game), game.gameModeManager!.rescueTimer));
        }
        Assert.False(game.RescueGoalPanel.ActiveSelf);
        var replay = Replay.Decode(game.replayRecorder!.End(game)!.Encode());
        Assert.Equal(!playerSawCard, replay.Start.Settings.HasFlag(ReplaySettings.RescueGoal));

        using var watcher = Window(1280, 720, watcherSawCard ? Seen : null);
        var replayed = ReplayPlayer.StartGame(watcher, replay);
        var feeder = new ReplayFeeder(replay);
        var seen = new List<(ulong, float)>();
        while (feeder.Next(watcher.Engine)) seen.Add((ReplayRecorder.PositionsDigest(replayed), replayed.gameModeManager!.rescueTimer));
        Assert.Equal(live, seen);
        Assert.Equal(watcherSawCard, watcher.Engine.Preferences.HasKey(PreferenceKeys.SeenRescueGoal));
    }
}
