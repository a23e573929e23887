using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The Speed beat's indicator beside the dropper: a dial, a cream face in a brown rim with a tick for
/// each quarter, and the pulse, a warm disc that grows inside it until the fruit drops.
/// </summary>
public static class BeatArt
{
    /// <summary>The dial in a square of <paramref name="pixelSize"/>: rim, face and four ticks.</summary>
    public static SKBitmap Dial(int pixelSize) =>
        Sprite.Square(pixelSize, canvas =>
        {
            using (var shadow = Ink.Soft(new SKColor(0x66000000), 3f))
                canvas.DrawCircle(0, 3, 44, shadow);
            using (var rim = Ink.Fill(new SKColor(0xFF8A4B1C)))
                canvas.DrawCircle(0, 0, 46, rim);
            using (var face = Ink.Fill(Ink.Radial(new SKPoint(-10, -12), 50, new SKColor(0xFFFFFBF0), new SKColor(0xFFF3DEB8))))
                canvas.DrawCircle(0, 0, 39, face);
            using var tick = Ink.Stroke(new SKColor(0xFF8A4B1C), 5f);
            for (var i = 0; i < 4; i++)
                canvas.DrawLine(Shapes.Polar(30, 90f * i), Shapes.Polar(38, 90f * i), tick);
        });

    /// <summary>The pulse in a square of <paramref name="pixelSize"/>: a disc, bright at its heart.</summary>
    public static SKBitmap Pulse(int pixelSize) =>
        Sprite.Square(pixelSize, canvas =>
        {
            using var disc = Ink.Fill(Ink.Radial(new SKPoint(-8, -10), 48, new SKColor(0xFFFFD56B), new SKColor(0xFFFF7A2E)));
            canvas.DrawCircle(0, 0, 28, disc);
        });
}
