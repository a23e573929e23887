using SkiaSharp;

namespace Pomona.Tests.Art;

/// <summary>Measures rendered sprites: how much of a region is opaque, the average colour, how far two differ.</summary>
internal static class Pixels
{
    /// <summary>Share of the pixels whose distance from the centre passes <paramref name="inRegion"/> that are mostly opaque.</summary>
    public static double OpaqueShare(SKBitmap bitmap, Func<float, bool> inRegion)
    {
        int total = 0, opaque = 0;
        var cx = bitmap.Width / 2f;
        var cy = bitmap.Height / 2f;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                if (!inRegion(d)) continue;
                total++;
                if (bitmap.GetPixel(x, y).Alpha >= 128) opaque++;
            }
        return total == 0 ? 0 : (double)opaque / total;
    }

    /// <summary>Alpha-weighted mean colour, as red, green and blue.</summary>
    public static (double R, double G, double B) MeanColour(SKBitmap bitmap)
    {
        double r = 0, g = 0, b = 0, weight = 0;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                var p = bitmap.GetPixel(x, y);
                var a = p.Alpha / 255.0;
                r += p.Red * a;
                g += p.Green * a;
                b += p.Blue * a;
                weight += a;
            }
        return (r / weight, g / weight, b / weight);
    }

    public static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>Mean distance per pixel between two bitmaps of one size, over red, green, blue and alpha.</summary>
    public static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        double sum = 0;
        for (var y = 0; y < a.Height; y++)
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                sum += Math.Sqrt(Square(p.Red - q.Red) + Square(p.Green - q.Green) + Square(p.Blue - q.Blue) + Square(p.Alpha - q.Alpha));
            }
        return sum / (a.Width * a.Height);
    }

    static double Square(int v) => (double)v * v;
}
