using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// Renders the fruits as the skin packs dress them. Packs are the game's skin pack values:
/// 0 Classic (the plain <see cref="FruitArt"/> look), 1 Eaten, 2 Cat, 3 Ninja, 4 Winter, 5 Dragon,
/// 6 Pastel, 7 Ghost; kinds are the eleven fruits, 0 Cherry to 10 Watermelon.
/// <para>
/// Every pack keeps the layout of <see cref="FruitArt"/>: the body fills the circle of
/// <see cref="FruitArt.BodyFraction"/> of the sprite's size and only ears, hats, horns, tails and
/// sparkles reach into the margin.
/// </para>
/// </summary>
public static class SkinArt
{
    public const int ClassicPack = 0;
    public const int EatenPack = 1;
    public const int CatPack = 2;
    public const int NinjaPack = 3;
    public const int WinterPack = 4;
    public const int DragonPack = 5;
    public const int PastelPack = 6;
    public const int GhostPack = 7;

    /// <summary>How many skin packs there are, the classic look included.</summary>
    public const int PackCount = 8;

    /// <summary>How many fruit kinds the packs dress.</summary>
    public static int KindCount => FruitDesigns.FruitCount;

    /// <summary>How many frames the ghost pack's floating animation has.</summary>
    public const int GhostFrameCount = 3;

    /// <summary>Renders one fruit kind in one pack into a new square bitmap of <paramref name="pixelSize"/> pixels.</summary>
    public static SKBitmap Render(int pack, int kind, int pixelSize)
    {
        Check(pack, kind);
        return Sprite.Square(pixelSize, canvas => Draw(canvas, pack, kind));
    }

    /// <summary>
    /// Frame <paramref name="frame"/> of the ghost pack's animation of one kind: the ghost bobs up,
    /// its hem ripples and it blinks. Frame 0 is the pack's still sprite.
    /// </summary>
    public static SKBitmap GhostFrame(int kind, int frame, int pixelSize)
    {
        Check(GhostPack, kind);
        ArgumentOutOfRangeException.ThrowIfNegative(frame);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(frame, GhostFrameCount);
        return Sprite.Square(pixelSize, canvas => Dress(canvas, SkinLooks.GhostFrames[frame], kind));
    }

    /// <summary>Draws one kind in one pack into <paramref name="canvas"/>, centred on its origin, <see cref="Sprite.Units"/> units across.</summary>
    internal static void Draw(SKCanvas canvas, int pack, int kind)
    {
        if (pack == ClassicPack) FruitArt.Draw(canvas, kind);
        else Dress(canvas, SkinLooks.Packs[pack - 1], kind);
    }

    /// <summary>
    /// Draws the fruit and its costume in a layer of its own, so overlays that paint only over the
    /// fruit see nothing else; the faces go on last, over any wash that recolours the fruit.
    /// </summary>
    static void Dress(SKCanvas canvas, SkinLook look, int kind)
    {
        var design = FruitDesigns.All[kind];
        var faces = new List<(SKPoint Centre, float R)>();
        canvas.Save();
        canvas.Translate(0, -look.Lift);
        canvas.SaveLayer();
        using (var fade = new SKPaint { Color = SKColors.White.Fade(look.Opacity) })
            canvas.SaveLayer(fade);
        look.Behind?.Invoke(canvas, kind, design.Skin);
        design.Draw(canvas, design.Skin, (_, centre, r) => faces.Add((centre, r)));
        look.Front?.Invoke(canvas, kind, design.Skin);
        canvas.Restore();
        foreach (var (centre, r) in faces) look.Face(canvas, centre, r);
        canvas.Restore();
        canvas.Restore();
    }

    static void Check(int pack, int kind)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pack);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pack, PackCount);
        ArgumentOutOfRangeException.ThrowIfNegative(kind);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(kind, KindCount);
    }
}
