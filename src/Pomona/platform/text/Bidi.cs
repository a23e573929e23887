using System.Globalization;

namespace Pomona.Platform.Text;

/// <summary>
/// A simplified bidirectional algorithm for interface strings: strong left-to-right and right-to-left letters,
/// numbers that keep their digit order inside right-to-left text, and neutrals (spaces, punctuation) that take
/// the direction of their neighbours when both agree and the paragraph's direction otherwise.
/// No explicit embeddings or isolates; interface texts do not use them.
/// </summary>
internal static class Bidi
{
    /// <summary>The direction of the first strong letter in the range, or null when it has none.</summary>
    public static TextDirection? FirstStrong(string text, int start, int end)
    {
        for (var i = start; i < end;)
        {
            var (cp, length) = CodePoint.At(text, i);
            switch (BidiClassifier.Classify(cp))
            {
                case BidiClass.Left: return TextDirection.LeftToRight;
                case BidiClass.Right: return TextDirection.RightToLeft;
            }
            i += length;
        }
        return null;
    }

    /// <summary>Embedding levels for each UTF-16 unit of text[start..end): even runs left to right, odd right to left.</summary>
    public static byte[] Levels(string text, int start, int end, bool rightToLeft)
    {
        var classes = new BidiClass[end - start];
        var previous = BidiClass.Neutral;
        for (var i = start; i < end;)
        {
            var (cp, length) = CodePoint.At(text, i);
            var c = BidiClassifier.Classify(cp);
            if (c == BidiClass.Mark) c = previous;
            for (var k = 0; k < length; k++) classes[i - start + k] = c;
            previous = c;
            i += length;
        }
        var paragraph = rightToLeft ? BidiClass.Right : BidiClass.Left;
        JoinNumberPunctuation(text, start, classes);
        ResolveNumbers(classes, paragraph);
        ResolveNeutrals(classes, paragraph);
        var levels = new byte[classes.Length];
        for (var i = 0; i < classes.Length; i++)
            levels[i] = classes[i] switch
            {
                BidiClass.Right => 1,
                BidiClass.Number => 2,
                _ => rightToLeft ? (byte)2 : (byte)0,
            };
        return levels;
    }

    /// <summary>
    /// A single separator between digits ("1,000", "3.5", "10:30") and the unit signs touching a number
    /// ("50%", "$3", "20°") belong to the number, so they keep their place when it sits in right-to-left text.
    /// </summary>
    private static void JoinNumberPunctuation(string text, int start, BidiClass[] classes)
    {
        for (var i = 1; i + 1 < classes.Length; i++)
            if (classes[i] == BidiClass.Neutral && IsSeparator(text[start + i])
                && classes[i - 1] == BidiClass.Number && classes[i + 1] == BidiClass.Number)
                classes[i] = BidiClass.Number;
        for (var i = 0; i < classes.Length;)
        {
            var end = i;
            while (end < classes.Length && classes[end] == BidiClass.Neutral && IsTerminator(text[start + end])) end++;
            if (end > i && (i > 0 && classes[i - 1] == BidiClass.Number || end < classes.Length && classes[end] == BidiClass.Number))
                for (var k = i; k < end; k++) classes[k] = BidiClass.Number;
            i = Math.Max(end, i + 1);
        }
    }

    private static bool IsSeparator(char c) => c is ',' or '.' or ':' or '/' or '+' or '-' or '\u00A0' or '\u060C' or '\u066B' or '\u066C' or '\u202F';

    private static bool IsTerminator(char c) =>
        c is '#' or '%' or '\u00B0' or '\u2030' or '\u2031' or '\u2032' or '\u2033' or '\u066A'
        || char.GetUnicodeCategory(c) == UnicodeCategory.CurrencySymbol;

    /// <summary>Numbers after left-to-right text (or at the start of a left-to-right paragraph) are plain left-to-right text.</summary>
    private static void ResolveNumbers(BidiClass[] classes, BidiClass paragraph)
    {
        var lastStrong = paragraph;
        for (var i = 0; i < classes.Length; i++)
        {
            if (classes[i] is BidiClass.Left or BidiClass.Right) lastStrong = classes[i];
            else if (classes[i] == BidiClass.Number && lastStrong == BidiClass.Left) classes[i] = BidiClass.Left;
        }
    }

    private static void ResolveNeutrals(BidiClass[] classes, BidiClass paragraph)
    {
        var i = 0;
        while (i < classes.Length)
        {
            if (classes[i] is not (BidiClass.Neutral or BidiClass.Mark)) { i++; continue; }
            var end = i;
            while (end < classes.Length && classes[end] is BidiClass.Neutral or BidiClass.Mark) end++;
            var before = i > 0 ? Strength(classes[i - 1]) : paragraph;
            var after = end < classes.Length ? Strength(classes[end]) : paragraph;
            var resolved = before == after ? before : paragraph;
            for (var k = i; k < end; k++) classes[k] = resolved;
            i = end;
        }
    }

    /// <summary>Numbers count as right-to-left when deciding the direction of the neutrals around them.</summary>
    private static BidiClass Strength(BidiClass c) => c == BidiClass.Number ? BidiClass.Right : c;

    /// <summary>The visual order (left to right) of items with the given levels: each maximal run at or above a level is reversed, from the highest level down to the lowest odd one.</summary>
    public static int[] VisualOrder(IReadOnlyList<byte> levels)
    {
        var order = Enumerable.Range(0, levels.Count).ToArray();
        if (levels.Count == 0) return order;
        var highest = levels.Max();
        var lowestOdd = levels.Where(l => l % 2 == 1).DefaultIfEmpty((byte)(highest + 1)).Min();
        for (var level = highest; level >= lowestOdd && level > 0; level--)
        {
            var k = 0;
            while (k < order.Length)
            {
                if (levels[order[k]] < level) { k++; continue; }
                var end = k;
                while (end < order.Length && levels[order[end]] >= level) end++;
                Array.Reverse(order, k, end - k);
                k = end;
            }
        }
        return order;
    }
}
