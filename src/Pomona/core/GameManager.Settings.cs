using System.Numerics;
using Pomona.Platform.UI;

namespace Pomona.Core;

// Settings operations of the controller: checks load a stored value into its flag and toggles,
// toggles flip a flag, store it and apply it.
public sealed partial class GameManager
{
    /// <summary>The settings checks run at start-up, in their fixed order.</summary>
    private void RunSettingsChecks()
    {
        CheckVibrateSettings();
        CheckVsyncSettings();
        CheckIgnoreConfineCursor();
        CheckFullScreenSettings();
        CheckJiggleSettings();
        CheckIgnoreControllerSettings();
        CheckIgnoreRatioEnforcer();
        CheckReducedMotion();
        CheckFruitSymbols();
        CheckInterfaceSize();
        settingsPopulated = true;
    }

    public void CheckVibrateSettings()
    {
        canVibrate = Stored(PreferenceKeys.CanVibrate, canVibrate, vibrateToggle);
        vibrateGameToggle?.SetIsOnWithoutNotify(canVibrate);
    }

    /// <summary>With nothing stored vertical sync is simply on.</summary>
    public void CheckVsyncSettings()
    {
        useVsync = Stored(PreferenceKeys.UseVsync, useVsync, useVsyncToggle);
        Scene.Engine.Display.VSync = !Scene.Engine.Preferences.HasKey(PreferenceKeys.UseVsync) || useVsync;
    }

    public void CheckIgnoreConfineCursor() => ignoreConfineCursor = Stored(PreferenceKeys.IgnoreConfineCursor, ignoreConfineCursor, ignoreConfineCursorToggle);

    /// <summary>The window itself records full screen; the pointer lock follows the free-pointer setting.</summary>
    public void CheckFullScreenSettings()
    {
        useFullscreen = Scene.Engine.Display.FullScreen;
        fullScreenToggle?.SetIsOnWithoutNotify(useFullscreen);
        ApplyPointerLock();
    }

    public void CheckJiggleSettings() => useJiggle = Stored(PreferenceKeys.UseJiggle, useJiggle, jiggleToggle);

    public void CheckIgnoreControllerSettings() => ignoreController = Stored(PreferenceKeys.IgnoreController, ignoreController, ignoreControllerToggle);

    public void CheckIgnoreRatioEnforcer() => ignoreRatioEnforcer = Stored(PreferenceKeys.IgnoreRatioEnforcer, ignoreRatioEnforcer, ignoreRatioEnforcerToggle);

    public void CheckReducedMotion() => reducedMotion = Stored(PreferenceKeys.ReducedMotion, reducedMotion, reducedMotionToggle);

    /// <summary>With no choice stored the toggle shows the equipped pack's default.</summary>
    public void CheckFruitSymbols()
    {
        if (Scene.Engine.Preferences.HasKey(PreferenceKeys.FruitSymbols)) fruitSymbols = Scene.Engine.Preferences.GetInt(PreferenceKeys.FruitSymbols) == 1;
        fruitSymbolsToggle?.SetIsOnWithoutNotify(ShowFruitSymbols);
    }

    /// <summary>
    /// The stored setting under <paramref name="key"/> (only 1 is on), shown on <paramref name="toggle"/>;
    /// with nothing stored, <paramref name="current"/> and the toggle as it is.
    /// </summary>
    private bool Stored(string key, bool current, Platform.UI.Toggle? toggle)
    {
        var prefs = Scene.Engine.Preferences;
        if (!prefs.HasKey(key)) return current;
        var on = prefs.GetInt(key) == 1;
        toggle?.SetIsOnWithoutNotify(on);
        return on;
    }

    /// <summary>Both vibration toggles show the new value at once.</summary>
    public void ToggleCanVibrate()
    {
        if (!BeginToggle()) return;
        canVibrate = Store(PreferenceKeys.CanVibrate, !canVibrate);
        vibrateToggle?.SetIsOnWithoutNotify(canVibrate);
        vibrateGameToggle?.SetIsOnWithoutNotify(canVibrate);
    }

    public void ToggleUseVsync()
    {
        if (!BeginToggle()) return;
        useVsync = Store(PreferenceKeys.UseVsync, !useVsync);
        Scene.Engine.Display.VSync = useVsync;
    }

    /// <summary>
    /// Switches window mode; leaving full screen gives the window back its last windowed size and
    /// place (the display keeps it on screen). Nothing is stored here: the window's own state is the record.
    /// </summary>
    public void ToggleFullscreen()
    {
        if (!BeginToggle()) return;
        useFullscreen = !useFullscreen;
        Scene.Engine.Display.FullScreen = useFullscreen;
    }

    public void ToggleJiggle()
    {
        if (!BeginToggle()) return;
        useJiggle = Store(PreferenceKeys.UseJiggle, !useJiggle);
    }

    /// <summary>Takes effect at once: a shake or squash under way finishes, no new one starts.</summary>
    public void ToggleReducedMotion()
    {
        if (!BeginToggle()) return;
        reducedMotion = Store(PreferenceKeys.ReducedMotion, !reducedMotion);
    }

    /// <summary>A stored size that is not one of <see cref="InterfaceSizes"/> is logged and the interface keeps its own size.</summary>
    public void CheckInterfaceSize()
    {
        var prefs = Scene.Engine.Preferences;
        if (prefs.HasKey(PreferenceKeys.InterfaceSize))
        {
            var stored = prefs.GetInt(PreferenceKeys.InterfaceSize);
            if (InterfaceSizes.Contains(stored)) interfaceSize = stored;
            else Scene.Engine.Log.Error($"The stored interface size {stored} % is not one of {string.Join(", ", InterfaceSizes)}; using 100 %.");
        }
        interfaceSizeDropdown?.SetValueWithoutNotify(Math.Max(0, InterfaceSizes.ToList().IndexOf(interfaceSize)));
        ApplyInterfaceSize();
    }

    /// <summary>Picks entry <paramref name="index"/> of <see cref="InterfaceSizes"/>, stores it and applies it at once.</summary>
    public void SetInterfaceSize(int index)
    {
        if (!BeginToggle() || index < 0 || index >= InterfaceSizes.Count) return;
        interfaceSize = InterfaceSizes[index];
        Scene.Engine.Preferences.SetInt(PreferenceKeys.InterfaceSize, interfaceSize);
        ApplyInterfaceSize();
    }

    /// <summary>
    /// Zooms every scaled element by the interface size, but never past the point where it would leave the window;
    /// an element the layout shows smaller or larger (the portrait one) grows from that size.
    /// </summary>
    public void ApplyInterfaceSize()
    {
        foreach (var rect in interfaceScaled.Concat(hudScaled))
        {
            var fitted = rect.GetComponent<PortraitPlacement>()?.Zoom ?? 1f;
            rect.Zoom = fitted;
            rect.Zoom = fitted * Math.Min(Math.Min(interfaceSize / 100f, RoomToGrow(rect)), hudScaled.Contains(rect) ? HudZoomLimit : float.MaxValue);
        }
    }

    /// <summary>
    /// Uses this interface size, letterboxing and reduced motion for now, storing nothing: a replay plays under its own
    /// and the player's come back after. Nothing is redone for a setting that already stands.
    /// </summary>
    public void UseViewSettings(int size, bool ignoreRatio, bool reduced)
    {
        reducedMotion = reduced;
        if (size != interfaceSize)
        {
            interfaceSize = size;
            ApplyInterfaceSize();
        }
        ignoreRatioEnforcer = ignoreRatio;
        if (ratioEnforcer is not null && ratioEnforcer.shouldRun == ignoreRatio) ratioEnforcer.SetLetterboxing(!ignoreRatio);
    }

    /// <summary>How far <paramref name="rect"/> can grow about its pivot and stay inside its canvas, with a small margin.</summary>
    private static float RoomToGrow(UiRect rect)
    {
        const float margin = 0.98f;
        if (Canvas.Of(rect.Owner) is not { } canvas) return 1f;
        var r = rect.Rect;
        var c = canvas.PixelRect;
        var p = new Vector2(r.X + r.Width * rect.Pivot.X, r.Y + r.Height * rect.Pivot.Y);
        static float Room(float space, float reach) => reach <= 0.5f ? float.MaxValue : space / reach;
        var grow = Math.Min(Math.Min(Room(p.X - c.X, p.X - r.X), Room(c.Right - p.X, r.Right - p.X)),
            Math.Min(Room(p.Y - c.Y, p.Y - r.Y), Room(c.Bottom - p.Y, r.Bottom - p.Y)));
        return Math.Max(1f, grow * margin);
    }

    /// <summary>The choice is stored and every fruit in the box shows or hides its symbol at once.</summary>
    public void ToggleFruitSymbols()
    {
        if (!BeginToggle()) return;
        fruitSymbols = Store(PreferenceKeys.FruitSymbols, !ShowFruitSymbols);
        foreach (var fruit in Scene.FindAllWithTag("Fruit"))
            if (fruit.GetComponent<FruitBody>()?.symbol is { } symbol) symbol.Visible = fruitSymbols.Value;
    }

    public void ToggleIgnoreController()
    {
        if (!BeginToggle()) return;
        ignoreController = Store(PreferenceKeys.IgnoreController, !ignoreController);
    }

    /// <summary>Changes the camera framing at once; a running game goes on.</summary>
    public void ToggleIgnoreRatioEnforcer()
    {
        if (!BeginToggle()) return;
        ignoreRatioEnforcer = Store(PreferenceKeys.IgnoreRatioEnforcer, !ignoreRatioEnforcer);
        ratioEnforcer?.SetLetterboxing(!ignoreRatioEnforcer);
    }

    public void ToggleIgnoreConfineCursor()
    {
        if (!BeginToggle()) return;
        ignoreConfineCursor = Store(PreferenceKeys.IgnoreConfineCursor, !ignoreConfineCursor);
        ApplyPointerLock();
    }

    /// <summary>Plays the drop sound; true once the start-up reading is done and the change may take effect.</summary>
    private bool BeginToggle()
    {
        PlayDropSound();
        return settingsPopulated;
    }

    private bool Store(string key, bool on)
    {
        Scene.Engine.Preferences.SetInt(key, on ? 1 : 0);
        return on;
    }

    private void ApplyPointerLock() => Input.CursorConfined = !ignoreConfineCursor;
}
