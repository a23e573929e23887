/*
 * Checks the text and layout of the menus: saved scores, translated labels, mirrored rows for
 * right-to-left languages, and English captions under translations. Tests change the language
 * either by storing it and relaunching the scene or by calling SetLanguage on the live translator.
 * They then find controls by name and compare label text or the edges and centres of their
 * rectangles.
 */
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Menus;

[Collection(PlaySceneCollection.Name)]
public sealed class ScoresAndLanguageTests
{
    /// <summary>
    /// Throws if the object or its label is missing, so a renamed control fails the test instead of
    /// comparing as empty.
    /// </summary>
    private static string TextOf(MenuDriver menu, string name) => menu.Scene.Find(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void TheLocalScoresPanelShowsTheSavedScores()
    {
        using var menu = new MenuDriver();
        // The lower score is saved first, so finding 900 on top shows that the list is sorted
        // rather than kept in saving order.
        menu.Game.leaderboardManager!.SaveScore(120);
        menu.Game.leaderboardManager.SaveScore(900);
        menu.Click("ScoresButton");
        Assert.True(MenuDriver.Shown(menu.Game.LeaderboardPanel));
        Assert.False(MenuDriver.Shown(menu.Game.MainMenuPanel));
        Assert.Equal("900", TextOf(menu, "AllTimeTopScore"));
        // With two scores saved, the third row holds the "-" of an empty place.
        Assert.Equal(["900", "120", "-"], menu.Game.leaderboardManager.scoresAllTimeText.Take(3).Select(l => l.Text));
        Assert.Equal(["900", "120"], menu.Game.leaderboardManager.scoresTodayText.Take(2).Select(l => l.Text));

        menu.Click("ScoresCloseButton");
        Assert.True(MenuDriver.Shown(menu.Game.MainMenuPanel));
    }

    [Fact]
    public void MenuLabelsSpeakTheStoredLanguage()
    {
        using var menu = new MenuDriver();
        Assert.Equal("play", TextOf(menu, "play_key"));
        // The preference alone is not enough for the labels already built, so the scene is loaded
        // again and its labels are read afterwards.
        menu.Prefs.SetString(PreferenceKeys.SelectedLanguage, "french");
        menu.Relaunch();
        Assert.Equal(LocalizationData.LOCALIZATION["play_key"]["french"], TextOf(menu, "play_key"));
        Assert.Equal(LocalizationData.LOCALIZATION["resume_key"]["french"], TextOf(menu, "resume_key"));
        Assert.Equal(LocalizationData.LOCALIZATION["skip_key"]["french"], TextOf(menu, "skip_key"));
    }

    [Theory]
    [InlineData("arabic", true)]
    [InlineData("hebrew", true)]
    [InlineData("german", false)]
    public void ARightToLeftLanguageMirrorsEachSettingRowSoItsBoxComesFirstFromTheRight(string language, bool mirrored)
    {
        using var menu = new MenuDriver();
        menu.Scene.FindFirst<LanguageTranslator>()!.SetLanguage(language);
        var row = menu.Scene.Find("VsyncToggle")!;
        var box = row.FindChild("Box")!.GetComponent<UiRect>()!.Rect;
        var caption = row.FindChild("vertical_sync_key")!.GetComponent<UiRect>()!.Rect;

        // Mirrored, the caption ends left of the box; otherwise it starts right of the box. Both
        // comparisons are strict, so an overlap fails in either direction.
        Assert.Equal(mirrored, caption.Right < box.X);
        Assert.Equal(!mirrored, caption.X > box.Right);
        // The caption's first strongly directional character must match the layout, which shows
        // that the text itself was translated and not just moved.
        Assert.Equal(mirrored ? Pomona.Platform.Text.TextDirection.RightToLeft : Pomona.Platform.Text.TextDirection.LeftToRight,
            Pomona.Platform.Text.Bidi.FirstStrong(TextOf(menu, "vertical_sync_key"), 0, TextOf(menu, "vertical_sync_key").Length));
    }

    /// <summary>
    /// The local scores' columns and the rows of buttons under a card read from the right in a right-to-left
    /// language, in landscape and portrait: today's column and the first button of a row stand on the right.
    /// </summary>
    [Theory]
    [InlineData("arabic", true, false)]
    [InlineData("arabic", true, true)]
    [InlineData("german", false, false)]
    public void ARightToLeftLanguageStandsTheFirstColumnAndButtonOfARowOnTheRight(string language, bool mirrored, bool portrait)
    {
        using var menu = new MenuDriver();
        // A window taller than it is wide selects portrait, and the two steps after it let the
        // layout follow before the language changes.
        if (portrait) menu.Play.Host.Display.SetWindowSize(560, 1000);
        menu.Play.Host.Step(2);
        menu.Scene.FindFirst<LanguageTranslator>()!.SetLanguage(language);
        var scores = menu.Game.leaderboardManager!;
        float X(SceneObject o) => o.GetComponent<UiRect>()!.Rect.Centre.X;
        float Of(string name) => X(menu.Scene.Find(name)!);

        Assert.Equal(mirrored, X(scores.scoresTodayText[0].Owner) > X(scores.scoresAllTimeText[0].Owner));
        // Rows 0 and 4 must share a centre to within half a unit, so the whole column moves, not
        // only its top entry.
        Assert.Equal(X(scores.scoresTodayText[0].Owner), X(scores.scoresTodayText[4].Owner), 0.5f);
        // Each pair names the first and second button of a row. The comparison binds tighter than
        // the equality, so the assertion reads as mirrored == (first is further right than
        // second). The cards are measured without being opened.
        foreach (var (first, second) in new[]
        {
            ("ScoresCloseButton", "ReplaysButton"),
            ("GameOverHomeButton", "GameOverSettingsButton"),
            ("ReplayWatchAgainButton", "ReplayEndBackButton"),
            ("submit_keyButton", "skip_keyButton"),
            ("delete_keyButton", "cancel_keyButton"),
            ("ReviewRateButton", "ReviewLaterButton"),
        })
            Assert.True(mirrored == Of(first) > Of(second), $"{first} and {second} in {language}");
    }

    [Theory]
    [InlineData("german", false, "play", "settings")]
    [InlineData("german", true, "", "")]
    [InlineData("english", false, "", "")]
    public void MainButtonsAndPanelTitlesShowTheEnglishUnderTheTranslationUnlessSwitchedOff(
        string language, bool translationsOff, string playCaption, string titleCaption)
    {
        using var menu = new MenuDriver();
        var translator = menu.Scene.FindFirst<LanguageTranslator>()!;
        // Set before SetLanguage, so that the language change already sees the switch.
        translator.disableTranslations = translationsOff;
        translator.SetLanguage(language);
        var play = menu.Scene.Find("PlayButton")!;
        var main = play.FindChild("play_key")!.GetComponent<UiRect>()!.Rect;
        var caption = play.FindChild("play_key_canignoreenglish")!;

        // English expects an empty caption, as it would only repeat the main text.
        Assert.Equal(playCaption, caption.GetComponent<Label>()!.Text);
        // Single also requires exactly one such caption inside the settings panel.
        Assert.Equal(titleCaption, menu.Game.SettingsPanel!.SelfAndDescendants().Single(o => o.Name == "settings_key_canignoreenglish").GetComponent<Label>()!.Text);
        var face = play.GetComponent<UiRect>()!.Rect;
        // With a caption, the main text must give up height: on a face 100 high it has to be under
        // 79. Without one it must keep at least that much.
        Assert.Equal(playCaption.Length > 0, main.Height < face.Height * 0.8f - 1f);
        // The caption may overlap the bottom of the main text by at most half a unit, which allows
        // for rounding.
        if (playCaption.Length > 0) Assert.True(caption.GetComponent<UiRect>()!.Rect.Y >= main.Bottom - 0.5f);
    }
}
