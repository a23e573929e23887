/*
 * Paints the game's effect sprites in code, each at the pixel size the caller asks for. Apart from
 * the glow, which is a plain radial gradient, each picture is a callback given to Sprite.Square
 * that draws around the origin in units reaching roughly 50 to each side. Shapes are laid down
 * back to front, so the order of the drawing statements decides what stays visible. The methods
 * share only read-only colours and can be called in any order.
 */
using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// Effect sprites on transparent backgrounds: the merge burst, the confetti pieces, the winter
/// pack's snowflake, the ghost pack's glow and the token coin.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// The length sets both ConfettiCount and the colour wrap. Because it is even, a colour keeps
    /// to one shape: indexes 0, 6 and 12 are all paper. With an odd number of colours, each would
    /// turn up as both paper and ribbon.
    /// </summary>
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
            // The last stop is fully transparent but keeps a yellow hue, so the halo fades out at
            // radius 50 without turning grey.
            using (var halo = Ink.Fill(SKShader.CreateRadialGradient(new SKPoint(0, 0), 50,
                       [new SKColor(0xFFFFFFFF), new SKColor(0xB3FFF0A0), new SKColor(0x00FFD060)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp)))
                canvas.DrawCircle(0, 0, 50, halo);
            // The gradient's radius is the same 47 as the star's, so the rays have faded to
            // nothing at their tips.
            using (var rays = Shapes.Star(new SKPoint(0, 0), 12, 47, 14))
            using (var rayInk = Ink.Fill(SKShader.CreateRadialGradient(new SKPoint(0, 0), 47,
                       [new SKColor(0xFFFFFFFF), new SKColor(0xE6FFE27A), new SKColor(0x00FFB030)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp)))
                canvas.DrawPath(rays, rayInk);
            using (var core = Shapes.Star(new SKPoint(0, 0), 8, 24, 12, MathF.PI / 8))
            using (var coreInk = Ink.Fill(Ink.Radial(new SKPoint(0, 0), 24, SKColors.White, new SKColor(0xFFFFF3B8))))
                canvas.DrawPath(core, coreInk);
            using var sparkle = Ink.Fill(SKColors.White);
            using var dot = Ink.Fill(new SKColor(0xFFFFF0A8));
            // Sparkles alternate between a large one at radius 38 and a small one at 30, starting
            // at 22.5° and stepping 45°. The specks sit at multiples of 45°, midway between them.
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
        // The remainder of a negative number is negative in C#, so the count is added and the
        // remainder taken again: -1 gives -1, then 5, then 5.
        var colour = ConfettiColours[((index % ConfettiCount) + ConfettiCount) % ConfettiCount];
        var light = colour.Mix(SKColors.White, 0.45f);
        var dark = colour.Mix(SKColors.Black, 0.2f);
        return Sprite.Square(pixelSize, canvas =>
        {
            // The tilt comes from the raw index, not the wrapped one, so pieces sharing a colour
            // still differ: index 0 tilts by -45°, while index 6 gives 222 % 90 - 45 = -3°.
            canvas.RotateDegrees(index * 37 % 90 - 45);
            using var paper = index % 2 == 0 ? Shapes.RoundRect(new SKRect(-17, -30, 17, 30), 3) : Ribbon();
            // The gradient lies in the rotated space, so the shading tilts with the piece.
            // Clamping extends the end colours to the ribbon's corner at -24, beyond the
            // gradient's start at -20.
            using var fill = Ink.Fill(SKShader.CreateLinearGradient(new SKPoint(-20, 0), new SKPoint(20, 0),
                [light, colour, dark], SKShaderTileMode.Clamp));
            canvas.DrawPath(paper, fill);
        });
    }

    /// <summary>
    /// The second curve is the first one moved 16 units left and run backwards, which keeps the
    /// ribbon equally wide at every height. Move both together when changing its shape. The caller
    /// disposes the path.
    /// </summary>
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

    /// <summary>A six-armed ice crystal with side branches, white with a pale blue glow.</summary>
    public static SKBitmap Snowflake(int pixelSize) =>
        Sprite.Square(pixelSize, canvas =>
        {
            // All arms and branches go into one path, so each stroke below covers their overlaps
            // once and the translucent glow does not build up where the arms meet.
            using var arms = new SKPath();
            for (var i = 0; i < 6; i++)
            {
                var angle = 60f * i - 90;
                arms.MoveTo(0, 0);
                arms.LineTo(Shapes.Polar(40, angle));
                foreach (var (along, length) in new[] { (16f, 11f), (28f, 8f) })
                    foreach (var side in new[] { -45f, 45f })
                    {
                        var from = Shapes.Polar(along, angle);
                        arms.MoveTo(from);
                        arms.LineTo(from + Shapes.Polar(length, angle + side));
                    }
            }
            // The same path is stroked three times, each narrower than the last. The white stroke
            // leaves (7 - 4.2) / 2 = 1.4 units of blue showing on either side.
            using (var glow = Ink.Stroke(new SKColor(0xAA9AD8FF), 9f))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
                canvas.DrawPath(arms, glow);
            }
            using (var edge = Ink.Stroke(new SKColor(0xFF8CC8F0), 7f))
                canvas.DrawPath(arms, edge);
            using (var ice = Ink.Stroke(SKColors.White, 4.2f))
                canvas.DrawPath(arms, ice);
            using var heart = Shapes.Star(new SKPoint(0, 0), 6, 9, 5);
            using var core = Ink.Fill(SKColors.White);
            canvas.DrawPath(heart, core);
        });

    /// <summary>A soft round glow, lilac in the middle turning to mint at the rim and fading to clear.</summary>
    public static SKBitmap GhostGlow(int pixelSize) =>
        Sprite.Glow(pixelSize, [new(0xCCD9C2FF), new(0x99B48CFF), new(0x558CFFC8), new(0x0080FFC0)], [0f, 0.35f, 0.7f, 1f]);

    static readonly Palette Gold = Palette.Of(0xFFFFF4B0, 0xFFFFCC3D, 0xFFE89A14, 0xFF8F5A06);
    /// <summary>
    /// Used reversed in Token, so the inner disc is shaded the opposite way to the coin and looks
    /// pressed in.
    /// </summary>
    static readonly Palette GoldInset = Palette.Of(0xFFFFE27A, 0xFFF5B526, 0xFFD88A10, 0xFFA86A08);

    /// <summary>A shiny gold token with a raised rim and a fruit stamped in its middle.</summary>
    public static SKBitmap Token(int pixelSize) =>
        Sprite.Square(pixelSize, canvas =>
        {
            // The coin and its inset get no gloss of their own, because one shine is laid over the
            // whole coin further down.
            using (var coin = Shapes.Circle(0, 0, 46))
                Shading.Body(canvas, coin, Gold, gloss: 0);
            using (var inset = Shapes.Circle(0, 0, 36))
                Shading.Body(canvas, inset, GoldInset.Reversed(), gloss: 0);
            using (var rim = Ink.Stroke(Gold.Light.Fade(0.7f), 1.6f))
            {
                // The dashes run at radius 41, halfway across the rim left between the inset at 36
                // and the coin's edge at 46.
                rim.PathEffect = SKPathEffect.CreateDash([2.5f, 3.5f], 0);
                canvas.DrawCircle(0, 0, 41, rim);
            }
            // The circle's top is at 5 - 17 = -12, exactly where the stem starts; moving or
            // resizing the fruit means moving the stem and leaf too.
            using (var fruit = Shapes.Circle(0, 5, 17))
                Shading.Body(canvas, fruit, Gold, gloss: 0.6f);
            using (var stem = Ink.Stroke(Gold.Line, 3f))
                canvas.DrawLine(0, -12, 3, -20, stem);
            using (var leaf = Shapes.Leaf(new SKPoint(3, -18), new SKPoint(17, -23), 5f, 0.1f))
                Shading.Body(canvas, leaf, Gold, gloss: 0.3f);
            // The shine goes over the stamped fruit as well, and the twinkle follows it so that it
            // stays pure white.
            Shading.Gloss(canvas, new SKRect(-46, -46, 46, 46), 0.9f);
            using var star = Ink.Fill(SKColors.White);
            using (var twinkle = Shapes.Sparkle(new SKPoint(30, -30), 8))
                canvas.DrawPath(twinkle, star);
        });
}
