using System.Globalization;

namespace Pomona.Platform.Text;

/// <summary>
/// Where a line may end: after spaces, and between characters of scripts written without spaces
/// (never before closing punctuation, small kana or a combining mark, never after opening punctuation).
/// </summary>
internal static class LineBreaks
{
    private const string NoBreakBefore = ",.!?:;)]}、。，．！？：；」』）】〉》〕ー々ゝゞぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ・…";
    private const string NoBreakAfter = "([{「『（【〈《〔";

    /// <summary>True if a new line may start at index i (0 &lt; i &lt; text.Length, not inside a surrogate pair).</summary>
    public static bool CanBreakBefore(string text, int i)
    {
        var (next, _) = CodePoint.At(text, i);
        var previous = CodePoint.Before(text, i);
        if (IsSpace(next) || IsAttached(next)) return false;
        if (IsSpace(previous)) return true;
        if (!Scripts.BreaksAnywhere(previous) && !Scripts.BreaksAnywhere(next)) return false;
        return !In(NoBreakBefore, next) && !In(NoBreakAfter, previous);
    }

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or '\u3000' or '\u2002' or '\u2003' or '\u2009';

    /// <summary>Marks and joiners belong to the character before them.</summary>
    private static bool IsAttached(int cp) =>
        CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;

    private static bool In(string set, int cp) => cp <= char.MaxValue && set.Contains((char)cp);
}
