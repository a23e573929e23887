using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>
/// Glyphs HarfBuzz made for one run of one typeface and one direction, in visual order (left to right),
/// with advances and offsets in pixels. Clusters are UTF-16 indices into the whole text.
/// </summary>
internal sealed class ShapedRun(SKTypeface typeface, byte level, ushort[] glyphs, int[] clusters, float[] advances, SKPoint[] offsets)
{
    public SKTypeface Typeface { get; } = typeface;
    public byte Level { get; } = level;
    public bool RightToLeft => Level % 2 == 1;
    public ushort[] Glyphs { get; } = glyphs;
    public int[] Clusters { get; } = clusters;
    public float[] Advances { get; } = advances;

    /// <summary>Offset of each glyph from its pen position, y pointing down.</summary>
    public SKPoint[] Offsets { get; } = offsets;
}
