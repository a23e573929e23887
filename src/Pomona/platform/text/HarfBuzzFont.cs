/*
 * Turns stretches of text into positioned glyphs of one typeface. The constructor builds blob,
 * face and font, each on top of the one before, with the font scaled to the em. Shape applies the
 * pixel size afterwards, so one instance serves different sizes until Dispose.
 */
using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;
using Buffer = HarfBuzzSharp.Buffer;

namespace Pomona.Platform.Text;

/// <summary>The HarfBuzz view of one Skia typeface, shaping at font units and scaling to pixels.</summary>
internal sealed class HarfBuzzFont : IDisposable
{
    private readonly Blob blob;
    private readonly Face face;
    private readonly Font font;
    private readonly int unitsPerEm;

    public HarfBuzzFont(SKTypeface typeface)
    {
        Typeface = typeface;
        // The blob takes ownership of the stream and disposes it when released.
        blob = typeface.OpenStream(out var index).ToHarfBuzzBlob();
        face = new Face(blob, index);
        // At least 1, because Shape divides by it.
        unitsPerEm = Math.Max(1, face.UnitsPerEm);
        font = new Font(face);
        font.SetScale(unitsPerEm, unitsPerEm);
        font.SetFunctionsOpenType();
    }

    public SKTypeface Typeface { get; }

    /// <summary>Shapes text[start..start+length), using the text around it as context for joining.</summary>
    public ShapedRun Shape(string text, int start, int length, byte level, float sizePx)
    {
        using var buffer = new Buffer();
        // Clusters come back as indices into the whole text, not relative to start.
        buffer.AddUtf16(text, start, length);
        buffer.Direction = level % 2 == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        // Fills in only what is unset, so the direction taken from the level stands.
        buffer.GuessSegmentProperties();
        font.Shape(buffer);
        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        // With 2048 units per em at 16 px, an advance of 1024 becomes 8 px.
        var scale = sizePx / unitsPerEm;
        var glyphs = new ushort[infos.Length];
        var clusters = new int[infos.Length];
        var advances = new float[infos.Length];
        var offsets = new SKPoint[infos.Length];
        for (var i = 0; i < infos.Length; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            clusters[i] = (int)infos[i].Cluster;
            advances[i] = positions[i].XAdvance * scale;
            // HarfBuzz's y axis points up and Skia's down, hence the minus.
            offsets[i] = new SKPoint(positions[i].XOffset * scale, -positions[i].YOffset * scale);
        }
        return new ShapedRun(Typeface, level, glyphs, clusters, advances, offsets);
    }

    public void Dispose()
    {
        font.Dispose();
        face.Dispose();
        blob.Dispose();
    }
}
