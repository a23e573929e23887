/*
 * Checks the two kinds of guidance a player gets: the panel that explains the Rescue goal and the
 * card that shows the controls in a first Classic game. Each test drives its own MenuDriver, and
 * the "only once" checks go home and start again within that same driver, so what the first game
 * remembered is still there for the second.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class GuideTests
{
    private static bool Shown(MenuDriver menu, string name) => MenuDriver.Shown(menu.Scene.Find(name));

    /// <summary>
    /// Stores the unlock and also tells the running mode manager, then goes through the mode
    /// choice. The main menu must be showing, because the first click is on PlayButton.
    /// </summary>
    private static void StartRescue(MenuDriver menu)
    {
        menu.Prefs.SetInt(PreferenceKeys.RescueModeUnlocked, 1);
        menu.Game.gameModeManager!.UnlockRescueMode();
        menu.Click("PlayButton");
        menu.Click("RescueButton");
    }

    [Fact]
    public void TheFirstRescueGameExplainsItsGoalInThePlayersLanguageAndNoLaterOneDoes()
    {
        using var menu = new MenuDriver();
        menu.Scene.FindFirst<LanguageTranslator>()!.SetLanguage("german");
        StartRescue(menu);
        Assert.True(Shown(menu, "RescueGoalPanel"));
        Assert.Equal(LocalizationData.LOCALIZATION["rescue_goal_key"]["german"], menu.Scene.Find("rescue_goal_key")!.GetComponent<Label>()!.Text);

        // The timer runs on behind the open panel, so it reads over 3.9 after this wait. Closing
        // the panel must bring it back to nearly zero, so that reading the goal costs no game
        // time.
        menu.Play.Host.RunFor(4.0);
        var drops = menu.DropSounds;
        // A click on the field while the panel is open must not drop a fruit; the drop sound count
        // stands in for the drop.
        menu.Play.Click(Vector2.Zero);
        menu.Play.Host.RunFor(0.2);
        Assert.Equal(drops, menu.DropSounds);
        Assert.True(menu.Game.gameModeManager!.rescueTimer > 3.9f);

        menu.Click("RescueGoalCloseButton");
        Assert.False(Shown(menu, "RescueGoalPanel"));
        Assert.True(menu.Game.gameModeManager.rescueTimer < 0.1f);
        // Counted afresh, because menu buttons can play the drop sound too and the close click
        // must not be taken for a drop.
        drops = menu.DropSounds;
        menu.Play.Click(Vector2.Zero);
        menu.Play.Host.RunFor(0.2);
        Assert.Equal(drops + 1, menu.DropSounds);

        menu.Game.HomeClicked();
        StartRescue(menu);
        Assert.False(Shown(menu, "RescueGoalPanel"));
    }

    [Fact]
    public void TheQuestionMarkOnTheModeChoiceShowsTheGoalWhenAsked()
    {
        using var menu = new MenuDriver();
        menu.Click("PlayButton");
        menu.Click("RescueInfoButton");
        Assert.True(Shown(menu, "RescueGoalPanel"));
        menu.Click("RescueGoalCloseButton");
        Assert.False(Shown(menu, "RescueGoalPanel"));
        Assert.True(MenuDriver.Shown(menu.Game.PlayGameModePanel));
        // Asking a second time must work, unlike the automatic showing, which happens once.
        menu.Click("RescueInfoButton");
        Assert.True(Shown(menu, "RescueGoalPanel"));
    }

    [Theory]
    [InlineData("mouse", "hint_mouse_key")]
    [InlineData("keys", "hint_keys_key")]
    [InlineData("pad", "hint_pad_key")]
    public void ANewPlayersFirstClassicGameShowsTheControlsOfTheDeviceInUseUntilTheFirstDrop(string device, string line)
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        Assert.True(Shown(menu, "ControlHintCard"));
        var input = menu.Play.Input;
        // The mouse case needs no set-up, as its hint is the one expected with no other device
        // used. The keys case holds a real key for three steps, while the pad case only sets the
        // game's flag.
        if (device == "keys")
        {
            input.Hold(Key.Left);
            menu.Play.Host.Step(3);
            input.Release(Key.Left);
        }
        if (device == "pad") menu.Game.controllerConnected = true;
        menu.Play.Host.Step(2);
        // Exactly one of the three lines may show, so the two for the other devices are checked as
        // hidden.
        foreach (var key in new[] { "hint_mouse_key", "hint_keys_key", "hint_pad_key" }) Assert.Equal(key == line, Shown(menu, key));

        menu.Play.Click(Vector2.Zero);
        menu.Play.Host.RunFor(0.6);
        Assert.False(Shown(menu, "ControlHintCard"));
        menu.Game.HomeClicked();
        menu.StartClassic();
        Assert.False(Shown(menu, "ControlHintCard"));
    }
}
