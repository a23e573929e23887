using System.Globalization;

namespace Pomona.Platform.Text;

/// <summary>
/// Where a line may end: after spaces and zero-width spaces, and between characters of Chinese, Japanese and
/// Korean (never before closing punctuation, small kana or a combining mark, never after opening punctuation).
/// A run of katakana is a word, mostly a borrowed one, and stays whole: a short label such as a mode's name
/// reads far better shrunk onto one line than cut in two, and a sentence still breaks on either side of it.
/// Thai, Lao, Burmese and Khmer write words without spaces; with no dictionary to find their words, their
/// lines break only where the text has a space or a zero-width space, and a label shrinks to fit otherwise.
/// </summary>
internal static class LineBreaks
{
    /// <summary>Closing marks, small kana and marks that never start a line.</summary>
    public const string NoBreakBefore = ",.!?:;%)]}»›”’、。，．！？：；」』）】〉》〕〗〙〛］｝｠ー々ゝゞヽヾぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶㇰㇱㇲㇳㇴㇵㇶㇷㇸㇹㇺㇻㇼㇽㇾㇿ・…‥〜～％";

    /// <summary>Opening marks that never end a line.</summary>
    public const string NoBreakAfter = "([{«‹“‘「『（【〈《〔〖〘〚［｛｟";

    private const char ZeroWidthSpace = '\u200B';

    /// <summary>True if a new line may start at index i (0 &lt; i &lt; text.Length, not inside a surrogate pair).</summary>
    public static bool CanBreakBefore(string text, int i)
    {
        var (next, _) = CodePoint.At(text, i);
        var previous = CodePoint.Before(text, i);
        if (previous == ZeroWidthSpace) return !IsAttached(next);
        if (IsSpace(next) || IsAttached(next)) return false;
        if (IsSpace(previous)) return true;
        if (!Scripts.IsCjk(previous) && !Scripts.IsCjk(next)) return false;
        if (IsKatakana(previous) && IsKatakana(next)) return false;
        return !In(NoBreakBefore, next) && !In(NoBreakAfter, previous);
    }

    /// <summary>Katakana, its prolonged sound mark and middle dot, and the half-width forms.</summary>
    private static bool IsKatakana(int cp) => cp is >= 0x30A0 and <= 0x30FF or >= 0x31F0 and <= 0x31FF or >= 0xFF65 and <= 0xFF9F;

    public static bool IsSpace(int cp) => cp is ' ' or '\t' or '\u3000' or '\u2002' or '\u2003' or '\u2009';

    /// <summary>Marks and joiners belong to the character before them.</summary>
    private static bool IsAttached(int cp) =>
        CharUnicodeInfo.GetUnicodeCategory(cp) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;

    private static bool In(string set, int cp) => cp <= char.MaxValue && set.Contains((char)cp);
}
