namespace Pomona.Platform.Text;

/// <summary>Greedy word wrap of one paragraph, given the advance each character cluster takes.</summary>
internal static class LineWrapper
{
    /// <summary>
    /// Line ranges of text[start..end), trailing spaces left out. A line breaks at its last break opportunity
    /// before it overflows maxWidth; a word wider than the whole line is cut between clusters.
    /// </summary>
    /// <param name="advances">Width of the cluster starting at each index (index - start); zero inside clusters.</param>
    /// <param name="clusterStarts">Whether a cluster starts at each index.</param>
    public static List<(int Start, int End)> Wrap(string text, int start, int end, float[] advances, bool[] clusterStarts, float? maxWidth)
    {
        var lines = new List<(int, int)>();
        var lineStart = start;
        while (true)
        {
            var next = FitLine(text, lineStart, start, end, advances, clusterStarts, maxWidth);
            lines.Add((lineStart, TrimSpaces(text, lineStart, next)));
            if (next >= end) return lines;
            lineStart = next;
        }
    }

    private static int FitLine(string text, int lineStart, int start, int end, float[] advances, bool[] clusterStarts, float? maxWidth)
    {
        var width = 0f;
        var lastBreak = -1;
        for (var p = lineStart; p < end; p++)
        {
            if (!clusterStarts[p - start]) continue;
            if (p > lineStart && LineBreaks.CanBreakBefore(text, p)) lastBreak = p;
            if (p > lineStart && width + advances[p - start] > maxWidth && !LineBreaks.IsSpace(text[p]))
                return lastBreak > lineStart ? lastBreak : p;
            width += advances[p - start];
        }
        return end;
    }

    private static int TrimSpaces(string text, int start, int end)
    {
        while (end > start && LineBreaks.IsSpace(text[end - 1])) end--;
        return end;
    }
}
