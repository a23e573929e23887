using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// Creates the bitmaps every sprite is drawn into: RGBA, premultiplied, transparent to start with.
/// Square sprites are drawn in a resolution-free space of <see cref="Units"/> units across with the
/// origin at the centre, so one drawing serves every pixel size.
/// </summary>
internal static class Sprite
{
    /// <summary>Width and height of the drawing space of a square sprite.</summary>
    public const float Units = 100f;

    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }

    public static SKBitmap Square(int pixelSize, Action<SKCanvas> draw) => Fit(pixelSize, pixelSize, Units, Units, draw);

    /// <summary>
    /// Draws a design made in a box of <paramref name="unitsWide"/> by <paramref name="unitsHigh"/>
    /// units around the origin, scaled evenly to fit the bitmap and centred in it.
    /// </summary>
    public static SKBitmap Fit(int width, int height, float unitsWide, float unitsHigh, Action<SKCanvas> draw) =>
        Draw(width, height, canvas =>
        {
            canvas.Translate(width / 2f, height / 2f);
            canvas.Scale(MathF.Min(width / unitsWide, height / unitsHigh));
            draw(canvas);
        });

    /// <summary>A round glow filling a square sprite: the colours run from the middle (at the stops) out to the edge.</summary>
    public static SKBitmap Glow(int pixelSize, SKColor[] colours, float[] stops) =>
        Square(pixelSize, canvas =>
        {
            using var glow = Ink.Fill(SKShader.CreateRadialGradient(new SKPoint(0, 0), Units / 2, colours, stops, SKShaderTileMode.Clamp));
            canvas.DrawCircle(0, 0, Units / 2, glow);
        });
}
