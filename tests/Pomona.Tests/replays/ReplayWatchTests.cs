/*
 * Checks watching a replay inside the live game, where GameManager.Watch starts it and
 * game.Watching holds the ReplayWatch until it ends or is left. Watch returns null when it accepts
 * a replay and a message key when it refuses one. The tests then step the host, often through
 * WatchToEnd, and compare the watch's Outcome with the recorded one, whatever the speed, window,
 * frame rate or live input. Others check that watching changes nothing the player keeps and that
 * the engine returns to live input and the real window. Many of them share the single game in
 * Recorded, which is played on first use.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.Services;
using Pomona.Platform.UI;
using Pomona.Replays;
using Pomona.Scenes;
using Pomona.Tests.Core;
using Pomona.Tests.Online;

namespace Pomona.Tests.Replays;

[Collection(PlaySceneCollection.Name)]
public sealed class ReplayWatchTests
{
    /// <summary>
    /// With script 11 this makes the game held in Recorded. Some tests play it again live and
    /// expect exactly that outcome, so a change of seed or script has to be made in all of them
    /// together.
    /// </summary>
    private const ulong Seed = 20261223;

    /// <summary>One scripted Classic game played to its end on a fresh scene in a 1280 × 720 window.</summary>
    private static readonly Lazy<Replay> Recorded = new(() =>
    {
        // Lazy runs this once, on first use. The replay outlives the host, which is disposed here.
        using var host = Scene(1280, 720);
        return ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, Seed, script: 11);
    });

    private static HeadlessHost Scene(int width, int height, string? dataFolder = null)
    {
        var host = new HeadlessHost(dataFolder: dataFolder);
        // The size is set before the scene loads, so its first layout is already made for this
        // window.
        host.Display.SetWindowSize(width, height);
        host.Load(PlayScene.Name, PlayScene.Build);
        host.Step(2);
        return host;
    }

    /// <summary>Runs frames until the watch stops, the player's own input scripted by <paramref name="player"/> meanwhile; returns the frames run.</summary>
    private static int WatchToEnd(HeadlessHost host, ReplayWatch watch, Action<int>? player = null)
    {
        var game = GameManager.In(host.Scene)!;
        var frames = 0;
        // Ends as soon as the game no longer holds this very watch, whether it finished, failed or
        // was left. The player's input is set before the step, so it belongs to the same frame.
        for (; game.Watching == watch; frames++)
        {
            Assert.True(frames < 40000, "the watched replay never ended");
            player?.Invoke(frames);
            host.Step();
        }
        return frames;
    }

    /// <summary>
    /// Speed, width and height. The game was recorded at 1280 × 720, so the last two rows watch it
    /// in a window of another shape.
    /// </summary>
    public static TheoryData<int, int, int> Windows => new()
    {
        { 1, 1280, 720 },
        { 4, 1280, 720 },
        { 2, 1024, 768 },
        { 4, 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void AWatchedReplayEndsAsItsGameEndedAtAnySpeedInAnyWindow(int speed, int width, int height)
    {
        var replay = Recorded.Value;
        using var host = Scene(width, height);
        var game = GameManager.In(host.Scene)!;
        // Null means the replay was accepted, and only then is game.Watching set for the next
        // line.
        Assert.Null(game.Watch(replay, new WatchedGame("test")));
        var watch = game.Watching!;
        watch.Speed = speed;
        // Read before the first watched step, so the difference below covers the whole watch.
        var start = host.Scene.Time.Time;

        var frames = WatchToEnd(host, watch);

        Assert.Equal(replay.Outcome, watch.Outcome);
        // Allows two frames of 1/60 s. At speed 4, for example, 100 frames shown run 400 recorded
        // ones: 400 / 60 / 4 and 100 / 60 are both about 1.67 s.
        Assert.Null(watch.Problem);
        // The game's time went by at the speed chosen.
        Assert.Equal((host.Scene.Time.Time - start) / speed, frames * (double)host.FrameTime, 2.0 / 60);
        // The display reports the real window again, not the recorded size it had during the
        // watch.
        Assert.Equal(width, host.Engine.Display.Width);
        Assert.Equal(height, host.Engine.Display.Height);
    }

    /// <summary>Another scene loaded while a replay plays ends the watch: the new scene runs live in the real window.</summary>
    [Fact]
    public void LoadingAnotherSceneWhileAReplayPlaysGivesTheNewSceneTheRealWindow()
    {
        using var host = Scene(560, 1000);
        Assert.Null(GameManager.In(host.Scene)!.Watch(Recorded.Value, new WatchedGame("test")));
        host.Step(30);
        // The real window is 560 wide; 1280 is the recorded width, so the watch has taken hold
        // before the scene is replaced.
        Assert.Equal(1280, host.Engine.Display.Width);

        host.Engine.LoadScene(PlayScene.Name);
        host.Step(3);

        Assert.Null(host.Engine.Feed);
        Assert.Null(GameManager.In(host.Scene)!.Watching);
        Assert.Equal((560, 1000), (host.Engine.Display.Width, host.Engine.Display.Height));
    }

    /// <summary>The recorded player's Escape paused the game for a while and resumed it: the watched game pauses and resumes with it.</summary>
    [Fact]
    public void AGamePausedAndResumedWithEscapeIsWatchedAsItWasPlayed()
    {
        using var host = Scene(1280, 720);
        var paused = false;
        var replay = ScriptedPlay.PlayToEnd(host, game =>
        {
            game.gameType = GameManager.GameType.Classic;
            game.nextSeed = Seed;
            game.RestartGame();
        }, script: 11, also: frame =>
        {
            // Two presses of two frames each: the one at 300 pauses and the one at 420 resumes,
            // about two seconds later.
            if (frame is 300 or 301 or 420 or 421) host.Input.Hold(Key.Escape);
            if (frame is 302 or 422) host.Input.Release(Key.Escape);
            // Looks halfway between the presses. Without this check the test could pass on a game
            // that never paused.
            if (frame == 360) paused = GameManager.In(host.Scene)!.pauseGame;
        });
        Assert.True(paused);

        using var watching = Scene(1280, 720);
        var game = GameManager.In(watching.Scene)!;
        Assert.Null(game.Watch(replay, new WatchedGame("test")));
        var watch = game.Watching!;
        WatchToEnd(watching, watch);

        Assert.Equal(replay.Outcome, watch.Outcome);
    }

    [Fact]
    public void ThePlayersOwnClicksKeysAndPointerNeverReachTheWatchedGame()
    {
        var replay = Recorded.Value;
        using var host = Scene(1280, 720);
        var game = GameManager.In(host.Scene)!;
        game.Watch(replay, new WatchedGame("test"));
        var watch = game.Watching!;
        watch.Speed = 2;
        // A fixed seed keeps the stray input the same from run to run, so a failure can be
        // repeated.
        var random = new SeededRandom(99);

        WatchToEnd(host, watch, frame =>
        {
            // Anywhere over the box and the menus' places, clear of the viewer's own controls on the left.
            host.Input.MoveTo(400f + (float)random.NextDouble() * 880f, (float)random.NextDouble() * 720f);
            // The periods 7, 11 and 13 share no factor, so clicks and keys keep meeting in new
            // combinations. The button is down for three frames of each seven.
            if (frame % 7 == 0) host.Input.MouseDown();
            if (frame % 7 == 3) host.Input.MouseUp();
            if (frame % 11 == 0) host.Input.Hold(Key.Left);
            if (frame % 11 == 5) host.Input.Release(Key.Left);
            if (frame % 13 == 0) host.Input.Hold(Key.Down);
            if (frame % 13 == 1) host.Input.Release(Key.Down);
        });

        Assert.Equal(replay.Outcome, watch.Outcome);
    }

    [Fact]
    public void PauseAndTheSpeedKeysRunThatManyRecordedFramesPerFrameShown()
    {
        using var host = Scene(1280, 720);
        var game = GameManager.In(host.Scene)!;
        game.Watch(Recorded.Value, new WatchedGame("test"));
        var watch = game.Watching!;
        // At the frame rate the game was played at, a frame shown runs about speed recorded frames.
        int FedOver(int frames)
        {
            var before = watch.FramesFed;
            host.Step(frames);
            return watch.FramesFed - before;
        }
        // Takes two steps, one with the key down and one with it up, so that the next tap of the
        // same key is a new press.
        void Tap(Key key)
        {
            host.Input.Hold(key);
            host.Step();
            host.Input.Release(key);
            host.Step();
        }

        // One recorded frame of leeway either way: ten frames shown should feed about 10 at speed
        // 1, 40 at speed 4 and 20 at speed 2.
        Assert.InRange(FedOver(10), 9, 11);
        Tap(Key.D4);
        Assert.InRange(FedOver(10), 39, 41);
        Tap(Key.Space);
        Assert.True(watch.Paused);
        var paused = watch.FramesFed;
        var time = host.Scene.Time.Time;
        Assert.Equal(0, FedOver(30));
        // Game time must stand exactly still while paused, so no tolerance is given.
        Assert.Equal(time, host.Scene.Time.Time);
        Tap(Key.Space);
        Tap(Key.D2);
        Assert.InRange(FedOver(10), 19, 21);
        Assert.True(watch.FramesFed > paused);
    }

    /// <summary>
    /// A window that shows frames slower or faster than the game was played at (60 a second) still watches it at the
    /// speed chosen in real time: game time runs speed times the time measured, and the game ends as it was played.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(30, 4)]
    [InlineData(144, 1)]
    [InlineData(144, 2)]
    public void TheSpeedChosenHoldsInRealTimeAtAnyFrameRate(int framesPerSecond, int speed)
    {
        using var host = Scene(1280, 720);
        var game = GameManager.In(host.Scene)!;
        game.Watch(Recorded.Value, new WatchedGame("test"));
        var watch = game.Watching!;
        watch.Speed = speed;
        // One step at the default frame time gets the watch going before the rate changes, so the
        // measurement below covers only frames of the new length.
        host.Step();
        host.FrameTime = 1f / framesPerSecond;
        var start = host.Scene.Time.Time;
        // Two seconds of real time at any rate: 60 steps at 30 a second, 288 at 144. At speed 1
        // those 288 steps cover only about 120 recorded frames, so many of them can feed none.
        host.Step(framesPerSecond * 2);
        // At speed 4 this expects 8 s of game time. The tolerance of 0.05 s is three recorded
        // frames.
        Assert.Equal(2.0 * speed, host.Scene.Time.Time - start, 0.05);
        WatchToEnd(host, watch);
        Assert.Equal(Recorded.Value.Outcome, watch.Outcome);
    }

    [Fact]
    public void AGamepadPausesStepsTheSpeedAndLeaves()
    {
        using var host = Scene(1280, 720);
        var game = GameManager.In(host.Scene)!;
        host.Input.ConnectGamepad();
        game.Watch(Recorded.Value, new WatchedGame("test"));
        host.Step(30);
        var watch = game.Watching!;
        // The step after letting go matters: without it the repeated shoulder taps below would
        // read as one long press.
        void Tap(GamepadButton button)
        {
            host.Input.SetButton(button, true);
            host.Step();
            host.Input.SetButton(button, false);
            host.Step();
        }

        Tap(GamepadButton.RightShoulder);
        Tap(GamepadButton.RightShoulder);
        // One tap more than needed to go from 1 through 2 to 4: the speed must stay at the top and
        // not wrap round.
        Tap(GamepadButton.RightShoulder);
        Assert.Equal(4, watch.Speed);
        Tap(GamepadButton.LeftShoulder);
        Assert.Equal(2, watch.Speed);
        Tap(GamepadButton.Start);
        Assert.True(watch.Paused);
        Tap(GamepadButton.Start);
        Assert.False(watch.Paused);
        Tap(GamepadButton.East);
        Assert.Null(game.Watching);
        Assert.True(game.MainMenuPanel!.ActiveSelf);
    }

    [Fact]
    public void WatchingToTheEndKeepsPostsAndGrantsNothing()
    {
        using var play = new PlayFixture(startGame: false);
        var host = play.Host;
        var replay = ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, Seed, script: 11);
        play.Settle();
        var library = new ReplayLibrary(host.Data, host.Log);
        var prefsPath = host.Data.FileIn(PreferenceStore.FileName);
        // Gathers into one text what a finished game could change: preferences, analytics, kept
        // replays with their outcomes, currency and waiting results. Preferences are saved first,
        // so a change still only in memory shows up too.
        string Kept()
        {
            host.Engine.Preferences.Save();
            var analytics = host.Data.FileIn(AnalyticsSink.FileName);
            return string.Join("\n", [
                File.ReadAllText(prefsPath),
                File.Exists(analytics) ? File.ReadAllText(analytics) : "",
                .. library.Recent().Concat(library.Best()).Select(k => k.Path + " " + k.Replay.Outcome),
                Online.Online.Manager.ownedCurrentyCount.ToString(),
                Online.Online.Manager.WaitingResults.Count.ToString()]);
        }
        var before = Kept();
        var lastResult = Online.Online.Manager.LastResult;
        // Without a result from the real game, the later check for the same object would compare
        // null with null.
        Assert.NotNull(lastResult);

        play.Game.Watch(replay, new WatchedGame("test"));
        var watch = play.Game.Watching!;
        watch.Speed = 4;
        WatchToEnd(host, watch);
        play.Settle();
        // Runs on after the end, so that a reward or post that comes late is still caught.
        host.RunFor(3);
        play.Settle();

        Assert.Equal(replay.Outcome, watch.Outcome);
        Assert.Equal(before, Kept());
        // Compares the reference: a new result with equal contents would also mean that the
        // watched game had posted.
        Assert.Same(lastResult, Online.Online.Manager.LastResult);
        Assert.False(play.Game.GameOverPanel!.ActiveSelf);
        Assert.False(play.Game.ReviewGamePanel!.ActiveSelf);
    }

    [Fact]
    public void AVolumeOrVibrationTheRecordedPlayerChangedInThePausePanelIsNotChangedByWatching()
    {
        using var host = Scene(1280, 720);
        var game = GameManager.In(host.Scene)!;
        var prefs = host.Engine.Preferences;
        string Stored()
        {
            prefs.Save();
            return File.ReadAllText(host.Data.FileIn(PreferenceStore.FileName));
        }
        // Leaves the button down, so the caller can drag before calling Release.
        void Press(Vector2 at)
        {
            host.Input.MoveTo(at);
            host.Input.MouseDown();
            host.Step();
        }
        void Release()
        {
            host.Input.MouseUp();
            host.Step();
        }
        Vector2 Centre(string name) => host.Scene.Find(name)!.GetComponent<UiRect>()!.Rect.Centre;
        game.gameType = GameManager.GameType.Classic;
        game.nextSeed = Seed;
        game.RestartGame();
        host.Step(90);
        var before = Stored();
        Press(Centre("GameSettingsButton"));
        Release();
        // Read once the pause panel is open, so the rectangle is that of the slider on show.
        var track = Pomona.Shell.SoundManager.Instance!.musicGameVolumeSlider!.Owner.GetComponent<UiRect>()!.Rect;
        // Pressing two pixels inside the left end and dragging to two inside the right sweeps the
        // slider across nearly its whole range.
        Press(new Vector2(track.X + 2f, track.Centre.Y));
        host.Input.MoveTo(new Vector2(track.Right - 2f, track.Centre.Y));
        host.Step(2);
        Release();
        Press(Centre("VibrateGameToggle"));
        Release();
        Press(Centre("ResumeButton"));
        Release();
        // The start action is empty because the game is already running. The script only finishes
        // it, so the recording also holds the presses in the pause panel.
        var replay = ScriptedPlay.PlayToEnd(host, _ => { }, script: 11);
        var recorded = Stored();
        // Makes sure the presses really changed a stored setting; otherwise the comparison after
        // watching would prove nothing.
        Assert.NotEqual(before, recorded);

        game.Watch(replay, new WatchedGame("test"));
        var watch = game.Watching!;
        watch.Speed = 4;
        WatchToEnd(host, watch);

        Assert.Equal(replay.Outcome, watch.Outcome);
        // If the watched press on the vibration toggle reached the settings, it would flip the
        // stored value once more and the text would differ.
        Assert.Equal(recorded, Stored());
        Assert.True(Pomona.Shell.SoundManager.Instance!.musicGameVolumeSlider!.Interactable);
        Assert.True(game.vibrateGameToggle!.Interactable);
    }

    [Fact]
    public void LeavingMidReplayReturnsToTheMenuAndTheNextRealGamePlaysAndRecordsNormally()
    {
        using var host = Scene(1280, 720);
        var game = GameManager.In(host.Scene)!;
        // Differs from the Classic mode of the replay, so the check further down shows that the
        // player's own choice is back after leaving.
        game.gameType = GameManager.GameType.Speed;
        var backCalled = 0;
        game.Watch(Recorded.Value, new WatchedGame("test", () => backCalled++));
        host.Step(300);
        // Makes sure the replay is in the middle of its game when Escape is pressed.
        Assert.True(game.IsPlaying);
        host.Input.Hold(Key.Escape);
        host.Step();
        host.Input.Release(Key.Escape);
        host.Step();

        Assert.Null(game.Watching);
        Assert.Null(host.Engine.Feed);
        Assert.False(host.Engine.Input.Replaying);
        // Exactly one call: leaving must run the back action, and neither the release of the key
        // nor the following step may run it again.
        Assert.Equal(1, backCalled);
        Assert.False(game.IsPlaying);
        Assert.True(game.MainMenuPanel!.ActiveSelf);
        Assert.Equal(GameManager.GameType.Speed, game.gameType);

        host.RunFor(1);
        // Replays the script of Recorded live on this used scene. An equal outcome shows that the
        // abandoned watch left nothing behind that changes play.
        var played = ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, Seed, script: 11);
        Assert.Equal(Recorded.Value.Outcome, played.Outcome);
        Assert.Same(played, game.replayRecorder!.Last);
    }

    [Fact]
    public void AReplayOfAnotherVersionIsRefusedAndADamagedOneStopsWithAMessageLeavingPlayWhole()
    {
        using var host = Scene(1280, 720);
        var game = GameManager.In(host.Scene)!;
        var replay = Recorded.Value;
        // Keeps the real frames and changes only the version, so nothing else can be the reason
        // for the refusal.
        var foreign = Replay.FromFrames(replay.Start with { SimulationVersion = Replay.SimulationVersion + 1 }, replay.Outcome, replay.ReadFrames());

        Assert.Equal("replay_other_version_key", game.Watch(foreign, new WatchedGame("test")));
        Assert.Null(game.Watching);
        Assert.Null(host.Engine.Feed);

        // Claims more frames than its columns hold: the frames run out partway.
        var cut = Replay.FromFrames(replay.Start, replay.Outcome, replay.ReadFrames().Take(600).ToList()).WithOutcome(replay.Outcome);
        // The replay is accepted, because the missing frames only come to light when playback
        // reaches the end of those it has.
        Assert.Null(game.Watch(cut, new WatchedGame("test")));
        var watch = game.Watching!;
        // Returns only if the damaged replay ends its own watch; one that hung waiting for more
        // frames would hit the frame limit.
        WatchToEnd(host, watch);
        Assert.Equal("replay_damaged_key", watch.Problem);
        Assert.Null(watch.Outcome);
        Assert.Contains(((MemoryLog)host.Log).Errors, e => e.Contains("damaged", StringComparison.Ordinal));
        Assert.False(game.IsPlaying);
        Assert.Null(host.Engine.Feed);

        var played = ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, Seed, script: 11);
        Assert.Equal(replay.Outcome, played.Outcome);
    }
}
