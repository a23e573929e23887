using System.Globalization;

namespace Pomona.Platform.Services;

/// <summary>The language of the device's interface: its English name, such as "French", and its two-letter code.</summary>
public sealed record InterfaceLanguage(string Name, string Code)
{
    /// <summary>
    /// English names for languages whose usual English name differs from the one the game's own language
    /// list uses, so that a device in one of them still finds its translation.
    /// </summary>
    private static readonly Dictionary<string, string> GameNames = new()
    {
        ["nb"] = "Norwegian",
        ["nn"] = "Norwegian",
        ["no"] = "Norwegian",
        ["gd"] = "Scots Gaelic",
        ["fy"] = "Frisian",
        ["ny"] = "Chichewa",
        ["st"] = "Sesotho",
        ["mi"] = "Maori",
        ["ht"] = "Haitian Creole",
    };

    /// <summary>The language of the current user interface culture (on Linux and macOS taken from <c>LANG</c>).</summary>
    public static InterfaceLanguage Current() => FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>
    /// The language of <paramref name="culture"/>. Chinese is named by its script ("Chinese Simplified" or
    /// "Chinese Traditional"); the invariant culture (as with <c>LANG=C</c>) counts as English.
    /// </summary>
    public static InterfaceLanguage FromCulture(CultureInfo culture)
    {
        var code = culture.TwoLetterISOLanguageName;
        if (code == "iv")
            return new InterfaceLanguage("English", "en");
        if (code == "zh")
            return new InterfaceLanguage(IsTraditionalChinese(culture) ? "Chinese Traditional" : "Chinese Simplified", code);
        if (GameNames.TryGetValue(code, out var name))
            return new InterfaceLanguage(name, code);
        return new InterfaceLanguage(CultureInfo.GetCultureInfo(code).EnglishName, code);
    }

    private static bool IsTraditionalChinese(CultureInfo culture) =>
        culture.Name.Contains("Hant") || culture.Name is "zh-TW" or "zh-HK" or "zh-MO";
}
