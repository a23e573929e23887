using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>
/// Turns strings into <see cref="TextLayout"/>s: paragraphs split at line feeds, each given a direction,
/// split into runs by font and direction, shaped with HarfBuzz, wrapped, and reordered for display.
/// Keeps one HarfBuzz font per typeface; use it from one thread.
/// </summary>
public sealed class TextLayouter(FontLibrary fonts) : IDisposable
{
    private readonly Dictionary<SKTypeface, HarfBuzzFont> shapers = new();

    public FontLibrary Fonts { get; } = fonts;

    /// <param name="maxWidth">Wraps lines longer than this many pixels; null keeps each paragraph on one line.</param>
    public TextLayout Layout(string text, TextStyle style, float? maxWidth = null)
    {
        var metrics = new Dictionary<SKTypeface, SKFontMetrics>();
        var lines = new List<TextLine>();
        var top = 0f;
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var contentEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            foreach (var line in LayoutParagraph(text, start, contentEnd, style, maxWidth, metrics, top))
            {
                lines.Add(line);
                top += line.Height;
            }
            if (newline < 0) break;
            start = newline + 1;
        }
        var width = lines.Max(l => l.Width);
        return new TextLayout(text, style.SizePx, lines.Select(l => l with { X = AlignedX(l, style.Alignment, width) }).ToList(), width, top);
    }

    /// <summary>
    /// The largest font size between minSize and maxSize at which the text fits the rectangle without cutting
    /// a word, searching whole
    /// pixel sizes (they render crisper and cache better) unless maxSize itself fits. Returns minSize when nothing fits.
    /// </summary>
    /// <param name="wrap">Wrap lines at the rectangle's width instead of keeping each paragraph on one line.</param>
    public float FitFontSize(string text, TextStyle style, float rectWidth, float rectHeight, float maxSize, float minSize, bool wrap = false)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(minSize, maxSize);
        if (Fits(maxSize)) return maxSize;
        var best = minSize;
        var low = (int)Math.Ceiling(minSize);
        var high = (int)Math.Ceiling(maxSize) - 1;
        while (low <= high)
        {
            var mid = (low + high) / 2;
            if (Fits(mid)) { best = mid; low = mid + 1; }
            else high = mid - 1;
        }
        return best;

        bool Fits(float size)
        {
            var layout = Layout(text, style with { SizePx = size }, wrap ? rectWidth : null);
            return layout.Width <= rectWidth && layout.Height <= rectHeight && !layout.Lines.Any(l => l.Forced);
        }
    }

    private List<TextLine> LayoutParagraph(string text, int start, int end, TextStyle style, float? maxWidth,
        Dictionary<SKTypeface, SKFontMetrics> metrics, float top)
    {
        var direction = style.Direction != TextDirection.Auto ? style.Direction : Bidi.FirstStrong(text, start, end) ?? TextDirection.LeftToRight;
        var levels = Bidi.Levels(text, start, end, direction == TextDirection.RightToLeft);
        var runs = Shape(text, start, end, levels, style);
        var advances = new float[end - start];
        var clusterStarts = new bool[end - start];
        foreach (var run in runs)
            for (var g = 0; g < run.Glyphs.Length; g++)
            {
                advances[run.Clusters[g] - start] += run.Advances[g];
                clusterStarts[run.Clusters[g] - start] = true;
            }
        var lines = new List<TextLine>();
        foreach (var (lineStart, lineEnd, forced) in LineWrapper.Wrap(text, start, end, advances, clusterStarts, maxWidth))
        {
            var line = BuildLine(runs, lineStart, lineEnd, direction, style.SizePx, metrics, top) with { Forced = forced };
            lines.Add(line);
            top += line.Height;
        }
        return lines;
    }

    /// <summary>Shapes each stretch of one font and one embedding level, in logical order.</summary>
    private List<ShapedRun> Shape(string text, int start, int end, byte[] levels, TextStyle style)
    {
        var sizePx = style.SizePx;
        var shaped = new List<ShapedRun>();
        foreach (var run in Fonts.Split(text, start, end, style.Language))
        {
            var runEnd = run.Start + run.Length;
            for (var i = run.Start; i < runEnd;)
            {
                var j = i;
                while (j < runEnd && levels[j - start] == levels[i - start]) j++;
                shaped.Add(ShaperFor(run.Typeface).Shape(text, i, j - i, levels[i - start], sizePx * Fonts.SizeScale(run.Typeface)));
                i = j;
            }
        }
        return shaped;
    }

    private TextLine BuildLine(List<ShapedRun> runs, int start, int end, TextDirection direction, float sizePx,
        Dictionary<SKTypeface, SKFontMetrics> metrics, float top)
    {
        var pieces = runs.Select(r => Slice(r, start, end)).OfType<(ShapedRun Run, int[] Indices)>().ToList();
        var order = Bidi.VisualOrder(pieces.Select(p => p.Run.Level).ToList());
        var glyphRuns = new List<GlyphRun>();
        var pen = 0f;
        foreach (var (run, indices) in order.Select(i => pieces[i]))
        {
            var positions = new SKPoint[indices.Length];
            for (var k = 0; k < indices.Length; k++)
            {
                positions[k] = new SKPoint(pen + run.Offsets[indices[k]].X, run.Offsets[indices[k]].Y);
                pen += run.Advances[indices[k]];
            }
            glyphRuns.Add(new GlyphRun(run.Typeface, run.RightToLeft, indices.Select(i => run.Glyphs[i]).ToArray(),
                indices.Select(i => run.Clusters[i]).ToArray(), positions));
        }
        var (ascent, descent) = Extent(glyphRuns, sizePx, metrics);
        return new TextLine(glyphRuns, start, end - start, 0, top, pen, ascent, descent, direction);
    }

    /// <summary>
    /// A line is as tall as the preferred face's ascent and descent, or as its glyphs' ink where that reaches
    /// further: so every script gets the same line height, and the tall marks of some never overlap a line.
    /// </summary>
    private (float Ascent, float Descent) Extent(List<GlyphRun> runs, float sizePx, Dictionary<SKTypeface, SKFontMetrics> metrics)
    {
        var preferred = MetricsOf(Fonts.Preferred, sizePx, metrics);
        var ascent = -preferred.Ascent;
        var descent = preferred.Descent;
        foreach (var run in runs.Where(r => r.Typeface != Fonts.Preferred))
        {
            using var font = new SKFont(run.Typeface, sizePx * Fonts.SizeScale(run.Typeface));
            var bounds = new SKRect[run.Glyphs.Length];
            font.GetGlyphWidths(run.Glyphs, null, bounds);
            for (var g = 0; g < bounds.Length; g++)
            {
                if (bounds[g].IsEmpty) continue;
                ascent = Math.Max(ascent, -(run.Positions[g].Y + bounds[g].Top));
                descent = Math.Max(descent, run.Positions[g].Y + bounds[g].Bottom);
            }
        }
        return (ascent, descent);
    }

    /// <summary>The glyphs of a run whose clusters fall inside the line, or null when none do.</summary>
    private static (ShapedRun, int[])? Slice(ShapedRun run, int start, int end)
    {
        var indices = Enumerable.Range(0, run.Glyphs.Length).Where(g => run.Clusters[g] >= start && run.Clusters[g] < end).ToArray();
        return indices.Length > 0 ? (run, indices) : null;
    }

    private static float AlignedX(TextLine line, TextAlignment alignment, float width)
    {
        var rightToLeft = line.Direction == TextDirection.RightToLeft;
        var slack = width - line.Width;
        return alignment switch
        {
            TextAlignment.Centre => slack / 2,
            TextAlignment.Right => slack,
            TextAlignment.Start when rightToLeft => slack,
            TextAlignment.End when !rightToLeft => slack,
            _ => 0,
        };
    }

    private static SKFontMetrics MetricsOf(SKTypeface face, float sizePx, Dictionary<SKTypeface, SKFontMetrics> known)
    {
        if (known.TryGetValue(face, out var m)) return m;
        using var font = new SKFont(face, sizePx);
        font.GetFontMetrics(out m);
        known[face] = m;
        return m;
    }

    private HarfBuzzFont ShaperFor(SKTypeface face)
    {
        if (!shapers.TryGetValue(face, out var shaper))
            shapers[face] = shaper = new HarfBuzzFont(face);
        return shaper;
    }

    public void Dispose()
    {
        foreach (var shaper in shapers.Values) shaper.Dispose();
        shapers.Clear();
    }
}
