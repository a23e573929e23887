using SkiaSharp;

namespace Pomona.Art;

/// <summary>Skin markings drawn inside a body (the caller clips to it): seeds, pores, a net, stripes.</summary>
internal static class Markings
{
    /// <summary>Points spread over a disc of radius <paramref name="r"/> in offset rows <paramref name="gap"/> apart.</summary>
    public static IEnumerable<SKPoint> Rows(float r, float gap)
    {
        var row = 0;
        for (var y = -r; y <= r; y += gap * 0.87f, row++)
            for (var x = -r + (row % 2) * gap / 2; x <= r; x += gap)
                if (x * x + y * y < r * r) yield return Bulge(new SKPoint(x, y), r);
    }

    /// <summary>Moves a point of a flat disc to where it shows on a ball of the same radius.</summary>
    public static SKPoint Bulge(SKPoint p, float r)
    {
        var d = p.Length;
        if (d < 1e-3f) return p;
        var k = r * MathF.Sin(MathF.Min(d / r, 1f) * MathF.PI / 2) / d;
        return Shapes.Scale(p, k);
    }

    /// <summary>Randomly placed small dots, dark and light: peel pores and stone speckles.</summary>
    public static void Speckles(SKCanvas canvas, float r, int count, float size, SKColor dark, SKColor light, int seed)
    {
        var random = new Random(seed);
        using var darkInk = Ink.Fill(dark);
        using var lightInk = Ink.Fill(light);
        for (var i = 0; i < count; i++)
        {
            var p = Shapes.Polar(r * MathF.Sqrt((float)random.NextDouble()), (float)random.NextDouble() * 360);
            var s = size * (0.6f + 0.8f * (float)random.NextDouble());
            canvas.DrawCircle(p, s, i % 3 == 0 ? lightInk : darkInk);
        }
    }

    /// <summary>
    /// A honeycomb-like net: the cells of a jittered triangular lattice, bulged onto the ball and
    /// stroked twice (a soft shadow, then the raised light line).
    /// </summary>
    public static void Net(SKCanvas canvas, float r, float cell, SKColor line, SKColor shadow, int seed)
    {
        var random = new Random(seed);
        var n = (int)(r * 2.6f / cell) + 2;
        var lattice = new SKPoint[n * 2 + 1, n * 2 + 1];
        var a = new SKPoint(cell, 0);
        var b = new SKPoint(cell / 2, cell * 0.866f);
        for (var i = -n; i <= n; i++)
            for (var j = -n; j <= n; j++)
                lattice[i + n, j + n] = Shapes.Scale(a, i) + Shapes.Scale(b, j)
                    + new SKPoint(((float)random.NextDouble() - 0.5f) * cell * 0.45f, ((float)random.NextDouble() - 0.5f) * cell * 0.45f);
        SKPoint P(int i, int j) => lattice[i + n, j + n];
        SKPoint Up(int i, int j) => Centroid(P(i, j), P(i + 1, j), P(i, j + 1));
        SKPoint Down(int i, int j) => Centroid(P(i + 1, j), P(i, j + 1), P(i + 1, j + 1));

        using var net = new SKPath();
        for (var i = -n + 1; i < n; i++)
            for (var j = -n + 1; j < n; j++)
            {
                var up = Up(i, j);
                if (up.Length > r * 1.1f) continue;
                foreach (var down in new[] { Down(i, j), Down(i, j - 1), Down(i - 1, j) })
                {
                    net.MoveTo(Bulge(up, r * 1.1f));
                    net.LineTo(Bulge(down, r * 1.1f));
                }
            }
        using (var under = Ink.Stroke(shadow, cell * 0.22f))
        {
            canvas.Save();
            canvas.Translate(0, cell * 0.08f);
            canvas.DrawPath(net, under);
            canvas.Restore();
        }
        using var top = Ink.Stroke(line, cell * 0.14f);
        canvas.DrawPath(net, top);
    }

    static SKPoint Centroid(SKPoint p, SKPoint q, SKPoint s) => new((p.X + q.X + s.X) / 3, (p.Y + q.Y + s.Y) / 3);

    /// <summary>
    /// Jagged bands running pole to pole, centred on the given longitudes (degrees, 0 facing the viewer).
    /// </summary>
    public static void Stripes(SKCanvas canvas, float r, IEnumerable<float> longitudes, float halfWidth, SKColor color)
    {
        using var ink = Ink.Fill(color);
        foreach (var centre in longitudes)
        {
            using var band = new SKPath();
            const int steps = 18;
            for (var side = 0; side < 2; side++)
                for (var s = 0; s <= steps; s++)
                {
                    var k = side == 0 ? s : steps - s;
                    var lat = -90f + 180f * k / steps;
                    var zig = (k % 2 == 0 ? 1f : -1f) * halfWidth * 0.45f;
                    var lon = centre + (side == 0 ? -1 : 1) * (halfWidth + zig);
                    var p = OnBall(r, lat, lon);
                    if (side == 0 && s == 0) band.MoveTo(p); else band.LineTo(p);
                }
            band.Close();
            canvas.DrawPath(band, ink);
        }
    }

    static SKPoint OnBall(float r, float latitude, float longitude)
    {
        var lat = latitude * MathF.PI / 180;
        var lon = Math.Clamp(longitude, -90f, 90f) * MathF.PI / 180;
        return new SKPoint(r * MathF.Cos(lat) * MathF.Sin(lon), r * MathF.Sin(lat));
    }
}
