using System.Globalization;
using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>
/// Chooses typefaces: one preferred interface face, and for every character it lacks, a face of the operating
/// system that has it. Lookups are cached per code point, and equal faces are shared, so runs of one face
/// stay together.
/// </summary>
public sealed class FontLibrary
{
    /// <summary>Friendly rounded sans faces first, then the common wide-coverage sans faces.</summary>
    public static readonly IReadOnlyList<string> DefaultFamilies =
        ["Nunito", "Varela Round", "Quicksand", "Noto Sans", "DejaVu Sans", "Liberation Sans", "Arial"];

    private readonly SKFontManager manager = SKFontManager.Default;
    private readonly Dictionary<(int CodePoint, string Language), SKTypeface?> fallbacks = new();
    private readonly Dictionary<string, SKTypeface> shared = new();
    private readonly Action<string>? log;
    private List<SKTypeface>? siblings;

    /// <param name="log">Receives one line for every character no installed font can draw.</param>
    /// <param name="families">Preferred families in order; the first one installed is used. Defaults to <see cref="DefaultFamilies"/>.</param>
    /// <param name="style">Weight and slant of every face; bold by default, which reads well over busy backgrounds.</param>
    /// <param name="language">BCP 47 language of the interface, a hint for choosing among fonts (Chinese, Japanese and Korean share characters). Defaults to the current UI culture.</param>
    public FontLibrary(Action<string>? log = null, IEnumerable<string>? families = null, SKFontStyle? style = null, string? language = null)
    {
        this.log = log;
        Style = style ?? SKFontStyle.Bold;
        Language = language ?? CultureInfo.CurrentUICulture.Name;
        Preferred = Share((families ?? DefaultFamilies)
            .Select(f => manager.MatchFamily(f, Style))
            .FirstOrDefault(t => t is not null) ?? SKTypeface.CreateDefault());
    }

    public SKTypeface Preferred { get; }

    /// <summary>
    /// How much larger than the style's size a face is drawn so that its letters look as large as the preferred
    /// face's: Arabic-script faces draw their letters small for their em, and are drawn 1.2 times larger.
    /// </summary>
    public float SizeScale(SKTypeface face)
    {
        if (face == Preferred) return 1f;
        if (!scales.TryGetValue(face, out var scale))
            scales[face] = scale = face.ContainsGlyph(ArabicAlef) && !Preferred.ContainsGlyph(ArabicAlef) ? ArabicScale : 1f;
        return scale;
    }

    private const int ArabicAlef = 0x0627;
    private const float ArabicScale = 1.2f;
    private readonly Dictionary<SKTypeface, float> scales = new();

    public SKFontStyle Style { get; }

    public string Language { get; }

    /// <summary>
    /// Splits text[start..end) into runs of one typeface each. Letters go to the preferred face when it has
    /// them and to a fallback otherwise; spaces, punctuation and digits stay in the face of the run they are in
    /// when it has them, and combining marks and joiners always do, so a word is shaped by one font.
    /// </summary>
    /// <param name="language">The text's language (BCP 47), where it is known better than the interface's.</param>
    public List<FontRun> Split(string text, int start, int end, string? language = null)
    {
        var runs = new List<FontRun>();
        var hanLanguage = HanLanguage(text, start, end, language ?? Language);
        SKTypeface? current = null;
        var runStart = start;
        for (var i = start; i < end;)
        {
            var (cp, length) = CodePoint.At(text, i);
            var face = current is not null && StaysInRun(cp, current) ? current : TypefaceFor(cp, Scripts.IsCjk(cp) ? hanLanguage : null);
            if (face != current)
            {
                if (current is not null) runs.Add(new FontRun(runStart, i - runStart, current));
                current = face;
                runStart = i;
            }
            i += length;
        }
        if (current is not null) runs.Add(new FontRun(runStart, end - runStart, current));
        return runs;
    }

    /// <summary>The face that draws the code point: the preferred one if it can, else a system fallback, else the preferred one (which then draws its missing-glyph box).</summary>
    public SKTypeface TypefaceFor(int codePoint, string? language = null)
    {
        if (IsInvisible(codePoint) || Preferred.ContainsGlyph(codePoint)) return Preferred;
        var key = (codePoint, language ?? Language);
        if (!fallbacks.TryGetValue(key, out var face))
        {
            face = FindFallback(codePoint, key.Item2);
            fallbacks[key] = face;
            if (face is null) log?.Invoke($"text: no installed font has U+{codePoint:X4}; it will show as a box");
        }
        return face ?? Preferred;
    }

    /// <summary>
    /// Asks the system for a face with the character, but prefers a face of the preferred one's own design
    /// family ("Noto Sans" → "Noto Sans Arabic") when the system's choice is of another, so scripts look alike.
    /// </summary>
    private SKTypeface? FindFallback(int codePoint, string language)
    {
        string[] hints = language.Length > 0 ? [language] : [];
        var found = manager.MatchCharacter(Preferred.FamilyName, Style, hints, codePoint);
        if (found is not null && !found.ContainsGlyph(codePoint)) found = null;
        if (found is null || !found.FamilyName.StartsWith(Preferred.FamilyName, StringComparison.Ordinal))
            found = Siblings.FirstOrDefault(s => s.ContainsGlyph(codePoint)) ?? found;
        return found is null ? null : Share(found);
    }

    /// <summary>Installed faces whose family name extends the preferred one's, shortest name first.</summary>
    private List<SKTypeface> Siblings => siblings ??= manager.GetFontFamilies()
        .Where(f => f.StartsWith(Preferred.FamilyName + " ", StringComparison.Ordinal))
        .OrderBy(f => f.Length).ThenBy(f => f, StringComparer.Ordinal)
        .Select(f => manager.MatchFamily(f, Style))
        .OfType<SKTypeface>()
        .ToList();

    /// <summary>One instance per distinct face, so runs can compare faces by reference.</summary>
    private SKTypeface Share(SKTypeface face)
    {
        var key = $"{face.FamilyName}|{face.FontWeight}|{face.FontWidth}|{face.FontSlant}";
        if (shared.TryGetValue(key, out var known)) return known;
        shared[key] = face;
        return face;
    }

    private static bool StaysInRun(int cp, SKTypeface current) =>
        CharUnicodeInfo.GetUnicodeCategory(cp) switch
        {
            UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.Control or UnicodeCategory.Format => true,
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter => false,
            _ => IsInvisible(cp) || current.ContainsGlyph(cp),
        };

    /// <summary>Controls, joiners and variation selectors draw nothing of their own; they never start a run.</summary>
    private static bool IsInvisible(int cp) =>
        CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.Control or UnicodeCategory.Format
        || cp is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;

    /// <summary>
    /// Chinese, Japanese and Korean share ideographs but draw them differently. Kana in the text means Japanese,
    /// Hangul means Korean; otherwise the language decides, and Simplified Chinese when it is none of the three.
    /// </summary>
    private static string HanLanguage(string text, int start, int end, string language)
    {
        for (var i = start; i < end; i++)
        {
            if (text[i] is >= '\u3040' and <= '\u30FF') return "ja";
            if (text[i] is >= '\uAC00' and <= '\uD7AF' or >= '\u1100' and <= '\u11FF') return "ko";
        }
        return language.Split('-')[0] switch
        {
            "ja" or "ko" => language,
            "zh" => ChineseRegion(language),
            _ => "zh-CN",
        };
    }

    /// <summary>Font matching knows Chinese by region (zh-CN, zh-TW, zh-HK) rather than by script (zh-Hans, zh-Hant).</summary>
    private static string ChineseRegion(string language) =>
        language.Contains("HK") || language.Contains("MO") ? "zh-HK"
        : language.Contains("Hant") || language.Contains("TW") ? "zh-TW"
        : "zh-CN";
}
