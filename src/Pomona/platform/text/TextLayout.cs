using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>Glyphs of one typeface and one direction within a line, positioned relative to the line's left end and baseline.</summary>
public sealed class GlyphRun(SKTypeface typeface, bool rightToLeft, ushort[] glyphs, int[] clusters, SKPoint[] positions)
{
    public SKTypeface Typeface { get; } = typeface;
    public bool RightToLeft { get; } = rightToLeft;
    public ushort[] Glyphs { get; } = glyphs;

    /// <summary>For each glyph, the UTF-16 index in the laid-out text of the first character it draws.</summary>
    public int[] Clusters { get; } = clusters;

    public SKPoint[] Positions { get; } = positions;
}

/// <summary>
/// One line: its runs in visual order, where it sits in the layout, and which characters it holds (trailing
/// spaces excluded). A forced line was cut inside a word that is wider than the whole line.
/// </summary>
public sealed record TextLine(
    IReadOnlyList<GlyphRun> Runs,
    int Start,
    int Length,
    float X,
    float Top,
    float Width,
    float Ascent,
    float Descent,
    TextDirection Direction,
    bool Forced = false)
{
    public float Baseline => Top + Ascent;
    public float Height => Ascent + Descent;
}

/// <summary>Text shaped and broken into lines, measured in pixels from the top-left of its box.</summary>
public sealed record TextLayout(string Text, float SizePx, IReadOnlyList<TextLine> Lines, float Width, float Height)
{
    /// <summary>The direction of the first paragraph, for aligning the whole box the way the lines are aligned.</summary>
    public TextDirection Direction => Lines[0].Direction;
}
