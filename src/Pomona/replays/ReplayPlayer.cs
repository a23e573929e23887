using System.Numerics;
using Pomona.Core;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Scenes;

namespace Pomona.Replays;

/// <summary>What re-playing a replay gave: the outcome, or why there is none.</summary>
public sealed record ReplayRun(ReplayOutcome? Outcome, string? Problem)
{
    /// <summary>Whether the re-played game ended as the replay says it did, score, frames and final positions alike.</summary>
    public bool Matches(ReplayOutcome claimed) => Outcome == claimed;
}

/// <summary>
/// Re-plays a replay on the real play scene with no window: a fresh headless host, the back-end
/// left out (nothing it answers changes play), the game started between two frames as the player
/// started it, then each recorded frame fed with its exact ticks, input and play settings. The game's own
/// recorder takes the outcome at the same point of the game's end as it did when it was played.
/// </summary>
public static class ReplayPlayer
{
    /// <summary>Frames the scene runs before the game starts, so every start-up hook has run.</summary>
    private const int WarmUpFrames = 2;

    public static ReplayRun Play(Replay replay, Action<HeadlessHost>? eachFrame = null)
    {
        if (replay.Start.SimulationVersion != Replay.SimulationVersion)
            return new ReplayRun(null, $"The replay was made by simulation version {replay.Start.SimulationVersion}; this build plays version {Replay.SimulationVersion} only.");
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        host.Display.SetWindowSize(replay.Start.DisplayWidth, replay.Start.DisplayHeight);
        host.Load(PlayScene.Name, PlayScene.Build);
        var game = StartGame(host, replay);
        var recorder = game.replayRecorder!;
        ReplayOutcome? outcome = null;
        recorder.Finished += r => outcome = r.Outcome;
        try
        {
            var feeder = new ReplayFeeder(replay);
            while (outcome is null && feeder.Next(host.Engine)) eachFrame?.Invoke(host);
        }
        catch (InvalidDataException e)
        {
            return new ReplayRun(null, e.Message);
        }
        return outcome is null
            ? new ReplayRun(null, $"The game did not end within the replay's {replay.Outcome.Frames} frames.")
            : new ReplayRun(outcome, null);
    }

    /// <summary>Loads the scene with the back-end and the replay library switched off, lets it start up, and starts the replay's game.</summary>
    public static GameManager StartGame(HeadlessHost host, Replay replay)
    {
        if (host.Scene.FindFirst<BackendManager>() is { } backend) backend.Enabled = false;
        if (host.Scene.FindFirst<ReplayKeeper>() is { } keeper) keeper.Enabled = false;
        for (var i = 0; i < WarmUpFrames; i++) host.Engine.FrameOfTicks(0);
        var game = GameManager.In(host.Scene)!;
        Begin(game, replay);
        return game;
    }

    /// <summary>
    /// Sets the play settings, the interface size, letterboxing, reduced motion, the Rescue goal card and the dropper
    /// as the replay's game began with them, and what Escape did in the build that recorded it, and starts that game.
    /// Nothing is stored: the watcher's own settings stay theirs.
    /// </summary>
    public static void Begin(GameManager game, Replay replay)
    {
        var start = replay.Start;
        if (game.Scene.FindFirst<EventSystem>() is { } events) events.EscapeCancels = ReplayColumns.EscapeCancelsIn(replay.Format);
        game.useJiggle = start.Settings.HasFlag(ReplaySettings.Jiggle);
        game.ignoreController = start.Settings.HasFlag(ReplaySettings.IgnoreController);
        game.controllerConnected = start.Settings.HasFlag(ReplaySettings.ControllerMode);
        ApplyView(game, start.Settings);
        game.replayRescueGoal = start.Settings.HasFlag(ReplaySettings.RescueGoal);
        if (game.MousePositionObject is { } dropper)
            dropper.Transform.Position = new Vector3(start.DropperX, dropper.Transform.Position.Y, dropper.Transform.Position.Z);
        game.gameType = start.Mode;
        game.nextSeed = start.Seed;
        game.RestartGame();
    }

    /// <summary>
    /// Gives the game the play settings a recorded frame began with, before that frame runs: a controller-mode switch
    /// as the game itself makes one, the jiggle, gamepad, interface size, letterboxing and reduced-motion settings as they
    /// are. Nothing changes while they agree.
    /// From then on controller mode follows the recording only. A replay of a format that does not record the
    /// settings (null) leaves the game to decide as it did when the replay was made.
    /// </summary>
    public static void ApplySettings(GameManager game, ReplaySettings? recorded)
    {
        if (recorded is not { } settings) return;
        game.replayDrivesControllerMode = true;
        game.useJiggle = settings.HasFlag(ReplaySettings.Jiggle);
        game.ignoreController = settings.HasFlag(ReplaySettings.IgnoreController);
        game.SwitchControllerMode(settings.HasFlag(ReplaySettings.ControllerMode));
        ApplyView(game, settings);
    }

    private static void ApplyView(GameManager game, ReplaySettings settings) =>
        game.UseViewSettings(ReplayRecorder.InterfaceSizeOf(settings), settings.HasFlag(ReplaySettings.NoLetterbox), settings.HasFlag(ReplaySettings.ReducedMotion));
}
