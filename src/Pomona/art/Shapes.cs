using SkiaSharp;

namespace Pomona.Art;

/// <summary>Paths the sprites are built from.</summary>
internal static class Shapes
{
    public static SKPath Circle(float x, float y, float radius)
    {
        var path = new SKPath();
        path.AddCircle(x, y, radius);
        return path;
    }

    public static SKPath Oval(float x, float y, float rx, float ry)
    {
        var path = new SKPath();
        path.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry));
        return path;
    }

    /// <summary>A pointed leaf from its base to its tip, bulging to <paramref name="width"/> at the middle.</summary>
    public static SKPath Leaf(SKPoint from, SKPoint to, float width, float bend = 0f)
    {
        var along = to - from;
        var length = along.Length;
        var normal = new SKPoint(-along.Y / length, along.X / length);
        var mid = from + new SKPoint(along.X * 0.5f, along.Y * 0.5f);
        var sway = Scale(normal, bend * length);
        var path = new SKPath();
        path.MoveTo(from);
        path.QuadTo(mid + Scale(normal, width) + sway, to);
        path.QuadTo(mid - Scale(normal, width) + sway, from);
        path.Close();
        return path;
    }

    /// <summary>A star of <paramref name="points"/> points; with a small inner radius it becomes a sparkle.</summary>
    public static SKPath Star(SKPoint centre, int points, float outer, float inner, float turn = 0f)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var angle = turn + MathF.PI * i / points - MathF.PI / 2;
            var r = i % 2 == 0 ? outer : inner;
            var p = centre + new SKPoint(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A four-pointed twinkle with curved sides.</summary>
    public static SKPath Sparkle(SKPoint c, float r)
    {
        var path = new SKPath();
        var k = r * 0.12f;
        path.MoveTo(c.X, c.Y - r);
        path.QuadTo(c.X + k, c.Y - k, c.X + r, c.Y);
        path.QuadTo(c.X + k, c.Y + k, c.X, c.Y + r);
        path.QuadTo(c.X - k, c.Y + k, c.X - r, c.Y);
        path.QuadTo(c.X - k, c.Y - k, c.X, c.Y - r);
        path.Close();
        return path;
    }

    /// <summary>
    /// A smooth closed curve through points around a circle of <paramref name="radius"/>, each point's
    /// distance varied by up to <paramref name="wobble"/> of the radius (inward only, so it stays inside).
    /// </summary>
    public static SKPath Blob(float radius, int corners, float wobble, int seed)
    {
        var random = new Random(seed);
        var points = new SKPoint[corners];
        for (var i = 0; i < corners; i++)
        {
            var angle = MathF.Tau * i / corners;
            var r = radius * (1f - wobble * (float)random.NextDouble());
            points[i] = new SKPoint(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return Smooth(points);
    }

    /// <summary>A closed Catmull-Rom curve through the given points.</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> points)
    {
        var path = new SKPath();
        var n = points.Count;
        path.MoveTo(points[0]);
        for (var i = 0; i < n; i++)
        {
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            path.CubicTo(
                p1 + Scale(p2 - p0, 1f / 6),
                p2 - Scale(p3 - p1, 1f / 6),
                p2);
        }
        path.Close();
        return path;
    }

    /// <summary>Joins the parts into one outline; the parts are disposed.</summary>
    public static SKPath Union(IEnumerable<SKPath> parts)
    {
        var result = new SKPath();
        foreach (var part in parts)
            using (part)
            {
                var joined = result.Op(part, SKPathOp.Union) ?? throw new InvalidOperationException("path union failed");
                result.Dispose();
                result = joined;
            }
        return result;
    }

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        path.AddRoundRect(rect, radius, radius);
        return path;
    }

    public static SKPoint Scale(SKPoint p, float k) => new(p.X * k, p.Y * k);

    public static SKPoint Polar(float radius, float degrees) =>
        new(radius * MathF.Cos(degrees * MathF.PI / 180), radius * MathF.Sin(degrees * MathF.PI / 180));
}
