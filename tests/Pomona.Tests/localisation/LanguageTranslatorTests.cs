/*
 * Drives the language translator through TranslatorScene, which sets the preferences, loads the
 * scene and steps it once under the chosen culture, so a language is already applied when its
 * constructor returns. Tests then act through the dropdown, the toggle or the translator itself,
 * and read the labels, the stored preferences and the logged errors. A label whose name ends in
 * _canignoreenglish is a caption: it repeats the English under another language and is empty when
 * the language is English or translations are off. Languages are stored in lower case, while the
 * dropdown lists display names.
 */
using Pomona.Localisation;

namespace Pomona.Tests.Localisation;

public sealed class LanguageTranslatorTests
{
    /// <summary>
    /// Every label starts with the text "designed", so an expected empty string proves that the
    /// translator cleared the caption. With german stored, play_key becomes "spielen" and its
    /// caption "play"; with english stored the caption would only repeat the label, so it is
    /// emptied.
    /// </summary>
    [Theory]
    [InlineData("english", "play", "", "score", "")]
    [InlineData("german", "spielen", "play", "punkte", "score")]
    [InlineData("japanese", "プレイ", "play", "スコア", "score")]
    public void TheStoredLanguageFillsMainLabelsAndCaptionsShowTheEnglishUnderThemExceptInEnglish(
        string stored, string play, string playCaption, string score, string scoreCaption)
    {
        using var scene = new TranslatorScene(preferences: p => p.SetString(PreferenceKeys.SelectedLanguage, stored));

        Assert.Equal(play, scene.Text("play_key"));
        Assert.Equal(playCaption, scene.Text("play_key_canignoreenglish"));
        Assert.Equal(score, scene.Text("score_key"));
        Assert.Equal(scoreCaption, scene.Text("score_key_canignoreenglish"));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void SwitchingTranslationsOffEmptiesOnlyTheCaptionsAndSwitchingOnFillsThemAgain()
    {
        using var scene = new TranslatorScene(preferences: p =>
        {
            // Both values are set before the scene loads, because the translator reads them in its
            // first step. The toggle being on means that translations are disabled.
            p.SetString(PreferenceKeys.SelectedLanguage, "german");
            p.SetInt(PreferenceKeys.DisableTranslations, 1);
        });
        Assert.True(scene.Toggle.IsOn);
        Assert.True(scene.Translator.disableTranslations);
        Assert.Equal("spielen", scene.Text("play_key"));
        Assert.Equal("", scene.Text("play_key_canignoreenglish"));

        scene.Toggle.IsOn = false;

        Assert.False(scene.Translator.disableTranslations);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, scene.Preferences.GetInt(PreferenceKeys.DisableTranslations, -1));
        Assert.Equal("spielen", scene.Text("play_key"));
        Assert.Equal("play", scene.Text("play_key_canignoreenglish"));

        scene.Toggle.IsOn = true;

        Assert.Equal(1, scene.Preferences.GetInt(PreferenceKeys.DisableTranslations));
        Assert.Equal("", scene.Text("play_key_canignoreenglish"));
    }

    [Fact]
    public void AFirstLaunchTakesTheDeviceLanguage()
    {
        // Nothing is stored, so the culture decides. "score" is the same word in French and
        // English here, which leaves play_key to show that French was applied.
        using var scene = new TranslatorScene("fr-FR");

        Assert.Equal("jouer", scene.Text("play_key"));
        Assert.Equal("play", scene.Text("play_key_canignoreenglish"));
        Assert.Equal("score", scene.Text("score_key"));
        // The option keeps the plain English name, which the code matches on; only the caption
        // adds the language's own name.
        Assert.Equal("French", scene.Dropdown.Options[scene.Dropdown.Value]);
        Assert.Equal("French · Français", scene.Dropdown.Caption!.Text);
        Assert.Equal("french", scene.Translator.selectedLanguage);
        Assert.Equal("french", scene.Preferences.GetString(PreferenceKeys.SelectedLanguage));
    }

    /// <summary>
    /// The rows cover cultures whose language is in the table, nb-NO being matched to norwegian and
    /// zh-TW to the traditional script. ka-GE has no entry and ends as english, which is stored
    /// like any other choice and logs no error.
    /// </summary>
    [Theory]
    [InlineData("th-TH", "thai", "เล่น")]
    [InlineData("ta-IN", "tamil", "விளையாடு")]
    [InlineData("bn-BD", "bengali", "খেলুন")]
    [InlineData("my-MM", "burmese", "ကစားမည်")]
    [InlineData("sw-KE", "swahili", "cheza")]
    [InlineData("ka-GE", "english", "play")]
    [InlineData("nb-NO", "norwegian", "spill")]
    [InlineData("zh-TW", "chinese traditional", "開始遊戲")]
    public void TheDeviceLanguageIsMatchedToTheTableOrFallsBackToEnglish(string culture, string language, string play)
    {
        using var scene = new TranslatorScene(culture);

        Assert.Equal(play, scene.Text("play_key"));
        Assert.Equal(language, scene.Preferences.GetString(PreferenceKeys.SelectedLanguage));
        Assert.Equal(language, scene.Dropdown.Options[scene.Dropdown.Value].ToLowerInvariant());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AStoredLanguageThatIsNotInTheTableIsLoggedOnceAndReplacedByTheDeviceLanguage()
    {
        using var scene = new TranslatorScene("de-DE", p => p.SetString(PreferenceKeys.SelectedLanguage, "klingon"));

        Assert.Equal("spielen", scene.Text("play_key"));
        Assert.Equal("german", scene.Preferences.GetString(PreferenceKeys.SelectedLanguage));
        // Assert.Single fails on a second error and returns the only one, so this line checks both
        // the count and the text.
        Assert.Contains("klingon", Assert.Single(scene.Errors));
    }

    [Fact]
    public void ALabelNamedAfterAnUnknownKeyIsEmptiedAndLoggedWhileTheOthersAreFilled()
    {
        using var scene = new TranslatorScene(
            preferences: p => p.SetString(PreferenceKeys.SelectedLanguage, "german"),
            extraLabels: ["missing_key", "missing_key_canignoreenglish"]);

        Assert.Equal("", scene.Text("missing_key"));
        Assert.Equal("", scene.Text("missing_key_canignoreenglish"));
        Assert.Equal("spielen", scene.Text("play_key"));
        // The whole log is compared, in the order in which the labels were added to textFields.
        // The caption is reported under its full name, suffix included, and the known keys add
        // nothing.
        Assert.Equal(
            [
                "LOCALIZATION ERROR: missing_key does not have a language key for language: german",
                "LOCALIZATION ERROR: missing_key_canignoreenglish does not have a language key for language: german",
            ],
            scene.Errors);
        Assert.Equal("german", scene.Preferences.GetString(PreferenceKeys.SelectedLanguage));
    }

    [Fact]
    public void PickingALanguageInTheDropdownAppliesAndStoresIt()
    {
        using var scene = new TranslatorScene();

        scene.Pick("Chinese simplified");

        Assert.Equal("chinese simplified", scene.Preferences.GetString(PreferenceKeys.SelectedLanguage));
        Assert.Equal("开始游戏", scene.Text("play_key"));
        // The language tag follows the text a label shows, not the chosen language: the caption
        // holds English and is tagged "en" while the main label is tagged "zh-Hans".
        Assert.Equal(("zh-Hans", "en"), (scene.Label("play_key").Language, scene.Label("score_key_canignoreenglish").Language));
        Assert.Equal("score", scene.Text("score_key_canignoreenglish"));
        // This field still holds the language found at the start; a pick changes the labels and
        // the stored preference, but not the field.
        Assert.Equal("english", scene.Translator.selectedLanguage);
    }

    [Fact]
    public void ALanguageAppliedByCodeShowsInTheDropdownAndStaysWhenTranslationsAreSwitchedOff()
    {
        using var scene = new TranslatorScene();

        scene.Translator.SetLanguage("german");
        Assert.Equal("German", scene.Dropdown.Options[scene.Dropdown.Value]);
        // Switching captions off applies the texts again, and that must use the german set by
        // code, not the english the scene started with.
        scene.Translator.ToggleDisableTranslations();

        Assert.Equal("german", scene.Translator.Language);
        Assert.Equal("spielen", scene.Text("play_key"));
    }

    /// <summary>
    /// Turkish turns i into a dotted İ, so capitals must be made by the rules of the label's
    /// language; culture-neutral casing would give "SIL".
    /// </summary>
    [Theory]
    [InlineData("turkish", "SİL")]
    [InlineData("german", "LÖSCHEN")]
    [InlineData("english", "DELETE")]
    public void ALabelInCapitalsGetsTheCapitalsOfItsLanguage(string language, string shown)
    {
        using var scene = new TranslatorScene(extraLabels: ["delete_key"]);
        scene.Label("delete_key").UpperCase = true;

        scene.Translator.SetLanguage(language);

        Assert.Equal(shown, scene.Text("delete_key"));
    }

    [Fact]
    public void TextsWrittenByCodeFollowTheLanguageAppliedLast()
    {
        using var scene = new TranslatorScene();
        var applied = new List<string>();
        // The handler is added after the first language was applied, so the list holds just the
        // two picks. Translate must already answer in the new language when Applied is raised;
        // Japanese has no capitals and comes back unchanged.
        scene.Translator.Applied += () => applied.Add(scene.Translator.Translate("no_name_key", capitals: true));

        scene.Pick("German");
        scene.Pick("Japanese");

        Assert.Equal(["KEIN NAME", "名前なし"], applied);
        Assert.Equal("", scene.Translator.Translate("missing_key"));
        Assert.Contains("missing_key", Assert.Single(scene.Errors));
    }

    /// <summary>
    /// Esperanto's own name equals its English one, so it is shown once, without the separator.
    /// </summary>
    [Theory]
    [InlineData("Japanese", "Japanese · 日本語")]
    [InlineData("Chinese traditional", "Chinese traditional · 繁體中文")]
    [InlineData("Esperanto", "Esperanto")]
    public void TheLanguageListShowsEachLanguageByItsEnglishAndItsOwnNameAndStoresTheSameValues(string displayName, string shown)
    {
        using var scene = new TranslatorScene();

        scene.Pick(displayName);

        Assert.Equal(shown, scene.Dropdown.Caption!.Text);
        // The options stay equal to the table's list, so Pick can find them by display name and
        // the two-name form never reaches the preferences.
        Assert.Equal(LocalizationData.Languages, scene.Dropdown.Options);
        Assert.Equal(displayName.ToLowerInvariant(), scene.Preferences.GetString(PreferenceKeys.SelectedLanguage));
    }
}
