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
    /// <summary>The cards that name a Speed game and a daily challenge as such; each shown only in its games.</summary>
    public SceneObject? SpeedModeInfoPanel, DailyModeInfoPanel;
    /// <summary>
    /// A world layer in front of the background layers that shows the Rescue art. The background
    /// resets never write it, so a reset at the end of an earlier game's count-up cannot paint over a
    /// Rescue game; the default dressing clears it.
    /// </summary>
    public SpriteRenderer? GameBackgroundImage;
    public SpriteRenderer? GameForegroundFrameImage;
    public Sprite? RescueBackground;
    public Sprite? DefaultFrame, RescueFrame, GhostFrame;
    public Label? RescueModeTimerText;
    public bool timerOn;
    public float rescueTimer;
    /// <summary>Whether the scene wears the Rescue dressing (from a Rescue game, played or watched, until another dressing).</summary>
    public bool RescueDressed { get; private set; }
    public BackgroundManager? backgroundManager;

    public override void Start()
    {
        var prefs = Scene.Engine.Services.Preferences;
        ShowOpen(SpeedModeButton, SpeedModeUnlockText, prefs.HasKey(PreferenceKeys.SpeedModeUnlocked));
        ShowOpen(RescueModeButton, RescueModeUnlockText, prefs.HasKey(PreferenceKeys.RescueModeUnlocked));
    }

    public void UnlockSpeedMode() => Unlock(SpeedModeButton, SpeedModeUnlockText, PreferenceKeys.SpeedModeUnlocked);

    public void UnlockRescueMode() => Unlock(RescueModeButton, RescueModeUnlockText, PreferenceKeys.RescueModeUnlocked);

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

    /// <summary>Classic and Speed: the equipped pack's first background layer and its frame, and the ring of fruit; the Speed card when <paramref name="speed"/>, the daily card when <paramref name="daily"/>.</summary>
    public void SetupDefaultScene(bool speed = false, bool daily = false)
    {
        Dress("Setting up default game mode...", rescue: false);
        SpeedModeInfoPanel?.SetActive(speed);
        DailyModeInfoPanel?.SetActive(daily);
        backgroundManager?.ResetBackgrounds();
        if (GameBackgroundImage is not null) GameBackgroundImage.Sprite = null;
        Frame(InventoryManager.equippedBackgroundPack == BackgroundPack.Ghost ? GhostFrame : DefaultFrame);
    }

    /// <summary>Rescue: its own background and frame whatever pack is equipped, and the timer panel.</summary>
    public void SetupRescueScene()
    {
        Dress("Setting up rescue game mode...", rescue: true);
        SpeedModeInfoPanel?.SetActive(false);
        DailyModeInfoPanel?.SetActive(false);
        if (GameBackgroundImage is not null) GameBackgroundImage.Sprite = RescueBackground;
        Frame(RescueFrame);
    }

    private void Frame(Sprite? frame)
    {
        if (GameForegroundFrameImage is not null) GameForegroundFrameImage.Sprite = frame;
    }

    /// <summary>Restarts the clock and shows the panels of the mode.</summary>
    private void Dress(string message, bool rescue)
    {
        Scene.Engine.Log.Info(message);
        RescueDressed = rescue;
        rescueTimer = 0f;
        timerOn = true;
        RingOfFruitPanel?.SetActive(!rescue);
        RescueModeInfoPanel?.SetActive(rescue);
    }

    /// <summary>Hides the cards of a mode (the Rescue timer, the Speed and daily cards) while no game is on.</summary>
    public void HideModePanels()
    {
        RescueModeInfoPanel?.SetActive(false);
        SpeedModeInfoPanel?.SetActive(false);
        DailyModeInfoPanel?.SetActive(false);
    }

    public override void FixedUpdate()
    {
        if (!timerOn) return;
        rescueTimer += Scene.Time.FixedDeltaTime;
        UpdateTimer(rescueTimer);
    }

    /// <summary>
    /// Shows the clock one second ahead, as "mm : ss". The clock runs on every physics step and its text changes once a
    /// second, so the text is written again only when the second changed or something else wrote the label.
    /// </summary>
    public void UpdateTimer(float currentTime)
    {
        if (RescueModeTimerText is null) return;
        var s = currentTime + 1f;
        var minutes = (int)Math.Floor(s / 60f);
        var seconds = (int)Math.Floor(s % 60f);
        if ((minutes, seconds) == shownClock && ReferenceEquals(RescueModeTimerText.Text, shownClockText)) return;
        RescueModeTimerText.Text = string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", minutes, seconds);
        shownClock = (minutes, seconds);
        shownClockText = RescueModeTimerText.Text;
    }

    private (int Minutes, int Seconds) shownClock;
    private string? shownClockText;
}
