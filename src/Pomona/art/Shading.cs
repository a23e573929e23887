using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The one look every round thing in the game shares: a soft top-to-bottom gradient, a lit spot at
/// the upper left, a shadowed rim, a glossy highlight and a thin darker outline.
/// </summary>
internal static class Shading
{
    /// <summary>Outline width in sprite units.</summary>
    public const float Line = 2.4f;

    /// <summary>
    /// Paints a shaded body. <paramref name="surface"/> draws markings (seeds, stripes, a net) and is
    /// clipped to the body, under the rim shadow and the gloss so they sit on the skin.
    /// </summary>
    public static void Body(SKCanvas canvas, SKPath body, Palette palette, Action<SKCanvas>? surface = null, float gloss = 1f)
    {
        var b = body.Bounds;
        var r = MathF.Max(b.Width, b.Height) / 2;
        using (var fill = Ink.Fill(Ink.Vertical(b.Top, b.Bottom, palette.Light, palette.Mid, palette.Dark)))
            canvas.DrawPath(body, fill);

        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        var lit = new SKPoint(b.Left + b.Width * 0.34f, b.Top + b.Height * 0.3f);
        using (var spot = Ink.Fill(Ink.Radial(lit, r * 0.9f, palette.Light.Fade(0.75f), palette.Light.Fade(0f))))
            canvas.DrawPath(body, spot);
        surface?.Invoke(canvas);
        using (var rim = Ink.Stroke(palette.Dark.Fade(0.55f), r * 0.16f))
        {
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
            canvas.DrawPath(body, rim);
        }
        canvas.Restore();

        if (gloss > 0) Gloss(canvas, b, gloss);
        using var outline = Ink.Stroke(palette.Line, Line);
        canvas.DrawPath(body, outline);
    }

    /// <summary>The white shine at the upper left of a body's bounds.</summary>
    public static void Gloss(SKCanvas canvas, SKRect b, float strength)
    {
        var centre = new SKPoint(b.Left + b.Width * 0.3f, b.Top + b.Height * 0.25f);
        canvas.Save();
        canvas.RotateDegrees(-35, centre.X, centre.Y);
        using (var shine = Ink.Fill(Ink.Radial(centre, b.Width * 0.16f,
                   SKColors.White.Fade(0.85f * strength), SKColors.White.Fade(0.35f * strength), SKColors.White.Fade(0))))
        {
            canvas.Scale(1f, 0.55f, centre.X, centre.Y);
            canvas.DrawCircle(centre, b.Width * 0.16f, shine);
        }
        canvas.Restore();
        using var dot = Ink.Fill(SKColors.White.Fade(0.8f * strength));
        canvas.DrawCircle(b.Left + b.Width * 0.17f, b.Top + b.Height * 0.43f, b.Width * 0.03f, dot);
    }
}
