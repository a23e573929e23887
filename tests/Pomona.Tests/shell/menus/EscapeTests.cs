/*
 * Drives the play scene through MenuDriver, taps Escape in the menus, during a game and after one,
 * and checks which panels are shown. Each test builds its own MenuDriver, whose constructor
 * settles the scene and skips the first-login dialog, so it starts from the main menu. From there
 * it clicks or plays its way to one state, calls PressEscape, and expects a single layer to close
 * per press.
 */
using Pomona.Platform.Input;
using Pomona.Tests.Core;
using Pomona.Tests.Online;

namespace Pomona.Tests.Shell.Menus;

/// <summary>Escape as a desktop player uses it: it closes the card on top, and pauses and resumes a running game.</summary>
[Collection(PlaySceneCollection.Name)]
public sealed class EscapeTests
{
    /// <summary>
    /// The first step runs the scene with the key down and the second with it up, so two calls in a
    /// row count as two separate presses.
    /// </summary>
    private static void PressEscape(MenuDriver menu)
    {
        menu.Play.Input.Hold(Key.Escape);
        menu.Play.Host.Step();
        menu.Play.Input.Release(Key.Escape);
        menu.Play.Host.Step();
    }

    /// <summary>
    /// A name that isn't found also gives false, so a False check proves something only after the
    /// same name has been seen shown.
    /// </summary>
    private static bool Shown(MenuDriver menu, string name) => MenuDriver.Shown(menu.Scene.Find(name));

    /// <summary>Each card opened from the main menu (and the ones opened from those) closes with Escape, the top one first.</summary>
    [Theory]
    [InlineData("PlayButton", "PlayGameModePanel", null)]
    [InlineData("ScoresButton", "LeaderboardPanel", null)]
    [InlineData("SettingsButton", "SettingsPanel", null)]
    [InlineData("InfoButton", "InfoPanel", null)]
    [InlineData("GlobalLeaderboardButton", "GlobalLeaderboardPanel", "delete_account_keyButton")]
    [InlineData("ScoresButton", "LeaderboardPanel", "ReplaysButton")]
    public void EscapeClosesTheCardOnTop(string opener, string card, string? inner)
    {
        using var menu = new MenuDriver();
        menu.Click(opener);
        menu.Play.Settle();
        Assert.True(Shown(menu, card));
        if (inner is not null)
        {
            // With an inner card open, the first Escape must leave the outer card showing. For
            // "ReplaysButton", LeaderboardPanel survives one press and closes on the next.
            menu.Click(inner);
            menu.Play.Settle();
            PressEscape(menu);
            Assert.True(Shown(menu, card));
        }
        PressEscape(menu);
        Assert.False(Shown(menu, card));
        Assert.True(MenuDriver.Shown(menu.Game.MainMenuPanel));
        // The menu must be usable again, not merely visible behind a closed card.
        Assert.True(menu.Scene.Find("PlayButton")!.GetComponent<Pomona.Platform.UI.Button>()!.Interactable);
    }

    [Fact]
    public void EscapePausesARunningGameAndTheNextOneResumesIt()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        PressEscape(menu);
        Assert.True(MenuDriver.Shown(menu.Game.SettingsGamePanel));
        Assert.Equal(0f, menu.Scene.Time.TimeScale);
        PressEscape(menu);
        Assert.False(MenuDriver.Shown(menu.Game.SettingsGamePanel));
        Assert.Equal(1f, menu.Scene.Time.TimeScale);
        // Resuming must not be mistaken for ending the game.
        Assert.False(menu.Game.endedGame);
    }

    [Fact]
    public void EscapeOnTheGameOverScreenGoesBackToTheMainMenu()
    {
        using var menu = new MenuDriver();
        menu.StartClassic();
        menu.EndGame();
        PressEscape(menu);
        Assert.False(MenuDriver.Shown(menu.Game.GameOverPanel));
        Assert.True(MenuDriver.Shown(menu.Game.MainMenuPanel));
    }

    [Fact]
    public void EscapeOverTheReviewCardClosesOnlyThatCard()
    {
        using var menu = new MenuDriver();
        // The project address, game count and score are set before the game ends, since the review
        // card is awaited straight after.
        menu.Game.projectPageUrl = "file:///pomona";
        menu.Prefs.SetInt(PreferenceKeys.GameCount, 3);
        menu.StartClassic();
        menu.Game.score = 2000;
        // Calls the game's own EndGame because the driver's version waits for the game-over card,
        // while this test waits up to 4 seconds for the review card.
        menu.Game.EndGame();
        Assert.True(menu.Play.Host.RunUntil(() => MenuDriver.Shown(menu.Game.ReviewGamePanel), 4.0));
        PressEscape(menu);
        Assert.False(MenuDriver.Shown(menu.Game.ReviewGamePanel));
        Assert.True(MenuDriver.Shown(menu.Game.GameOverPanel));
    }
}
