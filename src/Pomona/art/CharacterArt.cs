using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The game's little mascot: a round mint sprite with a curly sprout on its head, peeking
/// up from the bottom edge of the screen with its paws on the edge.
/// <para>
/// Layout: a square sprite whose bottom edge is the screen's edge; the body runs off it, so
/// the sprite is drawn with its bottom row on the edge of whatever it peeks over.
/// </para>
/// </summary>
public static class CharacterArt
{
    static readonly Palette Body = Palette.Of(0xFFD8FFE6, 0xFF9EEBC0, 0xFF5EC48E, 0xFF2E7A56);
    static readonly Palette Paw = Palette.Of(0xFFF0FFF6, 0xFFC4F5D8, 0xFF86D8AC, 0xFF2E7A56);
    static readonly SKColor Belly = new(0x80FFFFFF);

    public static SKBitmap Render(int pixelSize) =>
        Sprite.Square(pixelSize, canvas =>
        {
            Foliage.Stem(canvas, new(0, -12), new(-2, -24), new(3, -29), 4f);
            Foliage.Leaf(canvas, new(3, -29), new(33, -41), 12f, 0.15f);
            Foliage.Leaf(canvas, new(2, -28), new(-21, -39), 8.5f, -0.12f);
            using (var body = Shapes.Oval(0, 24, 40, 38))
                Shading.Body(canvas, body, Body, surface: c =>
                {
                    using var belly = Ink.Soft(Belly, 3f);
                    c.DrawOval(0, 44, 22, 16, belly);
                });
            using (var dew = Ink.Fill(SKColors.White.Fade(0.85f)))
                canvas.DrawCircle(24, -40, 2f, dew);
            Face.Of(Eyes.Round, Mouth.Smile, 0.7f)(canvas, new SKPoint(0, 14), 52);
            foreach (var x in new[] { -24f, 24f })
            {
                using var paw = Shapes.Oval(x, 47, 9, 6);
                Shading.Body(canvas, paw, Paw, gloss: 0.4f);
                using var toe = Ink.Stroke(Paw.Line.Fade(0.6f), 1.2f);
                canvas.DrawLine(x - 3, 43.5f, x - 3, 46.5f, toe);
                canvas.DrawLine(x + 3, 43.5f, x + 3, 46.5f, toe);
            }
        });
}
