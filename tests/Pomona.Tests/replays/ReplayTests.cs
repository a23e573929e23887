/*
 * Checks that a recorded game, run again from its seed and inputs, ends as it did live, and that a
 * changed or foreign recording does not pass. Most tests build a headless play scene with Scene,
 * let ScriptedPlay play a game to its end, and hand the resulting Replay to ReplayPlayer, whose
 * run carries either an Outcome or a Problem. The Rescue test captures its own frames instead and
 * compares body positions after each one. The last tests guard what the replays rest on: the
 * simulation version, the collider shapes and two stored recordings.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.Physics;
using Pomona.Replays;
using Pomona.Scenes;
using Pomona.Tests.Core;

namespace Pomona.Tests.Replays;

/// <summary>
/// xUnit runs the tests of one collection one after another. The play scene keeps class-wide
/// references, so classes that build it must share this collection.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class ReplayTests
{
    private const ulong Seed = 20260101;

    /// <summary>
    /// The host's seed is separate from the game's, which the tests pass as Seed; differing host
    /// seeds must not change a game. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Scene(int seed = 1)
    {
        var host = new HeadlessHost(seed);
        host.Load(PlayScene.Name, PlayScene.Build);
        host.Step(2);
        return host;
    }

    [Fact]
    public void AReplayReplaysToTheSameScoreFramesAndFinalPositions()
    {
        using var host = Scene();
        // Encoding and decoding first makes the test cover the stored bytes as well as the object
        // in memory.
        var replay = Replay.Decode(ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, Seed, script: 3).Encode());
        // Guards against a game that ended without a point, which would make equal outcomes prove
        // little.
        Assert.True(replay.Outcome.Score > 0);
        var run = ReplayPlayer.Play(replay);
        Assert.Null(run.Problem);
        Assert.Equal(replay.Outcome, run.Outcome);
    }

    [Fact]
    public void TheSameSeedAndInputGiveTheSameGameWhateverCameBefore()
    {
        using var fresh = Scene(seed: 1);
        var first = ScriptedPlay.PlayToEnd(fresh, GameManager.GameType.Classic, Seed, script: 5);

        using var worn = Scene(seed: 2);
        // Another mode, seed and script, then the way back through the menu, leave this scene with
        // a past. State carried over into the next game would make the two outcomes differ.
        ScriptedPlay.PlayToEnd(worn, GameManager.GameType.Speed, 77, script: 9);
        var menu = GameManager.In(worn.Scene)!;
        menu.HomeClicked();
        worn.RunFor(3);
        var second = ScriptedPlay.PlayToEnd(worn, GameManager.GameType.Classic, Seed, script: 5);

        Assert.Equal(first.Outcome, second.Outcome);
    }

    [Fact]
    public void ARescueGameReplaysFrameByFrame()
    {
        // A Rescue box is rarely cleared by random clicks, so this compares the first 40 s, fill included, frame by frame.
        using var host = Scene();
        var game = GameManager.In(host.Scene)!;
        var frames = new List<ReplayFrame>();
        var live = new List<ulong>();
        void Capture(int ticks, InputFrame input)
        {
            // Each captured frame gets its own copy, so a later change to the engine's instance
            // cannot alter it.
            var copy = new InputFrame();
            input.CopyTo(copy);
            frames.Add(new ReplayFrame(ticks, copy, host.Display.Width, host.Display.Height));
        }
        // Subscribed before the restart with no step in between, so the list begins with the new
        // game's first step.
        host.Engine.FrameInput += Capture;
        var random = new SeededRandom(4);
        game.gameType = GameManager.GameType.Rescue;
        game.nextSeed = Seed;
        game.RestartGame();
        var start = game.replayRecorder!.Started!;
        // 2400 steps at 60 a second are the 40 s compared. One digest is taken after each step, so
        // the two lists must agree in length as well as in every position.
        for (var frame = 0; frame < 2400; frame++)
        {
            ScriptedPlay.Script(host, random, frame);
            host.Step();
            live.Add(ReplayRecorder.PositionsDigest(game));
        }
        host.Engine.FrameInput -= Capture;
        Assert.True(ReplayRecorder.Bodies(game).Count() > 40, "the fill is in the box");

        var replayed = new List<ulong>();
        // The outcome of zeros is not compared here: the run's result is dropped and only the
        // digests gathered by the callback count.
        ReplayPlayer.Play(Replay.FromFrames(start, new ReplayOutcome(0, 0, 0, 0, 0), frames),
            h => replayed.Add(ReplayRecorder.PositionsDigest(GameManager.In(h.Scene)!)));
        Assert.Equal(live, replayed);
    }

    [Fact]
    public void AChangedClaimAChangedInputOrASplicedFrameDoesNotReplayToItsClaim()
    {
        using var host = Scene();
        var replay = ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, Seed, script: 6);
        var frames = replay.ReadFrames();
        // A release is a frame with the button up whose predecessor had it down: down at 9 and up
        // at 10 gives 10. The range starts at 1 because of that look back, and ElementAt(3) takes
        // the fourth release, throwing if there are fewer.
        var release = Enumerable.Range(1, frames.Count - 1).Where(i => frames[i - 1].Input.Mouse[0] && !frames[i].Input.Mouse[0]).ElementAt(3);
        var moved = frames.Select((f, i) =>
        {
            // Changes the 13 frames around the release, so for a release at 100 those from 94 to
            // 106, and the drop itself happens at the shifted place.
            if (Math.Abs(i - release) > 6) return f;
            // The input is copied because the untouched frames are used again for the spliced
            // replay below.
            var input = new InputFrame();
            f.Input.CopyTo(input);
            // Moves 90 pixels towards the other half of the window, which keeps the pointer inside
            // it: at width 1280, 700 becomes 610 and 640 becomes 730.
            input.Pointer += new Vector2(input.Pointer.X > f.Width / 2 ? -90f : 90f, 0f);
            return f with { Input = input };
        }).ToList();
        var spliced = frames.ToList();
        // Repeats one frame a third of the way in, so all later input arrives one frame late.
        spliced.Insert(frames.Count / 3, frames[frames.Count / 3]);

        Assert.False(ReplayPlayer.Play(replay).Matches(replay.Outcome with { Score = replay.Outcome.Score + 1 }));
        Assert.False(ReplayPlayer.Play(Replay.FromFrames(replay.Start, replay.Outcome, moved)).Matches(replay.Outcome));
        var splicedReplay = Replay.FromFrames(replay.Start, replay.Outcome, spliced);
        Assert.False(ReplayPlayer.Play(splicedReplay).Matches(splicedReplay.Outcome));
    }

    [Fact]
    public void AGameWhoseControllerModeAndJiggleSettingSwitchMidwayReplaysToTheSameOutcome()
    {
        using var host = Scene();
        var game = GameManager.In(host.Scene)!;
        var modes = new List<bool>();
        void Switches(int frame)
        {
            // A gamepad comes and steers for a while, the jiggle setting flips, the gamepad goes.
            if (frame == 200) host.Input.ConnectGamepad();
            // The stick changes side every 60 frames: left from 200 to 239, right from 240 to 299,
            // left to 359, right to 399.
            if (frame is >= 200 and < 400) host.Input.SetLeftStick(new Vector2(frame % 120 < 60 ? 0.8f : -0.8f, 0f));
            if (frame == 400) host.Input.SetLeftStick(Vector2.Zero);
            // Falls inside the gamepad's stay from 200 to 700, so some frames carry both settings
            // at once, as asserted below.
            if (frame == 300) game.ToggleJiggle();
            if (frame == 700) host.Input.DisconnectGamepads();
            modes.Add(game.controllerConnected);
        }
        var replay = ScriptedPlay.PlayToEnd(host, g =>
        {
            g.gameType = GameManager.GameType.Classic;
            g.nextSeed = Seed;
            g.RestartGame();
        }, script: 7, Switches);
        Assert.Contains(true, modes);
        // Jiggle is off in the start settings, so the flag found in later frames can only come
        // from the toggle at frame 300.
        Assert.False(replay.Start.Settings.HasFlag(ReplaySettings.Jiggle));
        Assert.Contains(replay.ReadFrames(), f => f.Settings == (ReplaySettings.Jiggle | ReplaySettings.ControllerMode));

        var run = ReplayPlayer.Play(Replay.Decode(replay.Encode()));
        Assert.Equal(replay.Outcome, run.Outcome);
    }

    /// <summary>
    /// A game recorded by a build where Escape only freed the pointer (an older format) re-plays its Escape presses as
    /// they were then; read in the format written now, the same presses pause the game.
    /// </summary>
    [Fact]
    public void EscapeInAGameOfAnOlderFormatReplaysAsItDidWhenItWasPlayed()
    {
        using var host = Scene();
        host.Scene.FindFirst<Pomona.Platform.UI.EventSystem>()!.EscapeCancels = false;
        var played = ScriptedPlay.PlayToEnd(host, game =>
        {
            game.gameType = GameManager.GameType.Classic;
            game.nextSeed = Seed;
            game.RestartGame();
        }, script: 11, also: frame =>
        {
            if (frame is 300 or 301) host.Input.Hold(Key.Escape);
            if (frame == 302) host.Input.Release(Key.Escape);
        });
        // Wraps the same start, outcome and columns in the format just below ViewSettings, so only
        // the format number differs from the game played.
        var older = Replay.Decode(new Replay(played.Start, played.Outcome, played.Columns, ReplayColumns.ViewSettings - 1).Encode());

        Assert.True(ReplayPlayer.Play(older).Matches(played.Outcome));
        Assert.False(PausedAfterTheEscape(older));
        Assert.True(PausedAfterTheEscape(played));
    }

    /// <summary>Whether the game re-played from <paramref name="replay"/> stands paused a second after its Escape press.</summary>
    private static bool PausedAfterTheEscape(Replay replay)
    {
        bool? paused = null;
        var frames = 0;
        // Escape goes down at script frame 300, so the 360th frame comes about a second later. A
        // replay that ends sooner leaves the value null and the return throws, instead of passing
        // for a game not paused.
        ReplayPlayer.Play(replay, h => { if (++frames == 360) paused = GameManager.In(h.Scene)!.pauseGame; });
        return paused!.Value;
    }

    [Fact]
    public void AReplayOfAnotherSimulationVersionIsRefusedSayingWhy()
    {
        var other = Replay.FromFrames(new ReplayStart(Replay.SimulationVersion + 1, GameManager.GameType.Classic, 1, 0, 1280, 720, 0f),
            new ReplayOutcome(10, 0, 0, 0, 0), []);
        var run = ReplayPlayer.Play(other);
        Assert.Null(run.Outcome);
        Assert.Contains($"version {Replay.SimulationVersion + 1}", run.Problem);
    }

    [Fact]
    public void EveryBodyThatMovesIsOneCentredCircleAndEveryFixedShapeIsUnrotated()
    {
        // The solver's sines and cosines of body angles only rotate shape offsets; with these shapes they multiply zero.
        using var host = Scene();
        var game = GameManager.In(host.Scene)!;
        var templates = game.fruitList.Concat([game.StoneSmallTemplate!, game.StoneLargeTemplate!, game.StoneGlowTemplate!]);
        foreach (var template in templates)
        {
            var body = host.Scene.Instantiate(template, Vector3.Zero);
            // Searches the whole subtree, so a second collider on a child object fails the test
            // too.
            var colliders = body.SelfAndDescendants().SelectMany(o => o.Components.OfType<Collider>()).ToList();
            Assert.Single(colliders);
            var circle = Assert.IsType<CircleCollider>(colliders[0]);
            Assert.Equal(Vector2.Zero, circle.Offset);
            host.Scene.Destroy(body);
        }
        foreach (var o in host.Scene.Objects.Where(o => o.GetComponent<Collider>() is not null && o.GetComponent<Rigidbody>() is null))
            Assert.Equal(0f, o.Transform.Rotation);
    }

    /// <summary>A replay in an older format (the pointer in eighths of a pixel, no daily marker), and a daily game in the one written now.</summary>
    [Theory]
    [InlineData("classic.replay", false)]
    [InlineData("daily.replay", true)]
    public void TheStoredReplayStillReplaysToItsRecordedOutcome(string file, bool daily)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "replays", "data", file);
        var replay = Replay.Decode(File.ReadAllBytes(path));
        Assert.Equal(daily, replay.Start.Daily);
        // Checked before playing, so that a version change asks for a new recording instead of
        // showing up as an unexplained difference in outcome.
        Assert.True(replay.Start.SimulationVersion == Replay.SimulationVersion,
            $"The stored replay is of simulation version {replay.Start.SimulationVersion}; this build is {Replay.SimulationVersion}. Record it anew with: dotnet run -c Release --project bench/Pomona.Bench -- replay-record --out tests/Pomona.Tests/replays/data/{file}");
        var run = ReplayPlayer.Play(replay);
        Assert.True(run.Matches(replay.Outcome),
            $"The stored replay no longer replays to its recorded outcome ({replay.Outcome} became {run.Outcome?.ToString() ?? run.Problem}): play changed. If that is meant, raise Replay.SimulationVersion and record the file anew (see above).");
    }
}
