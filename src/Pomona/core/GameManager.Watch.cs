using Pomona.Platform;
using Pomona.Replays;
using Pomona.Shell;

namespace Pomona.Core;

// Watching a replay: a recorded game plays again in the box exactly as it was played, while the
// player's own input stays out of it and nothing of it is kept: no result, score, tokens, unlocks,
// game count, analytics, recording, best or review prompt.
public sealed partial class GameManager
{
    /// <summary>The replay being watched; null in live play.</summary>
    public ReplayWatch? Watching { get; private set; }

    /// <summary>The replay watched last, while or after it plays; null before any.</summary>
    public ReplayWatch? LastWatch { get; private set; }

    /// <summary>The list of the player's replays and the card at the end of a watched one.</summary>
    public SceneObject? ReplayListPanel, ReplayEndPanel;

    /// <summary>Raised as watching starts and as it stops, by itself or by leaving.</summary>
    public event Action<ReplayWatch>? WatchStarted, WatchStopped;

    /// <summary>The settings of the player's own play, put back when watching stops.</summary>
    private (bool Jiggle, bool IgnoreController, bool Controller, GameType Mode, bool Daily, int InterfaceSize, bool IgnoreRatio, bool ReducedMotion) ownPlay;

    /// <summary>
    /// Starts watching <paramref name="replay"/>: from the next frame on, its game plays in the box.
    /// A game under way is discarded first. Returns the key of the text saying why the replay
    /// cannot be watched, or null.
    /// </summary>
    public string? Watch(Replay replay, WatchedGame about)
    {
        if (replay.Start.SimulationVersion != Replay.SimulationVersion)
        {
            Scene.Engine.Log.Error($"A replay of simulation version {replay.Start.SimulationVersion} cannot be watched; this build plays version {Replay.SimulationVersion}.");
            return "replay_other_version_key";
        }
        StopWatching();
        if (IsPlaying) DiscardGame();
        ownPlay = (useJiggle, ignoreController, controllerConnected, gameType, dailyGame, interfaceSize, ignoreRatioEnforcer, reducedMotion);
        SetPausePanelSettings(false);
        Watching = LastWatch = new ReplayWatch(this, replay, about);
        Scene.Engine.Feed = Watching;
        WatchStarted?.Invoke(Watching);
        return null;
    }

    /// <summary>Starts the watched game between two frames, as a replayer starts it.</summary>
    internal void BeginWatchedGame(ReplayWatch watch)
    {
        if (watch == Watching) ReplayPlayer.Begin(this, watch.Replay);
    }

    /// <summary>The watched game ended, ran out of frames or broke: the player's own window and input come back, the box is cleared.</summary>
    internal void FinishWatching(ReplayWatch watch)
    {
        if (watch != Watching) return;
        if (watch.Outcome is null && watch.Problem is null)
        {
            Scene.Engine.Log.Error($"The watched replay's game did not end within its {watch.FramesFed} frames; it stops where it stands.");
            watch.Finish(ReplayRecorder.OutcomeOf(this, watch.FramesFed));
        }
        StopWatching();
        if (IsPlaying) DiscardGame();
    }

    /// <summary>Leaves the replay being watched, or the card at its end, back to where it was chosen (the main menu when nothing says where).</summary>
    public void LeaveReplay()
    {
        var back = LastWatch?.About.Back;
        StopWatching();
        HomeClicked();
        back?.Invoke();
    }

    private void StopWatching()
    {
        if (Watching is not { } watch) return;
        Watching = null;
        Scene.Engine.Feed = null;
        Scene.Engine.EndRecordedFrames();
        (useJiggle, ignoreController, controllerConnected, gameType, dailyGame, _, _, _) = ownPlay;
        UseViewSettings(ownPlay.InterfaceSize, ownPlay.IgnoreRatio, ownPlay.ReducedMotion);
        replayDrivesControllerMode = false;
        replayRescueGoal = null;
        if (Events is { } events) events.EscapeCancels = true;
        SetPausePanelSettings(true);
        WatchStopped?.Invoke(watch);
    }

    /// <summary>
    /// The pause panel's own settings (volumes, vibration) take no clicks while a replay plays, so that a recorded
    /// drag of a slider changes nothing the player keeps; none of them changes play, and each still takes its clicks
    /// from everything under it as before.
    /// </summary>
    private void SetPausePanelSettings(bool interactable)
    {
        Platform.UI.Selectable?[] settings = [vibrateGameToggle, SoundManager.Instance?.musicGameVolumeSlider, SoundManager.Instance?.effectsGameVolumeSlider];
        foreach (var setting in settings)
            if (setting is not null) setting.Interactable = interactable;
    }
}
