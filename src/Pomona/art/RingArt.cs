using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The ring of kinds: the eleven fruits in merge order, clockwise from the top, on a soft band with
/// small arrows between them, and the glow disc shown behind a slot when that kind is made.
/// </summary>
public static class RingArt
{
    /// <summary>How many fruits sit on the ring.</summary>
    public static int Slots => FruitDesigns.FruitCount;

    /// <summary>Distance from the ring's centre to a slot's centre, as a fraction of the ring's size.</summary>
    public const float SlotRadius = 0.38f;

    static readonly Palette Band = Palette.Of(0xF2FFFFFF, 0xE6FFF6E8, 0xE6FFE5C4, 0xFFC79A62);
    static readonly SKColor Arrow = new(0xFFE0A55C);

    /// <summary>Centre of the slot of <paramref name="kind"/> in a ring bitmap of <paramref name="pixelSize"/>.</summary>
    public static SKPoint SlotCentre(int kind, int pixelSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(kind);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(kind, Slots);
        var p = Shapes.Polar(SlotRadius * pixelSize, SlotAngle(kind));
        return new SKPoint(pixelSize / 2f + p.X, pixelSize / 2f + p.Y);
    }

    /// <summary>Sprite size of the fruit in a slot, as a fraction of the ring's size: they grow along the ring.</summary>
    public static float SlotFraction(int kind) => 0.17f + 0.05f * kind / (Slots - 1);

    static float SlotAngle(int kind) => -90f + 360f * kind / Slots;

    /// <summary>The ring of the classic fruits.</summary>
    public static SKBitmap Render(int pixelSize) => Render(SkinArt.ClassicPack, pixelSize);

    /// <summary>The ring of the eleven fruits as skin pack <paramref name="pack"/> dresses them.</summary>
    public static SKBitmap Render(int pack, int pixelSize)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pack);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pack, SkinArt.PackCount);
        return Sprite.Square(pixelSize, canvas =>
        {
            var radius = SlotRadius * Sprite.Units;
            using (var band = Shapes.Circle(0, 0, radius + 9))
            using (var hole = Shapes.Circle(0, 0, radius - 9))
            using (var ring = band.Op(hole, SKPathOp.Difference))
                Shading.Body(canvas, ring, Band, gloss: 0);
            using (var arrow = Ink.Fill(Arrow))
                for (var kind = 0; kind < Slots; kind++)
                {
                    var angle = SlotAngle(kind) + 180f / Slots;
                    using var head = Shapes.Star(new SKPoint(0, 0), 3, 2.6f, 1.3f);
                    canvas.Save();
                    var at = Shapes.Polar(radius, angle);
                    canvas.Translate(at.X, at.Y);
                    canvas.RotateDegrees(angle + 180);
                    canvas.DrawPath(head, arrow);
                    canvas.Restore();
                }
            for (var kind = 0; kind < Slots; kind++)
            {
                var at = Shapes.Polar(radius, SlotAngle(kind));
                canvas.Save();
                canvas.Translate(at.X, at.Y);
                canvas.Scale(SlotFraction(kind));
                SkinArt.Draw(canvas, pack, kind);
                canvas.Restore();
            }
        });
    }

    /// <summary>A soft warm glow disc, bright in the middle and fading to clear at its edge.</summary>
    public static SKBitmap Glow(int pixelSize) =>
        Sprite.Glow(pixelSize, [new(0xFFFFFFFF), new(0xCCFFF3B0), new(0x55FFD36A), new(0x00FFC040)], [0f, 0.3f, 0.65f, 1f]);
}
