using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Input;

namespace Pomona.Replays;

/// <summary>
/// Records the replay of each game: <see cref="GameManager"/> calls <see cref="Begin"/> as a game
/// starts and <see cref="End"/> when its result is taken; in between every frame's ticks and input
/// are appended as the engine reads them, with the play settings as they stand when the frame begins
/// (a switch of controller mode, of the jiggle setting or of the interface size during the game is part of the replay),
/// and whether the game began under the Rescue goal card.
/// A restart before the end drops the unfinished recording.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    private ReplayFrameWriter? writer;
    private ReplayStart? start;
    private Engine? engine;
    private GameManager? game;

    /// <summary>The replay of the last game that ended, if any.</summary>
    public Replay? Last { get; private set; }

    /// <summary>Raised with each finished replay.</summary>
    public event Action<Replay>? Finished;

    public bool Recording => writer is not null;

    /// <summary>How the game being recorded began; null when none is.</summary>
    public ReplayStart? Started => start;

    public void Begin(GameManager game)
    {
        Stop();
        var display = Scene.Engine.Display;
        var settings = SettingsOf(game) | (game.RescueGoalDue ? ReplaySettings.RescueGoal : 0);
        start = new ReplayStart(Replay.SimulationVersion, game.gameType, game.seed, settings, display.Width, display.Height,
            game.MousePositionObject?.Transform.Position.X ?? 0f, game.dailyGame);
        writer = new ReplayFrameWriter(start);
        this.game = game;
        engine = Scene.Engine;
        engine.FrameInput += OnFrame;
    }

    private void OnFrame(int ticks, InputFrame frame)
    {
        if (writer is null) return;
        if (writer.Frames >= Replay.MaxFrames)
        {
            Scene.Engine.Log.Error($"The game runs past the {Replay.MaxFrames} frames a replay holds; it is not recorded.");
            Stop();
            return;
        }
        var display = Scene.Engine.Display;
        // The goal card is a fact of the start; it stays as it began so that it never reads as a change.
        writer.Add(ticks, frame, display.Width, display.Height, SettingsOf(game!) | (start!.Settings & ReplaySettings.RescueGoal));
    }

    /// <summary>The play settings of <paramref name="game"/> as they stand, and those that decide where the pointer lands.</summary>
    public static ReplaySettings SettingsOf(GameManager game) =>
        (game.useJiggle ? ReplaySettings.Jiggle : 0) |
        (game.controllerConnected ? ReplaySettings.ControllerMode : 0) |
        (game.ignoreController ? ReplaySettings.IgnoreController : 0) |
        (game.reducedMotion ? ReplaySettings.ReducedMotion : 0) |
        (game.ignoreRatioEnforcer ? ReplaySettings.NoLetterbox : 0) |
        game.interfaceSize switch { 125 => ReplaySettings.Interface125, 150 => ReplaySettings.Interface150, _ => 0 };

    /// <summary>The interface size, in percent, that <paramref name="settings"/> record.</summary>
    public static int InterfaceSizeOf(ReplaySettings settings) =>
        settings.HasFlag(ReplaySettings.Interface150) ? 150 : settings.HasFlag(ReplaySettings.Interface125) ? 125 : 100;

    /// <summary>Finishes the recording with the game's result as it stands; null when nothing was being recorded.</summary>
    public Replay? End(GameManager game)
    {
        if (writer is null || start is null) return null;
        var replay = new Replay(start, OutcomeOf(game, writer.Frames), writer.Columns());
        Stop();
        Last = replay;
        Finished?.Invoke(replay);
        return replay;
    }

    /// <summary>How the game stands after <paramref name="frames"/> frames: what a replay's outcome holds.</summary>
    public static ReplayOutcome OutcomeOf(GameManager game, int frames)
    {
        var seconds = (int)Math.Floor(game.gameModeManager?.rescueTimer ?? 0f);
        return new ReplayOutcome(game.score, game.watermelonsCreated, seconds, frames, PositionsDigest(game));
    }

    /// <summary>Drops the recording in progress, if any.</summary>
    public void Stop()
    {
        writer = null;
        start = null;
        game = null;
        if (engine is not null) engine.FrameInput -= OnFrame;
        engine = null;
    }

    public override void OnDestroy() => Stop();

    /// <summary>The bodies in the box, in creation order, with their kinds and poses.</summary>
    public static IEnumerable<(FruitBody.FruitType Type, float X, float Y, float Rotation)> Bodies(GameManager game)
    {
        foreach (var o in game.Scene.FindAllWithTag(FruitBody.FruitTag))
        {
            if (o.IsDestroyed || o.Parent != game.FruitParent || o.GetComponent<FruitBody>() is not { } body) continue;
            var p = o.Transform.Position;
            yield return (body.type, p.X, p.Y, o.Transform.Rotation);
        }
    }

    /// <summary>A 64-bit FNV-1a digest of <see cref="Bodies"/>, bit for bit.</summary>
    public static ulong PositionsDigest(GameManager game)
    {
        var hash = 14695981039346656037UL;
        void Mix(uint value)
        {
            for (var i = 0; i < 4; i++)
            {
                hash ^= (byte)(value >> (8 * i));
                hash *= 1099511628211UL;
            }
        }
        foreach (var (type, x, y, rotation) in Bodies(game))
        {
            Mix((uint)type);
            Mix(BitConverter.SingleToUInt32Bits(x));
            Mix(BitConverter.SingleToUInt32Bits(y));
            Mix(BitConverter.SingleToUInt32Bits(rotation));
        }
        return hash;
    }
}
