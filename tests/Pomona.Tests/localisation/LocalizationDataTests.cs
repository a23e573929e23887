/*
 * Guards the table of translations and the reader that builds such a table from text files. The
 * first tests pin the English texts and the order of the languages; the next run once per language
 * and check that its texts are complete, in lower case, in the right script and still hold their
 * numbers and placeholders. Texts that may equal the English ones are listed, and SharesEnglish
 * answers for that list. The last tests give TranslationSheet.Read small files from memory, so its
 * rules can be checked without the real data.
 */
using System.Text.RegularExpressions;
using Pomona.Localisation;

namespace Pomona.Tests.Localisation;

public sealed class LocalizationDataTests
{
    [Theory]
    [InlineData("play_key", "play")]
    [InlineData("my_scores_key", "my scores")]
    [InlineData("settings_key", "settings")]
    [InlineData("quit_game_key", "quit game")]
    [InlineData("global_leaderboard_key", "global leaderboard")]
    [InlineData("disable_translations_key", "disable translations")]
    [InlineData("music_key", "music")]
    [InlineData("effects_key", "effects")]
    [InlineData("allow_vibrations_key", "allow vibrations")]
    [InlineData("update_display_name_key", "update display name")]
    [InlineData("update_key", "update")]
    [InlineData("delete_account_key", "delete account")]
    [InlineData("main_menu_key", "main menu")]
    [InlineData("fullscreen_key", "fullscreen")]
    [InlineData("ignore_aspect_ratio_key", "ignore aspect ratio")]
    [InlineData("ignore_gamepad_key", "ignore gamepad")]
    [InlineData("ignore_confine_cursor_key", "ignore confine cursor")]
    [InlineData("enter_display_name_key", "enter display name")]
    [InlineData("score_key", "score")]
    [InlineData("today_key", "today")]
    [InlineData("monthly_key", "monthly")]
    [InlineData("all_time_key", "all time")]
    [InlineData("resume_key", "resume")]
    [InlineData("next_key", "next")]
    [InlineData("top_score_key", "top score")]
    [InlineData("ring_of_fruit_key", "ring of fruit")]
    [InlineData("game_mode_key", "game mode")]
    [InlineData("classic_key", "classic")]
    [InlineData("speed_key", "speed")]
    [InlineData("rescue_key", "rescue")]
    [InlineData("unlock_speed_mode_key", "unlock at 2500 points in classic")]
    [InlineData("unlock_rescue_mode_key", "unlock at 2500 points in speed")]
    [InlineData("skip_key", "skip")]
    [InlineData("submit_key", "submit")]
    public void EveryKeyHasItsEnglishTextAndATextInEveryLanguage(string key, string english)
    {
        var texts = LocalizationData.LOCALIZATION[key];

        Assert.Equal(english, texts["english"]);
        // Both sides are sorted and compared as whole lists, so a missing language fails and so
        // does one that is not in Languages.
        Assert.Equal(LocalizationData.Languages.Select(l => l.ToLowerInvariant()).Order(), texts.Keys.Order());
        Assert.All(texts.Values, text => Assert.NotEqual("", text));
    }

    /// <summary>
    /// The list is not alphabetical throughout: Hindi at 88 follows Zulu at 87. Pinning positions
    /// on both sides of that point shows when a language is inserted or the list is sorted.
    /// </summary>
    [Theory]
    [InlineData(0, "Afrikaans")]
    [InlineData(11, "Chinese simplified")]
    [InlineData(12, "Chinese traditional")]
    [InlineData(18, "English")]
    [InlineData(28, "Haitian creole")]
    [InlineData(63, "Scots gaelic")]
    [InlineData(87, "Zulu")]
    [InlineData(88, "Hindi")]
    [InlineData(97, "Thai")]
    [InlineData(102, "Sinhala")]
    public void TheLanguagesAreListedByDisplayNameInOrder(int index, string displayName)
    {
        Assert.Equal(103, LocalizationData.Languages.Count);
        Assert.Equal(displayName, LocalizationData.Languages[index]);
    }

    /// <summary>The letters each non-Latin language is written in; every other language uses Latin letters.</summary>
    private static readonly Dictionary<string, string> Scripts = new()
    {
        ["arabic"] = Arabic, ["persian"] = Arabic, ["urdu"] = Arabic, ["pashto"] = Arabic, ["sindhi"] = Arabic, ["uyghur"] = Arabic,
        ["hebrew"] = Hebrew, ["yiddish"] = Hebrew,
        ["chinese simplified"] = Han, ["chinese traditional"] = Han,
        ["japanese"] = Han + @"\p{IsHiragana}\p{IsKatakana}",
        ["korean"] = @"\p{IsHangulSyllables}",
        ["greek"] = @"\p{IsGreekandCoptic}\p{IsGreekExtended}",
        ["russian"] = Cyrillic, ["ukrainian"] = Cyrillic, ["belarusian"] = Cyrillic, ["bulgarian"] = Cyrillic,
        ["macedonian"] = Cyrillic, ["serbian"] = Cyrillic, ["kazakh"] = Cyrillic, ["kyrgyz"] = Cyrillic,
        ["tajik"] = Cyrillic, ["mongolian"] = Cyrillic,
        ["hindi"] = Devanagari, ["marathi"] = Devanagari, ["nepali"] = Devanagari,
        ["bengali"] = @"\p{IsBengali}", ["punjabi"] = @"\p{IsGurmukhi}", ["gujarati"] = @"\p{IsGujarati}",
        ["telugu"] = @"\p{IsTelugu}", ["tamil"] = @"\p{IsTamil}", ["kannada"] = @"\p{IsKannada}",
        ["malayalam"] = @"\p{IsMalayalam}", ["thai"] = @"\p{IsThai}", ["burmese"] = @"\p{IsMyanmar}",
        ["khmer"] = @"\p{IsKhmer}", ["amharic"] = @"\p{IsEthiopic}", ["sinhala"] = @"\p{IsSinhala}",
    };

    /// <summary>
    /// The script fields are constants, so the dictionary above can use them although they are
    /// declared after it; static readonly strings would still be null when it is filled.
    /// </summary>
    private const string Devanagari = @"\p{IsDevanagari}";

    private const string Arabic = @"\p{IsArabic}";
    /// <summary>
    /// The escapes sit in a verbatim string and are decoded by the regex engine. The range adds the
    /// Hebrew presentation forms, which lie outside the basic block.
    /// </summary>
    private const string Hebrew = @"\p{IsHebrew}\uFB1D-\uFB4F";
    private const string Han = @"\p{IsCJKUnifiedIdeographs}";
    private const string Cyrillic = @"\p{IsCyrillic}\p{IsCyrillicSupplement}";
    /// <summary>
    /// Basic Latin alone would reject many languages: the additional block holds the Vietnamese
    /// letters with two marks, and the modifier letters include the Hawaiian okina, which counts as
    /// a letter.
    /// </summary>
    private const string Latin = @"\p{IsBasicLatin}\p{IsLatin-1Supplement}\p{IsLatinExtended-A}\p{IsLatinExtended-B}\p{IsIPAExtensions}\p{IsSpacingModifierLetters}\p{IsLatinExtendedAdditional}";

    /// <summary>
    /// One case per language, so a failure names the language. The names are in lower case because
    /// the table is keyed that way.
    /// </summary>
    public static TheoryData<string> LanguageNames => new(LocalizationData.Languages.Select(l => l.ToLowerInvariant()));

    [Theory]
    [MemberData(nameof(LanguageNames))]
    public void EveryTextIsLowerCaseAndWrittenInItsLanguageSScript(string language)
    {
        // Builds a pattern for exactly one character, for example ^[\p{IsThai}]$ for thai. A
        // language without an entry in Scripts is held to Latin.
        var letters = new Regex($"^[{Scripts.GetValueOrDefault(language, Latin)}]$");
        foreach (var (key, texts) in LocalizationData.LOCALIZATION)
        {
            var text = texts[language];
            Assert.Equal(text.Trim(), text);
            // U+FFFD is what a decoder puts in place of bytes it cannot read, so finding it means
            // that a text was damaged by a wrong encoding.
            Assert.DoesNotContain('\uFFFD', text);
            // Texts allowed to equal the English ones skip the checks for case and script, since a
            // Latin title would fail in Japanese, for example. The checks above still apply to
            // them.
            if (LocalizationData.SharesEnglish(language, key)) continue;
            Assert.Equal(text.ToLowerInvariant(), text);
            // A question mark can also be the trace of a character lost in conversion, so it is
            // accepted only where the English text has one too.
            Assert.True(!text.Contains('?') || texts["english"].Contains('?'), $"\"{text}\" has a stray question mark");
            // Only letters are tested; digits, spaces, punctuation and combining marks are left
            // out, as IsLetter is false for them.
            var strays = text.Where(char.IsLetter).Where(c => !letters.IsMatch(c.ToString())).ToArray();
            Assert.True(strays.Length == 0, $"\"{text}\" has letters outside its script: {new string(strays)}");
        }
    }

    /// <summary>
    /// Matches a placeholder such as {0} or {name}, or a run of digits. In "unlock at 2500 points
    /// in classic" it finds "2500".
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{\w*\}|\d+");

    [Theory]
    [MemberData(nameof(LanguageNames))]
    public void EveryLanguageHasEveryKeyWithATextThatKeepsTheNumbersAndPlaceholders(string language)
    {
        foreach (var (key, texts) in LocalizationData.LOCALIZATION)
        {
            Assert.True(texts.TryGetValue(language, out var text), $"{language} has no text for {key}");
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language} has an empty text for {key}");
            // The match must reappear character for character, so a translation that writes 2500
            // with a separator or in other digits fails.
            foreach (Match placeholder in Placeholder.Matches(texts["english"]))
                Assert.True(text.Contains(placeholder.Value), $"{language} lost \"{placeholder.Value}\" in {key}: \"{text}\"");
        }
    }

    [Fact]
    public void ATextEqualToTheEnglishOneIsExactlyWhatTheSharedWordListNames()
    {
        // Flattens the table into pairs of language and key for each text that equals its English
        // one. Both parts would be called Key, so the compiler names neither, and they are read as
        // Item1 and Item2 below.
        var sameAsEnglish = LocalizationData.LOCALIZATION
            .SelectMany(pair => pair.Value.Where(text => text.Key != "english" && text.Value == pair.Value["english"]).Select(text => (text.Key, pair.Key)));

        Assert.All(sameAsEnglish, same => Assert.True(LocalizationData.SharesEnglish(same.Item1, same.Item2), $"{same} copies the English text"));
        Assert.True(LocalizationData.SharesEnglish("french", "score_key"));
        Assert.True(LocalizationData.SharesEnglish("japanese", "game_title_key"));
        Assert.False(LocalizationData.SharesEnglish("german", "score_key"));
    }

    [Theory]
    [InlineData("play_key = spielen\nscore_key\n", "texts/german.txt line 2")]
    [InlineData("play_key = spielen\n# comment\nplay_key = spiel\n", "texts/german.txt line 3 repeats \"play_key\"")]
    public void AMalformedTranslationFileStopsTheBuildNamingTheFileAndLine(string german, string message)
    {
        // Read gets its files through a function from name to content. The other files are valid,
        // so the error can only come from the German one.
        var files = new Dictionary<string, string>
        {
            ["languages.txt"] = "English = English | en\nGerman = Deutsch | de\n",
            ["texts/english.txt"] = "play_key = play\n",
            ["texts/german.txt"] = german,
            ["shared-english.txt"] = "",
        };

        var error = Assert.Throws<InvalidDataException>(() => TranslationSheet.Read(name => files[name]));
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void ATranslationFileIsReadLineByLineKeepingTheLanguageOrderAndNativeNames()
    {
        // The sample holds the awkward forms on purpose: comments, a blank first line, Windows
        // line ends and a text that itself contains an equals sign. The display name "Chinese
        // simplified" leads to the file chinese-simplified.txt.
        var files = new Dictionary<string, string>
        {
            ["languages.txt"] = "# display name = native name\nEnglish = English | en\nChinese simplified = 简体中文 | zh-Hans\n",
            ["texts/english.txt"] = "play_key = play\r\nunlock_key = unlock at 2500 = a lot\r\n",
            ["texts/chinese-simplified.txt"] = "\nplay_key = 开始游戏\n",
            ["shared-english.txt"] = "* = play_key\nchinese simplified = unlock_key\n",
        };

        var sheet = TranslationSheet.Read(name => files[name]);

        Assert.Equal(["English", "Chinese simplified"], sheet.Languages);
        Assert.Equal("简体中文", sheet.NativeNames["Chinese simplified"]);
        // Only the first equals sign divides key from text, and the carriage return at the end of
        // the line is not kept.
        Assert.Equal("unlock at 2500 = a lot", sheet.Texts["unlock_key"]["english"]);
        Assert.Equal("开始游戏", sheet.Texts["play_key"]["chinese simplified"]);
        // Read accepts a key that one language lacks and simply leaves it out; completeness is
        // checked by the tests on the real table.
        Assert.False(sheet.Texts["unlock_key"].ContainsKey("chinese simplified"));
        // The star stands for every language, English included, so "* = play_key" yields two pairs
        // and the named line adds the third. Order sorts by language and then by key, so the
        // comparison does not rest on the order of the set.
        Assert.Equal([("chinese simplified", "play_key"), ("chinese simplified", "unlock_key"), ("english", "play_key")], sheet.SharedWithEnglish.Order());
    }
}
