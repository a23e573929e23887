/*
 * Builds the settings screen and the pause panel, wires their controls to the controller's
 * handlers and leaves both hidden. Build finds the sound manager, then makes each panel in turn;
 * both share Volumes for their sliders, which end up in separate fields of the sound manager. The
 * controls are stored on the controller and the sound manager, so other code can reach them there.
 * The language dropdown and the translations toggle are returned instead, because nothing here
 * reacts to them.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Scenes;

/// <summary>
/// The settings screen (volumes, language, resolution and every on/off setting) and the in-game
/// pause panel (volumes, vibration, resume, main menu). Toggles start at the settings' defaults;
/// the controller's checks then show the stored values.
/// </summary>
public static class SettingsPanels
{
    /// <summary>Builds both panels; returns the language controls for the translator.</summary>
    internal static (Dropdown Dropdown, Toggle Toggle) Build(MenuKit kit, SceneObject canvas, GameManager game)
    {
        // The sound manager must already be in the scene, because both panels write their sliders
        // into its fields.
        var sound = kit.Scene.FindFirst<SoundManager>()!;
        var language = SettingsPanel(kit, canvas, game, sound);
        PausePanel(kit, canvas, game, sound);
        return language;
    }

    /// <summary>
    /// Two columns share the card: volumes, language and resolution on the left, the on/off
    /// settings on the right. Positive y runs down the card, from the title at -400 to the close
    /// button at 400.
    /// </summary>
    private static (Dropdown, Toggle) SettingsPanel(MenuKit kit, SceneObject canvas, GameManager game, SoundManager sound)
    {
        var (panel, card) = kit.Overlay(canvas, "SettingsPanel", new Vector2(1320f, 1000f), new Vector2(0f, 10f));
        kit.Text(card, "settings_key", new Vector2(0f, -400f), new Vector2(700f, 90f), UiStyle.TitleSize);
        const float left = -320f, right = 300f;
        (sound.musicVolumeSlider, sound.effectsVolumeSlider) = Volumes(kit, card, left, -280f);
        // The open lists stay on the card's face (the sprite's shadow margin aside), under its title.
        var lists = kit.Scene.Create("ListArea", card);
        // The width repeats the card's 1320 less 20 on each side, which gives 1280, so it has to
        // change with the overlay's size above. With a height of 785 centred at 37, the area runs
        // from -355.5 to 429.5.
        var listArea = lists.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(1320f - 2f * UiStyle.Padding, 785f), new Vector2(0f, 37f), new Vector2(0.5f));
        kit.Text(card, "language_key", new Vector2(left, -20f), new Vector2(520f, 50f), 34f);
        // Both dropdowns get the same list area, which bounds their open lists.
        var language = kit.Dropdown(card, "LanguageDropdown", new Vector2(left, 40f), new Vector2(520f, 70f), listArea);
        kit.Text(card, "resolution_key", new Vector2(left, 120f), new Vector2(520f, 50f), 34f);
        var resolution = kit.Dropdown(card, "ResolutionDropdown", new Vector2(left, 180f), new Vector2(520f, 70f), listArea);
        // The controller keeps the dropdown's scene object, not the component; the language
        // dropdown goes to the caller instead.
        game.ResolutionDropdown = resolution.Owner;

        // Height of the next toggle, shared with Row, which moves it on after each call.
        var y = -318f;
        // Adds one toggle to the right column and steps 68 units down, so the order of the calls
        // is the order on screen. Ten rows run from -318 to 294; another would land at 362, close
        // to the button at 400.
        Toggle Row(string name, string label, bool on, Action? change, string? text = null)
        {
            var toggle = kit.Toggle(card, name, label, new Vector2(right, y), 560f, on, change, text);
            y += 68f;
            return toggle;
        }
        game.vibrateToggle = Row("VibrateToggle", "allow_vibrations_key", true, game.ToggleCanVibrate);
        game.useVsyncToggle = Row("VsyncToggle", "vertical_sync_key", true, game.ToggleUseVsync);
        game.fullScreenToggle = Row("FullScreenToggle", "fullscreen_key", true, game.ToggleFullscreen);
        game.jiggleToggle = Row("JiggleToggle", "jiggly_fruit_key", false, game.ToggleJiggle);
        game.ignoreControllerToggle = Row("IgnoreControllerToggle", "ignore_gamepad_key", false, game.ToggleIgnoreController);
        game.ignoreRatioEnforcerToggle = Row("IgnoreRatioToggle", "ignore_aspect_ratio_key", false, game.ToggleIgnoreRatioEnforcer);
        game.ignoreConfineCursorToggle = Row("IgnoreConfineCursorToggle", "ignore_confine_cursor_key", false, game.ToggleIgnoreConfineCursor);
        // No handler is given here: the toggle goes back to the caller with the language dropdown,
        // and acting on a change is left to whoever receives them.
        var translations = Row("DisableTranslationsToggle", "disable_translations_key", false, null);
        game.reducedMotionToggle = Row("ReducedMotionToggle", "reduced_motion_key", false, game.ToggleReducedMotion);
        game.fruitSymbolsToggle = Row("FruitSymbolsToggle", "fruit_symbols_key", false, game.ToggleFruitSymbols);
        game.settingsCloseB = kit.Button(card, "SettingsCloseButton", "main_menu_key", new Vector2(0f, 400f), new Vector2(380f, 90f), game.HomeClicked, 38f);
        game.SettingsPanel = panel;
        // Hidden last, once all controls exist and the controller holds the panel it will show.
        panel.SetActive(false);
        return (language, translations);
    }

    /// <summary>
    /// The vibration toggle calls the same handler as the one on the settings screen but sits in
    /// its own field, so the two controls have to be kept in step through the setting they share.
    /// </summary>
    private static void PausePanel(MenuKit kit, SceneObject canvas, GameManager game, SoundManager sound)
    {
        var (panel, card) = kit.Overlay(canvas, "SettingsGamePanel", new Vector2(760f, 820f), new Vector2(0f, 10f));
        kit.Text(card, "paused_key", new Vector2(0f, -315f), new Vector2(600f, 90f), 64f);
        (sound.musicGameVolumeSlider, sound.effectsGameVolumeSlider) = Volumes(kit, card, 0f, -225f);
        game.vibrateGameToggle = kit.Toggle(card, "VibrateGameToggle", "allow_vibrations_key", new Vector2(0f, 45f), 520f, true, game.ToggleCanVibrate);
        var size = new Vector2(420f, 96f);
        kit.Button(card, "ResumeButton", "resume_key", new Vector2(0f, 160f), size, game.SettingsGameClicked, 44f);
        kit.Button(card, "PauseHomeButton", "main_menu_key", new Vector2(0f, 270f), size, game.HomeClicked, 40f);
        game.SettingsGamePanel = panel;
        panel.SetActive(false);
    }

    /// <summary>The music and effects captions and sliders, one under the other from <paramref name="top"/>.</summary>
    private static (Slider Music, Slider Effects) Volumes(MenuKit kit, SceneObject card, float x, float top)
    {
        // Offsets from top are 0 and 55 for music, 125 and 180 for effects. On the settings
        // screen, with top at -280, the last slider lies at -100, above the language caption at
        // -20; on the pause panel, with top at -225, it lies at -45, above the toggle at 45.
        var size = new Vector2(480f, 34f);
        kit.Text(card, "music_key", new Vector2(x, top), new Vector2(480f, 50f), 34f);
        var music = kit.Slider(card, "MusicSlider", new Vector2(x, top + 55f), size);
        kit.Text(card, "effects_key", new Vector2(x, top + 125f), new Vector2(480f, 50f), 34f);
        var effects = kit.Slider(card, "EffectsSlider", new Vector2(x, top + 180f), size);
        return (music, effects);
    }
}
