namespace Pomona.Localisation;

/// <summary>
/// The built-in translation table: for every key, the text in each of the game's languages. It is read
/// once, on first use, from the translation files embedded in the game (see <see cref="TranslationSheet"/>)
/// and never changes.
/// </summary>
public static class LocalizationData
{
    private static readonly TranslationSheet Sheet = TranslationSheet.Embedded();

    /// <summary>Key → language name (lower case, e.g. "chinese simplified") → text.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> LOCALIZATION = Sheet.Texts;

    /// <summary>The languages as the player sees them in the language list ("Chinese simplified"), in list order.</summary>
    public static IReadOnlyList<string> Languages => Sheet.Languages;

    /// <summary>The name a language gives itself ("日本語" for "Japanese").</summary>
    public static string NativeName(string displayName) => Sheet.NativeNames.GetValueOrDefault(displayName, displayName);

    /// <summary>The language's BCP 47 tag ("ja" for "Japanese"); empty for a name that is not in the list.</summary>
    public static string Code(string displayName) => Sheet.Codes.GetValueOrDefault(displayName, "");

    /// <summary>
    /// True when the text of <paramref name="key"/> in <paramref name="language"/> (a table name) is the
    /// English word on purpose, because that language uses it too.
    /// </summary>
    public static bool SharesEnglish(string language, string key) => Sheet.SharedWithEnglish.Contains((language, key));
}
