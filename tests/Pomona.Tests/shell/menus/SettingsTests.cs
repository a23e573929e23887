/*
 * Checks that each setting agrees in all the places it lives: the field on GameManager, the toggle
 * on the panel, the stored preference and, for some, the display, pointer or camera it controls.
 * The usual path is a click on the toggle, a look at the field and the store, then Relaunch, which
 * builds a new GameManager from the stored values. Anything read after a relaunch must therefore
 * come from the returned manager, not from one kept from before.
 */
using Pomona.Core;
using Pomona.Modes;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class SettingsTests
{
    /// <summary>
    /// Maps a preference key to the field it controls. The entries are functions, so the same one
    /// can read the manager before and after a relaunch. A key used in the toggle theory must be in
    /// both this table and the next, or the lookup throws.
    /// </summary>
    private static readonly Dictionary<string, Func<GameManager, bool>> Flags = new()
    {
        [PreferenceKeys.CanVibrate] = g => g.canVibrate,
        [PreferenceKeys.UseVsync] = g => g.useVsync,
        [PreferenceKeys.UseJiggle] = g => g.useJiggle,
        [PreferenceKeys.IgnoreController] = g => g.ignoreController,
        [PreferenceKeys.IgnoreConfineCursor] = g => g.ignoreConfineCursor,
        [PreferenceKeys.ReducedMotion] = g => g.reducedMotion,
        [PreferenceKeys.FruitSymbols] = g => g.ShowFruitSymbols,
    };

    /// <summary>
    /// Maps the same keys to the controls on the settings panel, to show that the toggle displays
    /// what the field holds.
    /// </summary>
    private static readonly Dictionary<string, Func<GameManager, Toggle?>> Toggles = new()
    {
        [PreferenceKeys.CanVibrate] = g => g.vibrateToggle,
        [PreferenceKeys.UseVsync] = g => g.useVsyncToggle,
        [PreferenceKeys.UseJiggle] = g => g.jiggleToggle,
        [PreferenceKeys.IgnoreController] = g => g.ignoreControllerToggle,
        [PreferenceKeys.IgnoreConfineCursor] = g => g.ignoreConfineCursorToggle,
        [PreferenceKeys.ReducedMotion] = g => g.reducedMotionToggle,
        [PreferenceKeys.FruitSymbols] = g => g.fruitSymbolsToggle,
    };

    /// <summary>
    /// The last value of each row is the setting's state with nothing stored; vibration and vsync
    /// start on, the others off.
    /// </summary>
    [Theory]
    [InlineData("VibrateToggle", PreferenceKeys.CanVibrate, true)]
    [InlineData("VsyncToggle", PreferenceKeys.UseVsync, true)]
    [InlineData("JiggleToggle", PreferenceKeys.UseJiggle, false)]
    [InlineData("IgnoreControllerToggle", PreferenceKeys.IgnoreController, false)]
    [InlineData("IgnoreConfineCursorToggle", PreferenceKeys.IgnoreConfineCursor, false)]
    [InlineData("ReducedMotionToggle", PreferenceKeys.ReducedMotion, false)]
    [InlineData("FruitSymbolsToggle", PreferenceKeys.FruitSymbols, false)]
    public void ATogglesClickFlipsItsSettingStoresItAndTheNextLaunchReadsItBack(string toggle, string key, bool initially)
    {
        using var menu = new MenuDriver();
        var flag = Flags[key];
        Assert.Equal(initially, flag(menu.Game));
        Assert.Equal(initially, Toggles[key](menu.Game)!.IsOn);

        menu.Click("SettingsButton");
        menu.Click(toggle);
        Assert.Equal(!initially, flag(menu.Game));
        // The fallback of -1 tells a missing key from a stored 0. Vibration starts on, so its
        // click must store 0; jiggle starts off, so its click must store 1.
        Assert.Equal(initially ? 0 : 1, menu.Prefs.GetInt(key, -1));

        var relaunched = menu.Relaunch();
        Assert.Equal(!initially, flag(relaunched));
        Assert.Equal(!initially, Toggles[key](relaunched)!.IsOn);
    }

    /// <summary>
    /// The value 2 is there to show that a setting is on only when the store holds exactly 1, not
    /// for any number but zero.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void OnlyAStoredOneReadsAsOn(int stored, bool on)
    {
        using var menu = new MenuDriver();
        // Jiggle is off by default and vsync on, so in each row one of the two must differ from
        // its default, which proves that the stored value was read.
        menu.Prefs.SetInt(PreferenceKeys.UseJiggle, stored);
        menu.Prefs.SetInt(PreferenceKeys.UseVsync, stored);
        var game = menu.Relaunch();
        Assert.Equal(on, game.useJiggle);
        Assert.Equal(on, game.jiggleToggle!.IsOn);
        Assert.Equal(on, menu.Play.Host.Display.VSync);
    }

    [Fact]
    public void AnEmptyStoreGivesTheDefaults()
    {
        using var menu = new MenuDriver();
        var game = menu.Game;
        // The store is untouched here, so these are the values a new player starts with.
        Assert.True(game.canVibrate && game.useVsync && !game.useJiggle && !game.ignoreController && !game.ignoreRatioEnforcer);
        Assert.True(menu.Play.Host.Display.VSync);
        Assert.True(menu.Play.Input.CursorConfined);
    }

    [Fact]
    public void VibrationSwitchedOffOnThePausePanelStaysOffInTheMainMenu()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        menu.Click("GameSettingsButton");
        // This is the pause panel's own vibration toggle. It shares one setting with the toggle in
        // the main settings, so both must show it as off afterwards.
        menu.Click("VibrateGameToggle");
        menu.Click("PauseHomeButton");
        Assert.False(menu.Game.canVibrate);
        Assert.Equal(0, menu.Prefs.GetInt(PreferenceKeys.CanVibrate, -1));
        Assert.False(menu.Game.vibrateToggle!.IsOn);
        Assert.False(menu.Game.vibrateGameToggle!.IsOn);
    }

    [Fact]
    public void TheFreePointerSettingReleasesThePointerAtOnce()
    {
        using var menu = new MenuDriver();
        menu.Click("SettingsButton");
        menu.Click("IgnoreConfineCursorToggle");
        // Checked straight after the click, with no relaunch: the pointer must be let go at once.
        Assert.False(menu.Play.Input.CursorConfined);
    }

    [Fact]
    public void FullScreenSwitchesTheWindowModeBothWays()
    {
        using var menu = new MenuDriver();
        var display = menu.Play.Host.Display;
        Assert.False(menu.Game.useFullscreen);
        menu.Click("SettingsButton");
        menu.Click("FullScreenToggle");
        Assert.True(display.FullScreen);
        // The window mode is switched on the display but not kept under this key.
        Assert.False(menu.Prefs.HasKey("FullScreen"));

        menu.Click("FullScreenToggle");
        Assert.False(display.FullScreen);
        Assert.False(menu.Game.useFullscreen);
    }

    [Fact]
    public void TheLetterboxingSettingChangesTheFramingAtOnceAndTheGameGoesOn()
    {
        using var menu = new MenuDriver();
        // A 4:3 window. The expected viewport is 0.75 of its height, so 576 of 768, and 1024 by
        // 576 is 16:9. The remaining 192 are split into two bars of 96, which gives the offset of
        // 0.125.
        menu.Play.Host.Display.SetWindowSize(1024, 768);
        menu.StartClassic();
        var camera = menu.Scene.MainCamera!;
        menu.Play.Host.Step(2);
        Assert.Equal(new Pomona.Platform.RectF(0f, 0.125f, 1f, 0.75f), camera.Viewport);

        menu.Game.ToggleIgnoreRatioEnforcer();
        menu.Play.Host.Step(2);
        // The same manager and a game still on show that the new framing was applied without
        // rebuilding the scene.
        Assert.Same(menu.Game, GameManager.In(menu.Scene));
        Assert.False(menu.Game.endedGame);
        Assert.Equal(new Pomona.Platform.RectF(0f, 0f, 1f, 1f), camera.Viewport);
        Assert.Equal(1, menu.Prefs.GetInt(PreferenceKeys.IgnoreRatioEnforcer));

        menu.Game.ToggleIgnoreRatioEnforcer();
        menu.Play.Host.Step(2);
        Assert.Equal(new Pomona.Platform.RectF(0f, 0.125f, 1f, 0.75f), camera.Viewport);
    }

    /// <summary>With no choice stored, the fruit wear their symbols only in the pack whose fruit all look alike; a choice holds for every pack.</summary>
    [Theory]
    [InlineData(null, SkinPack.Classic, false)]
    [InlineData(null, SkinPack.GhostPack, true)]
    [InlineData(1, SkinPack.Classic, true)]
    [InlineData(0, SkinPack.GhostPack, false)]
    public void FruitSymbolsShowByThePlayersChoiceOrElseWhereThePacksFruitLookAlike(int? stored, SkinPack pack, bool shown)
    {
        using var menu = new MenuDriver();
        // With null the key stays absent, which is not the same as 0: in GhostPack an absent
        // choice shows the symbols, while a stored 0 hides them.
        if (stored is { } value) menu.Prefs.SetInt(PreferenceKeys.FruitSymbols, value);
        // Finds the pack's id by its value, as the table is keyed by id; First throws if no id
        // maps to the pack. The skin is set before the relaunch, so the new scene starts with it.
        menu.Scene.FindFirst<InventoryManager>()!.SetFruitSkin(PackIds.Skins.First(p => p.Value == pack).Key);
        var game = menu.Relaunch();
        Assert.Equal(shown, game.fruitSymbolsToggle!.IsOn);
        // The toggle alone would not prove that fruit follow it, so a fruit is made in the new
        // scene and given one step before its symbol is read.
        var fruit = game.Scene.Instantiate(game.fruitList[3], System.Numerics.Vector3.Zero, 0f, game.FruitParent);
        menu.Play.Host.Step();
        Assert.Equal(shown, fruit.GetComponent<FruitBody>()!.symbol!.Visible);
    }
}
