namespace Pomona.Platform.Text;

/// <summary>One wrapped line of a paragraph: its characters, and whether it had to be cut inside a word.</summary>
internal readonly record struct WrappedLine(int Start, int End, bool Forced);

/// <summary>Greedy word wrap of one paragraph, given the advance each character cluster takes.</summary>
internal static class LineWrapper
{
    /// <summary>
    /// Line ranges of text[start..end), trailing spaces left out. A line breaks at its last break opportunity
    /// before it overflows maxWidth; a word wider than the whole line is cut between clusters (a forced line).
    /// A last line left with a single character is avoided where a narrower wrap with as many lines allows.
    /// </summary>
    /// <param name="advances">Width of the cluster starting at each index (index - start); zero inside clusters.</param>
    /// <param name="clusterStarts">Whether a cluster starts at each index.</param>
    public static List<WrappedLine> Wrap(string text, int start, int end, float[] advances, bool[] clusterStarts, float? maxWidth)
    {
        var lines = Greedy(text, start, end, advances, clusterStarts, maxWidth);
        if (maxWidth is not { } width || lines.Count < 2 || !IsOrphan(lines[^1], start, clusterStarts)) return lines;
        // The narrowest width that keeps the number of lines pulls characters down onto the last line.
        var low = width / 2;
        var high = width;
        for (var i = 0; i < 12; i++)
        {
            var mid = (low + high) / 2;
            var narrower = Greedy(text, start, end, advances, clusterStarts, mid);
            if (narrower.Count == lines.Count && !narrower.Any(l => l.Forced))
            {
                lines = narrower;
                high = mid;
            }
            else low = mid;
        }
        return lines;
    }

    private static List<WrappedLine> Greedy(string text, int start, int end, float[] advances, bool[] clusterStarts, float? maxWidth)
    {
        var lines = new List<WrappedLine>();
        var lineStart = start;
        while (true)
        {
            var (next, forced) = FitLine(text, lineStart, start, end, advances, clusterStarts, maxWidth);
            lines.Add(new WrappedLine(lineStart, TrimSpaces(text, lineStart, next), forced));
            if (next >= end) return lines;
            lineStart = next;
        }
    }

    private static (int Next, bool Forced) FitLine(string text, int lineStart, int start, int end, float[] advances, bool[] clusterStarts, float? maxWidth)
    {
        var width = 0f;
        var lastBreak = -1;
        for (var p = lineStart; p < end; p++)
        {
            if (!clusterStarts[p - start]) continue;
            if (p > lineStart && LineBreaks.CanBreakBefore(text, p)) lastBreak = p;
            if (p > lineStart && width + advances[p - start] > maxWidth && !LineBreaks.IsSpace(text[p]))
                return lastBreak > lineStart ? (lastBreak, false) : (p, true);
            width += advances[p - start];
        }
        return (end, false);
    }

    private static bool IsOrphan(WrappedLine line, int start, bool[] clusterStarts)
    {
        var clusters = 0;
        for (var p = line.Start; p < line.End; p++)
            if (clusterStarts[p - start]) clusters++;
        return clusters == 1;
    }

    private static int TrimSpaces(string text, int start, int end)
    {
        while (end > start && LineBreaks.IsSpace(text[end - 1])) end--;
        return end;
    }
}
