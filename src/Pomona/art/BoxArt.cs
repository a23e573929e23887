using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The box the fruits fall into, in one of its frame styles, and the danger line across its top.
/// <para>
/// Layout: the box bitmap covers the whole container. The left and right walls are
/// <c>wallThickness</c> pixels wide and run the full height; the floor is <c>wallThickness</c>
/// pixels high along the bottom; the play area is the open rectangle between them, up to the top edge.
/// </para>
/// </summary>
public static class BoxArt
{
    public const int WoodStyle = 0;
    public const int RescueStyle = 1;
    public const int GhostStyle = 2;

    static readonly SKColor Danger = new(0xFFFF4A5E);

    static readonly FrameStyle[] Styles =
    [
        new(Palette.Of(0xFFFFDDA6, 0xFFF0B870, 0xFFD08F48, 0xFF86532A), new(0x40A0642E), new(0xD9FFF9EE), new(0xF2FFEBCF), FrameTrim.Grain, null),
        new(Palette.Of(0xFFB8C0C8, 0xFF8C96A2, 0xFF66707E, 0xFF363C46), new(0x59303640), new(0xD9FBF4EA), new(0xF2EDE0CC), FrameTrim.Blocks, FrameTrim.Rivets),
        new(Palette.Of(0xFF8A6AAE, 0xFF5E4484, 0xFF3E2A5E, 0xFF1E1230), new(0x40C8A8FF), new(0xD9B4A4E4), new(0xEB9484C8), FrameTrim.Grain, FrameTrim.MossAndEyes),
    ];

    /// <summary>Renders the default wooden box of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static SKBitmap Render(int width, int height, int wallThickness) => Render(width, height, wallThickness, WoodStyle);

    /// <summary>
    /// Renders a box in frame style <paramref name="style"/>: 0 the default wood, 1 the rescue
    /// mission's riveted stone, 2 the ghost pack's mossy dark wood with eyes peering from knotholes.
    /// </summary>
    public static SKBitmap Render(int width, int height, int wallThickness, int style)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(wallThickness, 1);
        if (wallThickness * 3 > Math.Min(width, height))
            throw new ArgumentOutOfRangeException(nameof(wallThickness), wallThickness, "walls leave no room inside the box");
        ArgumentOutOfRangeException.ThrowIfNegative(style);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(style, Styles.Length);
        var look = Styles[style];
        return Sprite.Draw(width, height, canvas =>
        {
            float t = wallThickness;
            var inside = new SKRect(t, 0, width - t, height - t);
            BackPanel(canvas, inside, t, look);
            using var frame = Frame(width, height, t);
            var line = MathF.Max(1.5f, t * 0.1f);
            var material = look.Material;
            using (var fill = Ink.Fill(Ink.Vertical(0, height, material.Light, material.Mid, material.Dark)))
                canvas.DrawPath(frame, fill);
            canvas.Save();
            canvas.ClipPath(frame, antialias: true);
            Bevels(canvas, width, height, t, material);
            look.Texture(canvas, width, height, t, look.Grain);
            canvas.Restore();
            using (var outline = Ink.Stroke(material.Line, line))
                canvas.DrawPath(frame, outline);
            Caps(canvas, width, t, material);
            look.Trim?.Invoke(canvas, width, height, t, look.Grain);
        });
    }

    /// <summary>The soft wall behind the fruits, shaded where the walls meet it.</summary>
    static void BackPanel(SKCanvas canvas, SKRect inside, float t, FrameStyle look)
    {
        using (var panel = Ink.Fill(Ink.Vertical(inside.Top, inside.Bottom, look.PanelTop, look.PanelBottom)))
            canvas.DrawRect(inside, panel);
        using var stripe = Ink.Fill(new SKColor(0x1AFFFFFF));
        for (var x = inside.Left + t; x < inside.Right; x += t * 2)
            canvas.DrawRect(x, inside.Top, t, inside.Height, stripe);
        canvas.Save();
        canvas.ClipRect(inside);
        using var shade = Ink.Stroke(look.Material.Line.Fade(0.3f), t * 0.6f);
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

    /// <summary>A rounded bevel along each wall and along the floor.</summary>
    static void Bevels(SKCanvas canvas, float width, float height, float t, Palette material)
    {
        foreach (var x in new[] { 0f, width - t })
        {
            using var bevel = Ink.Fill(SKShader.CreateLinearGradient(new SKPoint(x, 0), new SKPoint(x + t, 0),
                [material.Dark.Fade(0.6f), material.Light.Fade(0.7f), material.Dark.Fade(0.7f)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp));
            canvas.DrawRect(x, 0, t, height, bevel);
        }
        var top = height - t;
        using var floor = Ink.Fill(SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, height),
            [material.Light.Fade(0.8f), material.Mid.Fade(0f), material.Dark.Fade(0.8f)], [0f, 0.4f, 1f], SKShaderTileMode.Clamp));
        canvas.DrawRect(t, top, width - 2 * t, t, floor);
    }

    /// <summary>Round caps on top of the two walls.</summary>
    static void Caps(SKCanvas canvas, float width, float t, Palette material)
    {
        foreach (var x in new[] { t / 2, width - t / 2 })
        {
            using var cap = Shapes.Circle(x, t * 0.5f, t * 0.5f - 1);
            Shading.Body(canvas, cap, material, gloss: 0.7f);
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
