using Pomona.Platform;

namespace Pomona.Core;

// What explains a game to a new player: the Rescue goal card and the hint of the controls.
public sealed partial class GameManager
{
    /// <summary>The card that tells the goal of a Rescue game.</summary>
    public SceneObject? RescueGoalPanel;

    /// <summary>The first Classic game shows the hint of the controls until its first drop.</summary>
    public bool showControlHint;

    /// <summary>
    /// While a replay plays: whether its game began under the Rescue goal card. The replay says so, not the watcher's
    /// history, and no hint shows. Null in live play.
    /// </summary>
    public bool? replayRescueGoal;

    /// <summary>Whether the game being set up opens under the Rescue goal card: a player's first Rescue game, or a replayed game that did.</summary>
    public bool RescueGoalDue => replayRescueGoal ?? (IsRescue && !Scene.Engine.Services.Preferences.HasKey(PreferenceKeys.SeenRescueGoal));

    /// <summary>At a set-up: the goal card over a player's first Rescue game, the hint in a first Classic game.</summary>
    private void ShowGuides()
    {
        if (RescueGoalDue && replayRescueGoal is null) ShowRescueGoal();
        else if (RescueGoalDue) OpenRescueGoal();
        showControlHint = replayRescueGoal is null && gameType == GameType.Classic && !Scene.Engine.Services.Preferences.HasKey(PreferenceKeys.SeenControlHint);
    }

    /// <summary>Opens the Rescue goal card, from the mode choice's info button or over a first Rescue game, and keeps that it was seen.</summary>
    public void ShowRescueGoal()
    {
        OpenRescueGoal();
        Scene.Engine.Services.Preferences.SetInt(PreferenceKeys.SeenRescueGoal, 1);
    }

    private void OpenRescueGoal()
    {
        if (RescueGoalPanel is null) return;
        PlayDropSound();
        RescueGoalPanel.SetActive(true);
        Focus(Scene.Find("RescueGoalCloseButton")?.GetComponent<Platform.UI.Button>());
    }

    /// <summary>
    /// Closes the goal card. Over a game the clock starts again from 0, so the time spent reading
    /// is not counted against the player.
    /// </summary>
    public void RescueGoalClosed()
    {
        PlayDropSound();
        RescueGoalPanel?.SetActive(false);
        if (GameOn && IsRescue && gameModeManager is not null) gameModeManager.rescueTimer = 0f;
        if (Shown(PlayGameModePanel)) Focus(playClassicB);
    }

    /// <summary>The first drop of a first Classic game ends the hint for good.</summary>
    private void ControlHintSeen()
    {
        if (!showControlHint) return;
        showControlHint = false;
        Scene.Engine.Services.Preferences.SetInt(PreferenceKeys.SeenControlHint, 1);
    }
}
