namespace Pomona.Core;

// Settings operations of the controller.
public sealed partial class GameManager
{
    /// <summary>The settings checks run at start-up, in their fixed order.</summary>
    private void RunSettingsChecks()
    {
        CheckVibrateSettings();
        CheckVsyncSettings();
        CheckConfineCursorSettings();
        CheckFullscreenSettings();
        CheckJiggleSettings();
        CheckIgnoreControllerSettings();
        CheckIgnoreRatioEnforcerSettings();
        settingsPopulated = true;
    }

    // The settings screen takes these over; until then every setting keeps its default.
    public void CheckVibrateSettings() { }
    public void CheckVsyncSettings() { }
    public void CheckConfineCursorSettings() { }
    public void CheckFullscreenSettings() { }
    public void CheckJiggleSettings() { }
    public void CheckIgnoreControllerSettings() { }
    public void CheckIgnoreRatioEnforcerSettings() { }
}
