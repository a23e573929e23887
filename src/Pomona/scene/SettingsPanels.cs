/*
 * Builds the settings screen and the pause panel once, hiding each when it is complete. Build
 * looks up the sound manager, then has each panel method create its controls on a card, wire them
 * to the game manager's handlers and store them in fields of the game and sound managers, through
 * which those reach them later. The language dropdown and the translations toggle are returned to
 * the caller instead. Both panels share one helper for their volume sliders. Settings controls get
 * a landscape position first and a portrait placement on top. Positions are offsets from the
 * card's middle, with y growing downwards.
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
/// the controller's checks then show the stored values. In portrait the settings card stands tall:
/// the volumes side by side, then the dropdowns two to a row, then the check boxes in one column.
/// </summary>
public static class SettingsPanels
{
    /// <summary>Builds both panels; returns the language controls for the translator.</summary>
    internal static (Dropdown Dropdown, Toggle Toggle) Build(MenuKit kit, SceneObject canvas, GameManager game)
    {
        // The sound manager must already be in the scene, because the slider fields of both panels
        // are written to it.
        var sound = kit.Scene.FindFirst<SoundManager>()!;
        var language = SettingsPanel(kit, canvas, game, sound);
        PausePanel(kit, canvas, game, sound);
        return language;
    }

    private static (Dropdown, Toggle) SettingsPanel(MenuKit kit, SceneObject canvas, GameManager game, SoundManager sound)
    {
        var (panel, card) = kit.Overlay(canvas, "SettingsPanel", new Vector2(1320f, 1000f), new Vector2(0f, 10f));
        // The panel picture is made for a given width and height, so the portrait card needs its
        // own sprite along with its own size; change both together.
        PortraitPlacement.For(card, Vector2.Zero, size: PortraitCard, sprite: SceneSprites.Panel(PortraitCard.X, PortraitCard.Y));
        MenuKit.Portrait(kit.Text(card, "settings_key", new Vector2(0f, -400f), new Vector2(700f, 90f), UiStyle.TitleSize), new Vector2(0f, -578f), new Vector2(640f, 90f));
        const float left = -320f, right = 300f;
        (sound.musicVolumeSlider, sound.effectsVolumeSlider) = Volumes(kit, card, left, -280f, portraitTop: -507f);
        // The open lists stay on the card's face (the sprite's shadow margin aside), under its title.
        var lists = kit.Scene.Create("ListArea", card);
        // Centred at 37 and 785 high, the area runs from about -355 to 430 on a card that reaches
        // from -500 to 500.
        var listArea = lists.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(1320f - 2f * UiStyle.Padding, 785f), new Vector2(0f, 37f), new Vector2(0.5f));
        PortraitPlacement.For(lists, new Vector2(0f, 40f), size: new Vector2(PortraitCard.X - 2f * UiStyle.Padding, 1180f));
        Dropdown Choice(string key, string name, float y, Vector2 portraitAt)
        {
            MenuKit.Portrait(kit.Text(card, key, new Vector2(left, y), new Vector2(520f, 50f), 34f), portraitAt, new Vector2(300f, 50f));
            var dropdown = kit.Dropdown(card, name, new Vector2(left, y + 60f), new Vector2(520f, 70f), listArea);
            // In portrait the box sits 62 under its caption. At 300 wide around 160 it spans 10 to
            // 310, which leaves a gap of 20 between the two columns.
            MenuKit.Portrait(dropdown, portraitAt + new Vector2(0f, 62f), 300f);
            return dropdown;
        }
        var language = Choice("language_key", "LanguageDropdown", -20f, new Vector2(-PortraitColumn, -400f));
        var resolution = Choice("resolution_key", "ResolutionDropdown", 120f, new Vector2(PortraitColumn, -400f));
        game.ResolutionDropdown = resolution.Owner;
        var size = Choice("interface_size_key", "InterfaceSizeDropdown", 260f, new Vector2(-PortraitColumn, -275f));
        // The options keep the order of InterfaceSizes, so a position in the list is also an index
        // into that array. They are added before the refresh, which then has a text to show. An
        // entry of 100 would read "100 %".
        size.Options.AddRange(GameManager.InterfaceSizes.Select(percent => percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %"));
        size.RefreshShownValue();
        size.OnValueChanged += game.SetInterfaceSize;
        game.interfaceSizeDropdown = size;

        // Row captures and advances these two offsets, so the order of the calls below is the
        // order on screen. The tenth row lands at -318 + 9 × 68 = 294 in landscape and -140 + 9 ×
        // 70 = 490 in portrait. Another row would come at 362 and 560, running into the close
        // button at 400 and 575.
        var y = -318f;
        var portraitY = -140f;
        Toggle Row(string name, string label, bool on, Action? change, string? text = null)
        {
            var toggle = kit.Toggle(card, name, label, new Vector2(right, y), 560f, on, change, text);
            MenuKit.Portrait(toggle, new Vector2(0f, portraitY));
            y += 68f;
            portraitY += 70f;
            return toggle;
        }
        game.vibrateToggle = Row("VibrateToggle", "allow_vibrations_key", true, game.ToggleCanVibrate);
        game.useVsyncToggle = Row("VsyncToggle", "vertical_sync_key", true, game.ToggleUseVsync);
        game.fullScreenToggle = Row("FullScreenToggle", "fullscreen_key", true, game.ToggleFullscreen);
        game.jiggleToggle = Row("JiggleToggle", "jiggly_fruit_key", false, game.ToggleJiggle);
        game.ignoreControllerToggle = Row("IgnoreControllerToggle", "ignore_gamepad_key", false, game.ToggleIgnoreController);
        game.ignoreRatioEnforcerToggle = Row("IgnoreRatioToggle", "ignore_aspect_ratio_key", false, game.ToggleIgnoreRatioEnforcer);
        game.ignoreConfineCursorToggle = Row("IgnoreConfineCursorToggle", "ignore_confine_cursor_key", false, game.ToggleIgnoreConfineCursor);
        // No change handler is given here; the toggle goes back to the caller with the language
        // dropdown.
        var translations = Row("DisableTranslationsToggle", "disable_translations_key", false, null);
        game.reducedMotionToggle = Row("ReducedMotionToggle", "reduced_motion_key", false, game.ToggleReducedMotion);
        game.fruitSymbolsToggle = Row("FruitSymbolsToggle", "fruit_symbols_key", false, game.ToggleFruitSymbols);
        game.settingsCloseB = kit.Button(card, "SettingsCloseButton", "main_menu_key", new Vector2(0f, 400f), new Vector2(380f, 90f), game.HomeClicked, 38f).WithEscape();
        MenuKit.Portrait(game.settingsCloseB, new Vector2(0f, 575f));
        game.SettingsPanel = panel;
        panel.SetActive(false);
        return (language, translations);
    }

    /// <summary>
    /// This panel sets no portrait placements and passes no portraitTop, so its sliders stay one
    /// under the other.
    /// </summary>
    private static void PausePanel(MenuKit kit, SceneObject canvas, GameManager game, SoundManager sound)
    {
        var (panel, card) = kit.Overlay(canvas, "SettingsGamePanel", new Vector2(760f, 820f), new Vector2(0f, 10f));
        kit.Text(card, "paused_key", new Vector2(0f, -315f), new Vector2(600f, 90f), 64f);
        (sound.musicGameVolumeSlider, sound.effectsGameVolumeSlider) = Volumes(kit, card, 0f, -225f);
        // Both vibration toggles call the same handler but are kept in separate fields, so each
        // has to be set to show the stored value.
        game.vibrateGameToggle = kit.Toggle(card, "VibrateGameToggle", "allow_vibrations_key", new Vector2(0f, 45f), 520f, true, game.ToggleCanVibrate);
        var size = new Vector2(420f, 96f);
        // Escape is tied to resuming here, whereas on the settings screen it is tied to the button
        // that leads home.
        kit.Button(card, "ResumeButton", "resume_key", new Vector2(0f, 160f), size, game.SettingsGameClicked, 44f).WithEscape();
        kit.Button(card, "PauseHomeButton", "main_menu_key", new Vector2(0f, 270f), size, game.HomeClicked, 40f);
        game.SettingsGamePanel = panel;
        panel.SetActive(false);
    }

    /// <summary>
    /// The music and effects captions and sliders, one under the other from <paramref name="top"/>; in portrait,
    /// with <paramref name="portraitTop"/>, side by side from there.
    /// </summary>
    private static (Slider Music, Slider Effects) Volumes(MenuKit kit, SceneObject card, float x, float top, float? portraitTop = null)
    {
        var size = new Vector2(480f, 34f);
        Slider Volume(string key, string name, float y, float portraitX)
        {
            var caption = kit.Text(card, key, new Vector2(x, y), new Vector2(480f, 50f), 34f);
            var slider = kit.Slider(card, name, new Vector2(x, y + 55f), size);
            if (portraitTop is not { } py) return slider;
            MenuKit.Portrait(caption, new Vector2(portraitX, py), new Vector2(300f, 50f));
            // The slider is narrowed to 260 for its column but keeps its height of 34.
            PortraitPlacement.For(slider.Owner, new Vector2(portraitX, py + 55f), size: new Vector2(260f, size.Y));
            return slider;
        }
        // From a top of -280 the captions stand at -280 and -155, each with its slider 55 lower.
        // In portrait both captions share portraitTop and only the column's sign differs.
        return (Volume("music_key", "MusicSlider", top, -PortraitColumn), Volume("effects_key", "EffectsSlider", top + 125f, PortraitColumn));
    }

    /// <summary>The settings card in portrait, and how far its two columns stand from its middle.</summary>
    private static readonly Vector2 PortraitCard = new(720f, 1320f);
    private const float PortraitColumn = 160f;
}
