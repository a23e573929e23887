using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The box the fruits fall into, and the danger line across its top.
/// <para>
/// Layout: the box bitmap covers the whole container. The left and right walls are
/// <c>wallThickness</c> pixels wide and run the full height; the floor is <c>wallThickness</c>
/// pixels high along the bottom; the play area is the open rectangle between them, up to the top edge.
/// </para>
/// </summary>
public static class BoxArt
{
    static readonly Palette Wood = Palette.Of(0xFFFFDDA6, 0xFFF0B870, 0xFFD08F48, 0xFF86532A);
    static readonly SKColor Grain = new(0x40A0642E);
    static readonly SKColor Danger = new(0xFFFF4A5E);

    /// <summary>Renders a box of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static SKBitmap Render(int width, int height, int wallThickness)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(wallThickness, 1);
        if (wallThickness * 3 > Math.Min(width, height))
            throw new ArgumentOutOfRangeException(nameof(wallThickness), wallThickness, "walls leave no room inside the box");
        return Sprite.Draw(width, height, canvas =>
        {
            float t = wallThickness;
            var inside = new SKRect(t, 0, width - t, height - t);
            BackPanel(canvas, inside, t);
            using var frame = Frame(width, height, t);
            var line = MathF.Max(1.5f, t * 0.1f);
            using (var fill = Ink.Fill(Ink.Vertical(0, height, Wood.Light, Wood.Mid, Wood.Dark)))
                canvas.DrawPath(frame, fill);
            canvas.Save();
            canvas.ClipPath(frame, antialias: true);
            Planks(canvas, width, height, t);
            canvas.Restore();
            using (var outline = Ink.Stroke(Wood.Line, line))
                canvas.DrawPath(frame, outline);
            Caps(canvas, width, t);
        });
    }

    /// <summary>The soft cream wall behind the fruits, shaded where the walls meet it.</summary>
    static void BackPanel(SKCanvas canvas, SKRect inside, float t)
    {
        using (var panel = Ink.Fill(Ink.Vertical(inside.Top, inside.Bottom, new SKColor(0xD9FFF9EE), new SKColor(0xF2FFEBCF))))
            canvas.DrawRect(inside, panel);
        using var stripe = Ink.Fill(new SKColor(0x1AFFFFFF));
        for (var x = inside.Left + t; x < inside.Right; x += t * 2)
            canvas.DrawRect(x, inside.Top, t, inside.Height, stripe);
        canvas.Save();
        canvas.ClipRect(inside);
        using var shade = Ink.Stroke(new SKColor(0x40703C10), t * 0.6f);
        shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, t * 0.35f);
        canvas.DrawRect(new SKRect(inside.Left, inside.Top - t, inside.Right, inside.Bottom), shade);
        canvas.Restore();
    }

    /// <summary>The walls and the floor as one U-shaped piece: rounded outside, a small fillet inside.</summary>
    static SKPath Frame(float width, float height, float t)
    {
        using var outer = Shapes.RoundRect(new SKRect(0, 0, width, height), t / 2);
        using var inner = Shapes.RoundRect(new SKRect(t, -t, width - t, height - t), t * 0.6f);
        return outer.Op(inner, SKPathOp.Difference) ?? throw new InvalidOperationException("box outline failed");
    }

    /// <summary>A rounded bevel along each piece and the wood's grain.</summary>
    static void Planks(SKCanvas canvas, float width, float height, float t)
    {
        using var grain = Ink.Stroke(Grain, MathF.Max(1f, t * 0.06f));
        var random = new Random(7);
        foreach (var x in new[] { 0f, width - t })
        {
            using (var bevel = Ink.Fill(SKShader.CreateLinearGradient(new SKPoint(x, 0), new SKPoint(x + t, 0),
                       [Wood.Dark.Fade(0.6f), Wood.Light.Fade(0.7f), Wood.Dark.Fade(0.7f)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp)))
                canvas.DrawRect(x, 0, t, height, bevel);
            for (var k = 1; k <= 2; k++)
                canvas.DrawLine(x + t * k / 3, t * (1 + 2 * (float)random.NextDouble()), x + t * k / 3, height - t * 1.5f, grain);
        }
        var top = height - t;
        using (var bevel = Ink.Fill(SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, height),
                   [Wood.Light.Fade(0.8f), Wood.Mid.Fade(0f), Wood.Dark.Fade(0.8f)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp)))
            canvas.DrawRect(t, top, width - 2 * t, t, bevel);
        for (var k = 1; k <= 2; k++)
            canvas.DrawLine(t * (1.5f + (float)random.NextDouble()), top + t * k / 3, width - t * 1.5f, top + t * k / 3, grain);
    }

    /// <summary>Round wooden caps on top of the two walls.</summary>
    static void Caps(SKCanvas canvas, float width, float t)
    {
        foreach (var x in new[] { t / 2, width - t / 2 })
        {
            using var cap = Shapes.Circle(x, t * 0.5f, t * 0.5f - 1);
            Shading.Body(canvas, cap, Wood, gloss: 0.7f);
        }
    }

    /// <summary>The dashed red danger line, centred across a strip of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static SKBitmap DangerLine(int width, int height) =>
        Sprite.Draw(width, height, canvas =>
        {
            var y = height / 2f;
            var thick = height * 0.3f;
            var margin = height / 2f;
            using (var glow = Ink.Stroke(Danger.Fade(0.35f), thick * 2f))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, thick * 0.6f);
                canvas.DrawLine(margin, y, width - margin, y, glow);
            }
            using var dash = Ink.Stroke(Danger, thick);
            dash.PathEffect = SKPathEffect.CreateDash([thick * 3f, thick * 2.4f], 0);
            canvas.DrawLine(margin, y, width - margin, y, dash);
        });

    /// <summary>The aiming guide: a soft white dashed line down the middle of a tall strip, fading towards the bottom.</summary>
    public static SKBitmap Guide(int width, int height) =>
        Sprite.Draw(width, height, canvas =>
        {
            var x = width / 2f;
            var thick = MathF.Max(1f, width * 0.35f);
            using var dash = Ink.Stroke(SKColors.White, thick);
            dash.Shader = Ink.Vertical(0, height, SKColors.White.Fade(0.75f), SKColors.White.Fade(0.1f));
            dash.PathEffect = SKPathEffect.CreateDash([thick * 3f, thick * 3f], 0);
            canvas.DrawLine(x, 0, x, height, dash);
        });
}
