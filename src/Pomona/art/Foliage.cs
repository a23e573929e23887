using SkiaSharp;

namespace Pomona.Art;

/// <summary>Stems and leaves, drawn over a fruit's outline so they may reach into the sprite's margin.</summary>
internal static class Foliage
{
    /// <summary>A curved stem: a thick outline stroke under a thinner coloured one.</summary>
    public static void Stem(SKCanvas canvas, SKPoint from, SKPoint control, SKPoint to, float width)
    {
        using var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(control, to);
        using (var outline = Ink.Stroke(Palette.Stem.Line, width + Shading.Line * 1.6f))
            canvas.DrawPath(path, outline);
        using (var body = Ink.Stroke(Palette.Stem.Mid, width))
            canvas.DrawPath(path, body);
        using var light = Ink.Stroke(Palette.Stem.Light, width * 0.35f);
        canvas.Save();
        canvas.Translate(-width * 0.18f, 0);
        canvas.DrawPath(path, light);
        canvas.Restore();
    }

    /// <summary>A shaded leaf with a centre vein.</summary>
    public static void Leaf(SKCanvas canvas, SKPoint from, SKPoint to, float width, float bend = 0f)
    {
        using var leaf = Shapes.Leaf(from, to, width, bend);
        Shading.Body(canvas, leaf, Palette.Leaf, gloss: 0.5f);
        using var vein = Ink.Stroke(Palette.Leaf.Dark.Fade(0.8f), 1.3f);
        using var path = new SKPath();
        var along = to - from;
        var normal = new SKPoint(-along.Y, along.X);
        path.MoveTo(from + Shapes.Scale(along, 0.12f));
        path.QuadTo(from + Shapes.Scale(along, 0.5f) + Shapes.Scale(normal, bend * 0.6f), from + Shapes.Scale(along, 0.82f));
        canvas.DrawPath(path, vein);
    }
}
