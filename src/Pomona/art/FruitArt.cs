using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// Renders the fruits and stones. Kinds are the game's fruit type values: 0 Cherry, 1 Strawberry,
/// 2 Grape, 3 Small_Orange, 4 Orange, 5 Apple, 6 Pear, 7 Peach, 8 Pineapple, 9 Melon, 10 Watermelon,
/// 11 Stone, 12 StoneGlow.
/// <para>
/// Layout: every sprite is a square whose centre is the body's centre. The collision circle has a
/// diameter of <see cref="BodyFraction"/> times the sprite's size, and the visible body fills that
/// circle, so players judge contact by the edge they see. Stems, leaves, crowns and glows may reach
/// into the margin between the circle and the sprite's edge, never past it.
/// </para>
/// </summary>
public static class FruitArt
{
    /// <summary>Diameter of the collision circle as a fraction of the sprite's width.</summary>
    public const float BodyFraction = 0.84f;

    /// <summary>How many kinds there are: the eleven fruits, then the stone and the glowing stone.</summary>
    public static int KindCount => FruitDesigns.All.Count;

    /// <summary>The kind's name, as the game's fruit type spells it.</summary>
    public static string Name(int kind) => Design(kind).Name;

    /// <summary>Renders one kind into a new square bitmap of <paramref name="pixelSize"/> pixels.</summary>
    public static SKBitmap Render(int kind, int pixelSize)
    {
        var design = Design(kind);
        return Sprite.Square(pixelSize, canvas => design.Draw(canvas, design.Skin, Face.Draw));
    }

    /// <summary>Draws one kind into <paramref name="canvas"/>, centred on its origin, <see cref="Sprite.Units"/> units across.</summary>
    internal static void Draw(SKCanvas canvas, int kind)
    {
        var design = Design(kind);
        design.Draw(canvas, design.Skin, Face.Draw);
    }

    static FruitDesign Design(int kind)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(kind);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(kind, FruitDesigns.All.Count);
        return FruitDesigns.All[kind];
    }
}
