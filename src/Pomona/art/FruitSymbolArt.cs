/*
 * Draws each symbol in three layers: a nearly opaque white disc, its rim, and the dark figure on
 * top. Render sets up the layers and asks Shape for the figure as a path in the sprite's centred
 * units. Shape returns a new path on each call, which Render owns and disposes.
 */
using SkiaSharp;

namespace Pomona.Art;

/// <summary>The symbols that tell the fruit kinds apart without colour.</summary>
public enum FruitSymbol { Dot, TwoDots, ThreeDots, Square, Triangle, Diamond, Plus, Star, Heart, Moon, Ring }

/// <summary>
/// A fruit's symbol on a small white disc with a dark rim, so it reads on every skin whatever its colours:
/// dots, plain shapes and a few figures, each drawn in dark ink.
/// </summary>
public static class FruitSymbolArt
{
    static readonly SKColor Disc = new(0xF2FFFFFF), Rim = new(0xFF4A3320), Mark = new(0xFF3A2416);

    public static SKBitmap Render(FruitSymbol symbol, int pixelSize) => Sprite.Square(pixelSize, canvas =>
    {
        using (var disc = Ink.Fill(Disc)) canvas.DrawCircle(0, 0, 44, disc);
        // The stroke straddles its radius, so the rim covers 41 to 47 units from the centre and
        // figures have to stay inside 41.
        using (var rim = Ink.Stroke(Rim, 6)) canvas.DrawCircle(0, 0, 44, rim);
        using var ink = Ink.Fill(Mark);
        using var path = Shape(symbol);
        canvas.DrawPath(path, ink);
    });

    static SKPath Shape(FruitSymbol symbol)
    {
        switch (symbol)
        {
            case FruitSymbol.Dot: return Shapes.Circle(0, 0, 13);
            case FruitSymbol.TwoDots: return Shapes.Union([Shapes.Circle(-14, 0, 10), Shapes.Circle(14, 0, 10)]);
            case FruitSymbol.ThreeDots: return Shapes.Union([Shapes.Circle(0, -14, 9), Shapes.Circle(-14, 11, 9), Shapes.Circle(14, 11, 9)]);
            case FruitSymbol.Square: return Shapes.RoundRect(new SKRect(-19, -19, 19, 19), 3);
            // The inner radius is half the outer one, which puts the inner corners on the
            // midpoints of a triangle's sides and makes the star's edges straight.
            case FruitSymbol.Triangle: return Shapes.Star(new SKPoint(0, 4), 3, 27, 13.5f);
            case FruitSymbol.Diamond: return Shapes.Star(new SKPoint(0, 0), 2, 27, 17);
            case FruitSymbol.Plus: return Shapes.Union([Shapes.RoundRect(new SKRect(-24, -7, 24, 7), 2), Shapes.RoundRect(new SKRect(-7, -24, 7, 24), 2)]);
            case FruitSymbol.Star: return Shapes.Star(new SKPoint(0, 2), 5, 27, 11);
            case FruitSymbol.Heart: return Heart();
            case FruitSymbol.Moon:
                // The bite's centre is about 13 units up and to the right, so it breaks through
                // the edge there and leaves a crescent 17 units thick at the opposite side (24 +
                // 13 - 20).
                using (var full = Shapes.Circle(0, 0, 24))
                using (var bite = Shapes.Circle(11, -7, 20))
                    return full.Op(bite, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");
            // Catches Ring and also any value outside the enum, giving a band 11 units thick.
            default:
                using (var outer = Shapes.Circle(0, 0, 24))
                using (var inner = Shapes.Circle(0, 0, 13))
                    return outer.Op(inner, SKPathOp.Difference) ?? throw new InvalidOperationException("path difference failed");
        }
    }

    /// <summary>
    /// Two mirrored curves run from the point at the bottom to the notch at (0, -10) and back. The
    /// caller disposes the path.
    /// </summary>
    static SKPath Heart()
    {
        var path = new SKPath();
        path.MoveTo(0, 22);
        path.CubicTo(-34, 0, -20, -28, 0, -10);
        path.CubicTo(20, -28, 34, 0, 0, 22);
        path.Close();
        return path;
    }
}
