using SkiaSharp;

namespace Pomona.Art;

/// <summary>The dropper's cloud: a puffy white cloud with a happy face; the held fruit hangs just below it.</summary>
public static class CloudArt
{
    /// <summary>The cloud's design is this many units wide for every unit of height.</summary>
    public const float Aspect = 100f / 60f;

    static readonly Palette Puff = Palette.Of(0xFFFFFFFF, 0xFFF5F9FF, 0xFFD3E1F2, 0xFF8CA6C8);

    /// <summary>Renders the cloud, scaled evenly to fit and centred in the bitmap.</summary>
    public static SKBitmap Render(int width, int height) =>
        Sprite.Fit(width, height, 100, 60, canvas =>
        {
            using var cloud = Outline();
            Shading.Body(canvas, cloud, Puff, gloss: 0.6f);
            Face.Draw(canvas, new SKPoint(2, 6), 24);
        });

    /// <summary>The cloud's silhouette, about 94 by 54 units around the origin.</summary>
    internal static SKPath Outline() => Shapes.Union(
        new[] { (-30f, 6f, 17f), (-9f, -6f, 22f), (15f, -3f, 19f), (33f, 8f, 13f) }
            .Select(p => Shapes.Circle(p.Item1, p.Item2, p.Item3))
            .Prepend(Shapes.RoundRect(new SKRect(-46, 0, 46, 25), 12.5f)));
}
