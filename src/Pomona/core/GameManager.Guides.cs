using Pomona.Platform;

namespace Pomona.Core;

// What explains a game to a new player: the Rescue goal card and the hint of the controls.
public sealed partial class GameManager
{
    /// <summary>The card that tells the goal of a Rescue game.</summary>
    public SceneObject? RescueGoalPanel;

    /// <summary>The first Classic game shows the hint of the controls until its first drop.</summary>
    public bool showControlHint;

    /// <summary>At a set-up: the goal card over a player's first Rescue game, the hint in a first Classic game.</summary>
    private void ShowGuides()
    {
        var prefs = Scene.Engine.Services.Preferences;
        if (IsRescue && !prefs.HasKey(PreferenceKeys.SeenRescueGoal)) ShowRescueGoal();
        showControlHint = gameType == GameType.Classic && !prefs.HasKey(PreferenceKeys.SeenControlHint);
    }

    /// <summary>Opens the Rescue goal card; from the mode choice's info button, or over a first Rescue game.</summary>
    public void ShowRescueGoal()
    {
        if (RescueGoalPanel is null) return;
        PlayDropSound();
        RescueGoalPanel.SetActive(true);
        Scene.Engine.Services.Preferences.SetInt(PreferenceKeys.SeenRescueGoal, 1);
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
