/*
 * Lets tests that need certain fonts be skipped where these are not installed. SkipReason is
 * worked out once for the test run, and both attributes copy it into Skip: null lets a test run,
 * while a text makes xUnit skip it and show that text.
 */
using SkiaSharp;

namespace Pomona.Tests.Platform.Text;

/// <summary>Whether the Noto fonts the script tests draw with are installed (Debian: fonts-noto-core, fonts-noto-cjk).</summary>
public static class NotoFonts
{
    private static readonly string[] Families = ["Noto Sans", "Noto Sans Arabic", "Noto Sans Hebrew", "Noto Sans Devanagari", "Noto Sans Thai", "Noto Sans CJK JP"];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// Families, which MissingReason reads.
    /// </summary>
    public static readonly string? SkipReason = MissingReason();

    private static string? MissingReason()
    {
        var installed = SKFontManager.Default.GetFontFamilies().ToHashSet();
        var missing = Families.Where(f => !installed.Contains(f)).ToList();
        return missing.Count == 0 ? null : $"fonts not installed: {string.Join(", ", missing)} (apt-get install fonts-noto-core fonts-noto-cjk)";
    }
}

public sealed class NotoFactAttribute : FactAttribute
{
    public NotoFactAttribute() => Skip = NotoFonts.SkipReason;
}

public sealed class NotoTheoryAttribute : TheoryAttribute
{
    public NotoTheoryAttribute() => Skip = NotoFonts.SkipReason;
}
