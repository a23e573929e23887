namespace Pomona.Localisation;

/// <summary>
/// The built-in translation table: for every key, the text in each of the game's languages. It is built
/// once, on first use, from <see cref="TranslationTexts"/> and never changes.
/// </summary>
public static class LocalizationData
{
    private static readonly TranslationSheet Sheet = TranslationSheet.Parse(TranslationTexts.Sheet);

    /// <summary>Key → language name (lower case, e.g. "chinese simplified") → text.</summary>
    public static readonly IReadOnlyDictionary<string, IReadOnlyDictionary<string, string>> LOCALIZATION = Sheet.Texts;

    /// <summary>The languages as the player sees them in the language list ("Chinese simplified"), in list order.</summary>
    public static IReadOnlyList<string> Languages => Sheet.Languages;
}
