/*
 * Turns a text layout into a bitmap just large enough for the layout box, the glyphs' ink, the
 * outline and the shadow. Render gathers the glyph runs into one text blob, measures the bounds,
 * allocates the bitmap and draws the blob up to three times. Building and measuring share one
 * dictionary of fonts, so both see the same glyph shapes; it lives for a single call. The bitmap
 * passes to the returned RenderedText, whose Dispose frees it.
 */
using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>Draws layouts into bitmaps sized to their ink: anti-aliased, subpixel-positioned, with optional outline and shadow.</summary>
public sealed class TextRenderer(TextLayouter layouter)
{
    public TextLayouter Layouter { get; } = layouter;

    public RenderedText Render(string text, TextStyle style, float? maxWidth = null) =>
        Render(Layouter.Layout(text, style, maxWidth), style);

    /// <summary>
    /// Glyph size comes from the layout's SizePx; the style supplies only colours, outline and
    /// shadow here.
    /// </summary>
    public RenderedText Render(TextLayout layout, TextStyle style)
    {
        var fonts = new Dictionary<SKTypeface, SKFont>();
        try
        {
            using var blob = BuildBlob(layout, fonts);
            var bounds = Bounds(layout, fonts, style);
            // Edges round outwards to whole pixels: ink from -1.3 to 20.2 takes 21 - (-2) = 23
            // pixels.
            var bitmap = new SKBitmap(new SKImageInfo(
                Math.Max(1, (int)Math.Ceiling(bounds.Right) - (int)Math.Floor(bounds.Left)),
                Math.Max(1, (int)Math.Ceiling(bounds.Bottom) - (int)Math.Floor(bounds.Top)),
                SKColorType.Rgba8888, SKAlphaType.Premul));
            // Uses the same floor as the bitmap's size, so a left edge of -1.3 puts layout x 0 at
            // bitmap x 2 and no ink is cut off.
            var origin = new SKPoint(-MathF.Floor(bounds.Left), -MathF.Floor(bounds.Top));
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            // The blob is null when the layout has no glyphs, as for empty text; the bitmap then
            // stays transparent.
            if (blob is not null) Draw(canvas, blob, origin, style);
            return new RenderedText(layout, bitmap, origin);
        }
        finally
        {
            foreach (var font in fonts.Values) font.Dispose();
        }
    }

    private static void Draw(SKCanvas canvas, SKTextBlob blob, SKPoint origin, TextStyle style)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        // A stroke is centred on the glyph's edge, so the width is doubled: an outline of 3
        // strokes 6, of which 3 lie outside.
        using var stroke = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.StrokeAndFill,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeWidth = 2 * (style.Outline?.Width ?? 0),
        };
        // Drawn from back to front: shadow, outline, fill. The shadow borrows one of the two
        // paints, so each colour is set right before its draw.
        if (style.Shadow is { } shadow)
        {
            // The shadow of outlined text is as wide as the outline.
            var paint = style.Outline is null ? fill : stroke;
            paint.Color = shadow.Color;
            canvas.DrawText(blob, origin.X + shadow.OffsetX, origin.Y + shadow.OffsetY, paint);
        }
        if (style.Outline is { } outline)
        {
            stroke.Color = outline.Color;
            canvas.DrawText(blob, origin.X, origin.Y, stroke);
        }
        fill.Color = style.Color;
        canvas.DrawText(blob, origin.X, origin.Y, fill);
    }

    private SKTextBlob? BuildBlob(TextLayout layout, Dictionary<SKTypeface, SKFont> fonts)
    {
        using var builder = new SKTextBlobBuilder();
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs)
            {
                // Run positions are relative to the line's left end and baseline; this moves them
                // into layout coordinates.
                var positions = run.Positions.Select(p => new SKPoint(line.X + p.X, line.Baseline + p.Y)).ToArray();
                builder.AddPositionedRun(run.Glyphs, FontFor(run.Typeface, layout.SizePx * Layouter.Fonts.SizeScale(run.Typeface), fonts), positions);
            }
        return builder.Build();
    }

    /// <summary>The layout box joined with the glyphs' ink, grown by the outline and shifted by the shadow, plus a pixel for anti-aliasing.</summary>
    private SKRect Bounds(TextLayout layout, Dictionary<SKTypeface, SKFont> fonts, TextStyle style)
    {
        var box = new SKRect(0, 0, layout.Width, layout.Height);
        foreach (var line in layout.Lines)
            foreach (var run in line.Runs)
            {
                var glyphBounds = new SKRect[run.Glyphs.Length];
                FontFor(run.Typeface, layout.SizePx * Layouter.Fonts.SizeScale(run.Typeface), fonts).GetGlyphWidths(run.Glyphs, null, glyphBounds);
                for (var g = 0; g < glyphBounds.Length; g++)
                    if (!glyphBounds[g].IsEmpty)
                        box.Union(SKRect.Create(line.X + run.Positions[g].X + glyphBounds[g].Left, line.Baseline + run.Positions[g].Y + glyphBounds[g].Top,
                            glyphBounds[g].Width, glyphBounds[g].Height));
            }
        var ink = box;
        ink.Inflate(1 + (style.Outline?.Width ?? 0), 1 + (style.Outline?.Width ?? 0));
        if (style.Shadow is { } shadow)
        {
            // A struct copy, so the unshifted ink survives for the union: ink -1 to 21 with offset
            // 4 gives -1 to 25.
            var shadowInk = ink;
            shadowInk.Offset(shadow.OffsetX, shadow.OffsetY);
            ink.Union(shadowInk);
        }
        return ink;
    }

    /// <summary>
    /// Keyed by typeface alone, so the size of the first call holds; callers must derive it from
    /// the same layout size and face.
    /// </summary>
    private static SKFont FontFor(SKTypeface face, float sizePx, Dictionary<SKTypeface, SKFont> fonts)
    {
        if (!fonts.TryGetValue(face, out var font))
            fonts[face] = font = new SKFont(face, sizePx)
            {
                Subpixel = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.Slight,
                LinearMetrics = true,
            };
        return font;
    }
}
