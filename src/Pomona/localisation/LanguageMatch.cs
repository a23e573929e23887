namespace Pomona.Localisation;

/// <summary>Finds the table language that a platform's name (or code) for a language stands for.</summary>
internal static class LanguageMatch
{
    /// <summary>
    /// The table name of <paramref name="name"/>, compared without case, brackets or commas
    /// ("Chinese (Simplified)" is "chinese simplified"); failing that, the longest table name made of
    /// its leading words ("Norwegian Bokmål" is "norwegian"); failing that, the language whose code has
    /// the primary subtag <paramref name="code"/> ("bn", which the platform may name "Bangla", is
    /// "bengali"). Null when no language matches.
    /// </summary>
    public static string? Find(string name, string code = "")
    {
        var words = name.ToLowerInvariant().Split([' ', '(', ')', ','], StringSplitOptions.RemoveEmptyEntries);
        for (var count = words.Length; count > 0; count--)
        {
            var candidate = string.Join(' ', words[..count]);
            if (LocalizationData.Languages.Contains(candidate, StringComparer.OrdinalIgnoreCase)) return candidate;
        }
        if (code.Length == 0) return null;
        return LocalizationData.Languages
            .FirstOrDefault(language => LocalizationData.Code(language).Split('-')[0].Equals(code, StringComparison.OrdinalIgnoreCase))
            ?.ToLowerInvariant();
    }
}
