/*
 * Sorts code points into directional classes by Unicode category, looking at the script ranges
 * only for letters; Bidi starts from these classes when it works out embedding levels.
 */
using System.Globalization;

namespace Pomona.Platform.Text;

/// <summary>The few directional classes the simplified bidirectional layout tells apart.</summary>
internal enum BidiClass
{
    Neutral,
    Left,
    Right,
    Number,
    /// <summary>
    /// Bidi.Levels replaces it with the class of the character before, or with Neutral at the start
    /// of the range.
    /// </summary>
    Mark,
}

internal static class BidiClassifier
{
    /// <summary>True for code points of the right-to-left scripts: Hebrew, Arabic, Syriac, Thaana, N'Ko and their neighbours.</summary>
    public static bool IsRightToLeftScript(int cp) =>
        cp is >= 0x0590 and <= 0x08FF
            or >= 0xFB1D and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFE
            or >= 0x10800 and <= 0x10FFF
            or >= 0x1E800 and <= 0x1EFFF;

    public static BidiClass Classify(int cp)
    {
        var category = CharUnicodeInfo.GetUnicodeCategory(cp);
        switch (category)
        {
            // Decided before the script is looked at, so the Arabic-Indic digit U+0661 is Number
            // although it lies in a right-to-left range.
            case UnicodeCategory.DecimalDigitNumber:
                return BidiClass.Number;
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark:
                return BidiClass.Mark;
            case UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber:
                return IsRightToLeftScript(cp) ? BidiClass.Right : BidiClass.Left;
            default:
                return BidiClass.Neutral;
        }
    }
}
