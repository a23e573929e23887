using SkiaSharp;

namespace Pomona.Art;

/// <summary>Paints onto a box of the given width, height and wall thickness, with the style's detail colour.</summary>
internal delegate void FrameDetail(SKCanvas canvas, float width, float height, float t, SKColor detail);

/// <summary>
/// One frame style of the box: the material of its walls, the colour of its grain or joints, the
/// back panel's gradient, the texture painted inside the walls and the trim painted over them.
/// </summary>
internal sealed record FrameStyle(Palette Material, SKColor Grain, SKColor PanelTop, SKColor PanelBottom, FrameDetail Texture, FrameDetail? Trim);

/// <summary>The textures and trims of the box's frame styles.</summary>
internal static class FrameTrim
{
    /// <summary>Wood grain: long lines running along each wall and the floor.</summary>
    public static void Grain(SKCanvas canvas, float width, float height, float t, SKColor grain)
    {
        using var line = Ink.Stroke(grain, MathF.Max(1f, t * 0.06f));
        var random = new Random(7);
        foreach (var x in new[] { 0f, width - t })
            for (var k = 1; k <= 2; k++)
                canvas.DrawLine(x + t * k / 3, t * (1 + 2 * (float)random.NextDouble()), x + t * k / 3, height - t * 1.5f, line);
        var top = height - t;
        for (var k = 1; k <= 2; k++)
            canvas.DrawLine(t * (1.5f + (float)random.NextDouble()), top + t * k / 3, width - t * 1.5f, top + t * k / 3, line);
    }

    /// <summary>Cut stone: joints between blocks, staggered up the walls and along the floor.</summary>
    public static void Blocks(SKCanvas canvas, float width, float height, float t, SKColor joint)
    {
        using var line = Ink.Stroke(joint, MathF.Max(1f, t * 0.08f));
        using var light = Ink.Stroke(SKColors.White.Fade(0.25f), MathF.Max(1f, t * 0.05f));
        var block = t * 2.2f;
        foreach (var x in new[] { 0f, width - t })
            for (var y = block; y < height - t; y += block)
            {
                canvas.DrawLine(x, y, x + t, y, line);
                canvas.DrawLine(x, y + t * 0.08f, x + t, y + t * 0.08f, light);
            }
        var top = height - t;
        for (var x = t + block; x < width - t; x += block)
        {
            canvas.DrawLine(x, top, x, height, line);
            canvas.DrawLine(x + t * 0.08f, top, x + t * 0.08f, height, light);
        }
    }

    /// <summary>Round metal rivets in pairs down each wall and along the floor.</summary>
    public static void Rivets(SKCanvas canvas, float width, float height, float t, SKColor _)
    {
        var metal = Palette.Of(0xFFF4F6FA, 0xFFC8CED8, 0xFF8C94A2, 0xFF4A505C);
        var r = MathF.Max(1.2f, t * 0.13f);
        var step = t * 2.2f;
        void Rivet(float x, float y)
        {
            using var head = Shapes.Circle(x, y, r);
            Shading.Body(canvas, head, metal, gloss: 0.8f);
        }
        foreach (var x in new[] { t / 2, width - t / 2 })
            for (var y = step * 1.5f; y < height - t * 1.5f; y += step)
                Rivet(x, y);
        for (var x = t + step * 0.5f; x < width - t; x += step)
            Rivet(x, height - t / 2);
    }

    /// <summary>Soft moss over the caps and the floor's corners, and pairs of glowing eyes peering from knotholes.</summary>
    public static void MossAndEyes(SKCanvas canvas, float width, float height, float t, SKColor _)
    {
        var moss = Palette.Of(0xFFB8E88A, 0xFF7CC45E, 0xFF4E9448, 0xFF2A5A30);
        foreach (var (x, y, size) in new[] { (t / 2, t * 0.15f, 0.8f), (width - t / 2, t * 0.15f, 0.8f), (t * 1.4f, height - t, 0.75f), (width - t * 1.5f, height - t, 0.65f), (width * 0.45f, height - t, 0.5f) })
        {
            using var clump = Shapes.Union(new[] { -0.6f, 0f, 0.6f }.Select(dx => Shapes.Oval(x + dx * size * t, y + MathF.Abs(dx) * 0.12f * t, size * t * 0.5f, size * t * (dx == 0 ? 0.4f : 0.3f))));
            Shading.Body(canvas, clump, moss, gloss: 0.3f);
        }
        var hole = new SKColor(0xFF140A22);
        foreach (var (x, y) in new[] { (t / 2, height * 0.35f), (width - t / 2, height * 0.62f) })
        {
            using (var knot = Ink.Fill(hole))
                canvas.DrawOval(x, y, t * 0.34f, t * 0.24f, knot);
            using var glow = Ink.Soft(new SKColor(0xFFC8FF7A), t * 0.06f);
            using var spark = Ink.Fill(new SKColor(0xFFF4FFD8));
            foreach (var side in new[] { -1, 1 })
            {
                canvas.DrawCircle(x + side * t * 0.13f, y, t * 0.08f, glow);
                canvas.DrawCircle(x + side * t * 0.13f, y, t * 0.035f, spark);
            }
        }
    }
}
