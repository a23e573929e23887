/*
 * Paints onto one caller-supplied bitmap through a single canvas, so later calls cover earlier
 * ones. Sprites are rasterised on each call at the size asked for, rectangles go straight to the
 * canvas, and text is rendered to a bitmap of its own, then copied in. Clips and sprite transforms
 * share the canvas's save stack, so each PushClip needs a matching PopClip.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Text;
using SkiaSharp;
using Color = Pomona.Platform.Color;

namespace Pomona.Bench;

/// <summary>
/// Draws a frame of the scene into a bitmap with Skia, the way the window draws it: sprites rendered at
/// their drawn size, texts set by <see cref="LabelTypesetting"/>. For sheets of the interface.
/// </summary>
public sealed class SkiaPainter : IPainter, IDisposable
{
    private readonly SKCanvas canvas;
    private readonly TextRenderer bold;
    private readonly TextRenderer regular;

    public SkiaPainter(SKBitmap target, Action<string> log)
    {
        Bitmap = target;
        canvas = new SKCanvas(target);
        bold = new TextRenderer(new TextLayouter(new FontLibrary(log, style: SKFontStyle.Bold)));
        regular = new TextRenderer(new TextLayouter(new FontLibrary(log, style: SKFontStyle.Normal)));
    }

    public SKBitmap Bitmap { get; }
    public int Width => Bitmap.Width;
    public int Height => Bitmap.Height;

    public void Clear(Color color) => canvas.Clear(ToSkia(color));

    public void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Color tint, Vector2 renderSize = default)
    {
        // The sign of the size is dropped here and returns as mirroring in the Scale call: (-40.2,
        // 30) renders 41 by 30 pixels, flipped left to right.
        var w = (int)MathF.Ceiling(MathF.Abs(size.X));
        var h = (int)MathF.Ceiling(MathF.Abs(size.Y));
        if (w <= 0 || h <= 0 || tint.A <= 0f) return;
        using var picture = sprite.Render(w, h);
        // Modulate multiplies each channel by the tint, so opaque white changes nothing and a
        // lower alpha fades the sprite.
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(ToSkia(tint), SKBlendMode.Modulate) };
        canvas.Save();
        canvas.Translate(centre.X, centre.Y);
        // Skia turns clockwise for positive degrees with y pointing down; the negation makes
        // positive rotation counter-clockwise.
        canvas.RotateDegrees(-rotation);
        canvas.Scale(size.X < 0 ? -1 : 1, size.Y < 0 ? -1 : 1);
        using var image = SKImage.FromBitmap(picture);
        canvas.DrawImage(image, SKRect.Create(-w / 2f, -h / 2f, w, h), new SKSamplingOptions(SKFilterMode.Linear), paint);
        canvas.Restore();
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        if (color.A <= 0f) return;
        using var paint = new SKPaint { Color = ToSkia(color), IsAntialias = true };
        canvas.DrawRoundRect(SKRect.Create(rect.X, rect.Y, rect.Width, rect.Height), cornerRadius, cornerRadius, paint);
    }

    public void DrawText(string text, RectF rect, Pomona.Platform.Render.TextStyle style)
    {
        if (style.Color.A <= 0f || string.IsNullOrEmpty(text) || style.Size <= 0f) return;
        var renderer = style.Bold ? bold : regular;
        // Infinity means no limit: width binds only when wrapping or shrinking, height only when
        // shrinking.
        var box = new Vector2(style.Wrap || style.ShrinkToFit ? rect.Width : float.PositiveInfinity, style.ShrinkToFit ? rect.Height : float.PositiveInfinity);
        // Text is rendered opaque and faded once when its bitmap is drawn; keeping the alpha here
        // too would turn 0.5 into about 0.25.
        var (layout, layoutStyle, _) = LabelTypesetting.Set(renderer.Layouter, text, box, style with { Color = style.Color with { A = 1f } }, 1f);
        using var rendered = renderer.Render(layout, layoutStyle);
        var left = rect.X + (rect.Width - layout.Width) * LabelTypesetting.Anchor(style.Align, layout.Direction) - rendered.Origin.X;
        var top = rect.Y + (rect.Height - layout.Height) / 2f - rendered.Origin.Y;
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(Math.Clamp(style.Color.A, 0f, 1f) * 255)) };
        canvas.DrawBitmap(rendered.Bitmap, left, top, paint);
    }

    public void PushClip(RectF rect)
    {
        // Saving first lets PopClip bring back the previous clip; nested clips intersect.
        canvas.Save();
        canvas.ClipRect(SKRect.Create(rect.X, rect.Y, rect.Width, rect.Height));
    }

    public void PopClip() => canvas.Restore();

    /// <summary>
    /// The target bitmap stays alive for the caller.
    /// </summary>
    public void Dispose()
    {
        canvas.Dispose();
        bold.Layouter.Dispose();
        regular.Layouter.Dispose();
    }

    /// <summary>
    /// Clamping comes before the byte cast, so out-of-range channels saturate; 0.5 gives 128.
    /// </summary>
    private static SKColor ToSkia(Color c) =>
        new((byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
            (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));
}
