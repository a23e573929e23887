using System.Globalization;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Modes;

/// <summary>
/// Dresses the scene for the chosen mode, keeps which modes are open, and runs the game clock
/// <see cref="rescueTimer"/> that a Rescue game is scored by.
/// </summary>
public sealed class GameModeManager : Behaviour
{
    public Button? SpeedModeButton, RescueModeButton;
    public SceneObject? SpeedModeUnlockText, RescueModeUnlockText;
    public SceneObject? RingOfFruitPanel, RescueModeInfoPanel;
    public Label? RescueModeTimerText;
    public bool timerOn;
    public float rescueTimer;

    public override void Start()
    {
        var prefs = Scene.Engine.Services.Preferences;
        ShowOpen(SpeedModeButton, SpeedModeUnlockText, prefs.HasKey("SpeedModeUnlocked"));
        ShowOpen(RescueModeButton, RescueModeUnlockText, prefs.HasKey("RescueModeUnlocked"));
    }

    public void UnlockSpeedMode() => Unlock(SpeedModeButton, SpeedModeUnlockText, "SpeedModeUnlocked");

    public void UnlockRescueMode() => Unlock(RescueModeButton, RescueModeUnlockText, "RescueModeUnlocked");

    private void Unlock(Button? button, SceneObject? caption, string key)
    {
        ShowOpen(button, caption, true);
        Scene.Engine.Services.Preferences.SetInt(key, 1);
    }

    private static void ShowOpen(Button? button, SceneObject? caption, bool open)
    {
        if (button is not null) button.Interactable = open;
        caption?.SetActive(!open);
    }

    public void SetupDefaultScene() => Dress("Setting up default game mode...", rescue: false);

    public void SetupRescueScene() => Dress("Setting up rescue game mode...", rescue: true);

    /// <summary>Restarts the clock and shows the panels of the mode; the backgrounds and frames come with the packs.</summary>
    private void Dress(string message, bool rescue)
    {
        Scene.Engine.Log.Info(message);
        rescueTimer = 0f;
        timerOn = true;
        RingOfFruitPanel?.SetActive(!rescue);
        RescueModeInfoPanel?.SetActive(rescue);
    }

    public override void FixedUpdate()
    {
        if (!timerOn) return;
        rescueTimer += Scene.Time.FixedDeltaTime;
        UpdateTimer(rescueTimer);
    }

    /// <summary>Shows the clock one second ahead, as "mm : ss".</summary>
    public void UpdateTimer(float currentTime)
    {
        if (RescueModeTimerText is null) return;
        var s = currentTime + 1f;
        var minutes = (int)Math.Floor(s / 60f);
        var seconds = (int)Math.Floor(s % 60f);
        RescueModeTimerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
    }
}
