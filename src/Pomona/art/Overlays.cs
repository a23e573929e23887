using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// What the packs paint over a drawn fruit, inside its own layer: most paint only where the fruit
/// already is (source-atop), the bite and the ghost's hem cut it away.
/// </summary>
internal static class Overlays
{
    const float R = FruitArt.BodyFraction * Sprite.Units / 2;

    /// <summary>A scalloped bite out of the edge showing the pale rind and the flesh, and crumbs beside it.</summary>
    public static void Bite(SKCanvas c, int kind, Palette skin)
    {
        // The upper right of the body unless the design says otherwise (the cherry's front berry, the pear's narrow shoulder).
        var design = FruitDesigns.All[kind];
        var at = design.Bite ?? Shapes.Polar(R + 2, -32);
        var along = Shapes.Scale(new SKPoint(-at.Y, at.X), 1 / at.Length);
        var out1 = Shapes.Scale(at, 1.5f / at.Length);
        var teeth = new[] { (at, 12f), (at + Shapes.Scale(along, 11.5f) + out1, 8.5f), (at - Shapes.Scale(along, 11.5f) + out1, 8.5f) };
        SKPath Marks(float grow) => Shapes.Union(teeth.Select(t => Shapes.Circle(t.Item1.X, t.Item1.Y, t.Item2 + grow)));
        var flesh = design.Flesh!.Value;
        foreach (var (grow, colour) in new[] { (5.5f, flesh.Mix(SKColors.White, 0.6f)), (4f, flesh) })
            using (var band = Marks(grow))
            using (var paint = OnFruit(colour))
                c.DrawPath(band, paint);
        using (var bite = Marks(0))
        {
            using (var shade = Ink.Stroke(flesh.Mix(skin.Dark, 0.35f), 2.5f))
            {
                shade.BlendMode = SKBlendMode.SrcATop;
                shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1f);
                c.DrawPath(bite, shade);
            }
            using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut };
            c.DrawPath(bite, cut);
        }
        using var crumb = Ink.Fill(flesh.Mix(skin.Mid, 0.25f));
        using var crumbEdge = Ink.Stroke(skin.Line.Fade(0.8f), 0.9f);
        foreach (var (angle, distance, size) in new[] { (10f, 46f, 2.2f), (22f, 45.5f, 1.6f), (4f, 41f, 1.4f), (30f, 47f, 1.2f) })
        {
            var p = Shapes.Polar(distance, BiteAngle(at) + angle);
            using var bit = Shapes.Blob(size, 5, 0.3f, (int)angle);
            c.Save();
            c.Translate(p.X, p.Y);
            c.DrawPath(bit, crumb);
            c.DrawPath(bit, crumbEdge);
            c.Restore();
        }
    }

    static float BiteAngle(SKPoint at) => MathF.Atan2(at.Y, at.X) * 180 / MathF.PI;

    /// <summary>Three tabby stripes on the forehead.</summary>
    public static void Tabby(SKCanvas c, Palette skin)
    {
        using var stripe = Ink.Stroke(skin.Dark.Fade(0.6f), 3.2f);
        stripe.BlendMode = SKBlendMode.SrcATop;
        c.DrawLine(-8, -35, -5.5f, -26, stripe);
        c.DrawLine(0, -37, 0, -27, stripe);
        c.DrawLine(8, -35, 5.5f, -26, stripe);
    }

    /// <summary>Rows of small scales over the body, each a soft arc with a lit edge.</summary>
    public static void Scales(SKCanvas c, Palette skin)
    {
        using var shade = Ink.Stroke(skin.Dark.Fade(0.5f), 1.5f);
        using var light = Ink.Stroke(skin.Light.Fade(0.55f), 0.9f);
        shade.BlendMode = light.BlendMode = SKBlendMode.SrcATop;
        c.Save();
        using (var body = Shapes.Circle(0, 0, R - 2))
            c.ClipPath(body, antialias: true);
        foreach (var p in Markings.Rows(R, 9.5f))
        {
            var size = 4.6f * (1 - 0.35f * p.Length / R);
            var rect = new SKRect(p.X - size, p.Y - size, p.X + size, p.Y + size);
            using var arc = new SKPath();
            arc.AddArc(rect, 20, 140);
            c.DrawPath(arc, shade);
            rect.Offset(0, -1);
            using var rim = new SKPath();
            rim.AddArc(rect, 40, 100);
            c.DrawPath(rim, light);
        }
        c.Restore();
    }

    /// <summary>A frosty white mist over the lower body and a few ice sparkles around it.</summary>
    public static void Frost(SKCanvas c)
    {
        using (var mist = Ink.Fill(Ink.Vertical(8, R, SKColors.White.Fade(0), SKColors.White.Fade(0.45f))))
        {
            mist.BlendMode = SKBlendMode.SrcATop;
            c.DrawRect(-50, 8, 100, 42, mist);
        }
        Sparkles(c, new SKColor(0xFFE8F6FF), [(-37, 14, 6), (34, 24, 4.5f), (-18, 38, 3.5f), (40, -4, 3f)]);
    }

    /// <summary>Mixes every painted pixel of the fruit <paramref name="amount"/> of the way to <paramref name="colour"/>.</summary>
    public static void Wash(SKCanvas c, SKColor colour, float amount)
    {
        using var wash = OnFruit(colour.Fade(amount));
        c.DrawRect(-50, -50, 100, 100, wash);
    }

    /// <summary>A soft diagonal band of shine and two twinkles.</summary>
    public static void Sheen(SKCanvas c)
    {
        c.Save();
        c.RotateDegrees(-35);
        using (var sheen = Ink.Fill(SKShader.CreateLinearGradient(new SKPoint(-24, 0), new SKPoint(-6, 0),
                   [SKColors.White.Fade(0), SKColors.White.Fade(0.5f), SKColors.White.Fade(0)], SKShaderTileMode.Clamp)))
        {
            sheen.BlendMode = SKBlendMode.SrcATop;
            c.DrawRect(-24, -60, 18, 120, sheen);
        }
        c.Restore();
        Sparkles(c, SKColors.White, [(-30, -30, 5.5f), (36, 30, 4f)]);
    }

    /// <summary>Cuts a wavy ghost hem across the bottom of the body; <paramref name="phase"/> moves the waves.</summary>
    public static void Hem(SKCanvas c, float phase)
    {
        const float level = R * 0.83f;
        using var below = new SKPath();
        below.MoveTo(-52, 60);
        for (var x = -52f; x <= 52f; x += 2f)
            below.LineTo(x, level + 3.8f * MathF.Sin(x / 5.5f + phase));
        below.LineTo(52, 60);
        below.Close();
        using (var mint = Ink.Fill(Ink.Vertical(level - 24, level, new SKColor(0x00A6FFD8), new SKColor(0x99A6FFD8))))
        {
            mint.BlendMode = SKBlendMode.SrcATop;
            c.DrawRect(-50, level - 24, 100, 30, mint);
        }
        using (var edge = Ink.Stroke(new SKColor(0xFF9A8CD8), 3.5f))
        {
            edge.BlendMode = SKBlendMode.SrcATop;
            c.DrawPath(below, edge);
        }
        using var cut = new SKPaint { IsAntialias = true, BlendMode = SKBlendMode.DstOut };
        c.DrawPath(below, cut);
    }

    static void Sparkles(SKCanvas c, SKColor colour, (float X, float Y, float Size)[] at)
    {
        using var glow = Ink.Soft(colour.Fade(0.8f), 1.5f);
        using var star = Ink.Fill(colour);
        foreach (var (x, y, size) in at)
        {
            using var sparkle = Shapes.Sparkle(new SKPoint(x, y), size);
            c.DrawPath(sparkle, glow);
            c.DrawPath(sparkle, star);
        }
    }

    static SKPaint OnFruit(SKColor colour)
    {
        var paint = Ink.Fill(colour);
        paint.BlendMode = SKBlendMode.SrcATop;
        return paint;
    }
}
