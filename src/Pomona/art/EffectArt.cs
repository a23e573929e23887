using SkiaSharp;

namespace Pomona.Art;

/// <summary>Celebration sprites on transparent backgrounds: the merge burst and the confetti pieces.</summary>
public static class EffectArt
{
    static readonly SKColor[] ConfettiColours =
    [
        new(0xFFFF5C8A), new(0xFFFFC93C), new(0xFF4CD9A0), new(0xFF4FB3FF), new(0xFFB07CFF), new(0xFFFF8A3D),
    ];

    /// <summary>How many distinct confetti pieces there are.</summary>
    public static int ConfettiCount => ConfettiColours.Length;

    /// <summary>A bright star burst with rays and sparkles, centred in a square of <paramref name="pixelSize"/>.</summary>
    public static SKBitmap Burst(int pixelSize) =>
        Sprite.Square(pixelSize, canvas =>
        {
            using (var halo = Ink.Fill(SKShader.CreateRadialGradient(new SKPoint(0, 0), 50,
                       [new SKColor(0xFFFFFFFF), new SKColor(0xB3FFF0A0), new SKColor(0x00FFD060)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp)))
                canvas.DrawCircle(0, 0, 50, halo);
            using (var rays = Shapes.Star(new SKPoint(0, 0), 12, 47, 14))
            using (var rayInk = Ink.Fill(SKShader.CreateRadialGradient(new SKPoint(0, 0), 47,
                       [new SKColor(0xFFFFFFFF), new SKColor(0xE6FFE27A), new SKColor(0x00FFB030)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp)))
                canvas.DrawPath(rays, rayInk);
            using (var core = Shapes.Star(new SKPoint(0, 0), 8, 24, 12, MathF.PI / 8))
            using (var coreInk = Ink.Fill(Ink.Radial(new SKPoint(0, 0), 24, SKColors.White, new SKColor(0xFFFFF3B8))))
                canvas.DrawPath(core, coreInk);
            using var sparkle = Ink.Fill(SKColors.White);
            using var dot = Ink.Fill(new SKColor(0xFFFFF0A8));
            for (var i = 0; i < 8; i++)
            {
                var at = Shapes.Polar(i % 2 == 0 ? 38 : 30, 22.5f + 45f * i);
                using var star = Shapes.Sparkle(at, i % 2 == 0 ? 7 : 4.5f);
                canvas.DrawPath(star, sparkle);
                var speck = Shapes.Polar(44, 45f * i);
                canvas.DrawCircle(speck, 1.8f, dot);
            }
        });

    /// <summary>
    /// Confetti piece <paramref name="index"/> (any integer; it wraps): even pieces are flat paper
    /// rectangles, odd pieces curled ribbons, each in its own colour.
    /// </summary>
    public static SKBitmap Confetti(int index, int pixelSize)
    {
        var colour = ConfettiColours[((index % ConfettiCount) + ConfettiCount) % ConfettiCount];
        var light = colour.Mix(SKColors.White, 0.45f);
        var dark = colour.Mix(SKColors.Black, 0.2f);
        return Sprite.Square(pixelSize, canvas =>
        {
            canvas.RotateDegrees(index * 37 % 90 - 45);
            using var paper = index % 2 == 0 ? Shapes.RoundRect(new SKRect(-17, -30, 17, 30), 3) : Ribbon();
            using var fill = Ink.Fill(SKShader.CreateLinearGradient(new SKPoint(-20, 0), new SKPoint(20, 0),
                [light, colour, dark], SKShaderTileMode.Clamp));
            canvas.DrawPath(paper, fill);
        });
    }

    static SKPath Ribbon()
    {
        var path = new SKPath();
        path.MoveTo(-8, -40);
        path.CubicTo(22, -22, -22, 0, 10, 40);
        path.LineTo(-6, 40);
        path.CubicTo(-38, 0, 6, -22, -24, -40);
        path.Close();
        return path;
    }
}
