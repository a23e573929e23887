using SkiaSharp;

namespace Pomona.Art;

/// <summary>The shop's pack icons: a framed card previewing a skin pack's fruits or a background pack's scene.</summary>
public static class PackArt
{
    public const int SkinPacks = 0;
    public const int BackgroundPacks = 1;

    static readonly SKRect Card = new(-46, -46, 46, 46);
    const float Corner = 14;
    static readonly Palette Frame = Palette.Of(0xFFFFF0C0, 0xFFFFCF6A, 0xFFE8A23A, 0xFF9A5E18);

    /// <summary>
    /// The icon of pack <paramref name="pack"/> of kind <paramref name="packKind"/> (<see cref="SkinPacks"/>
    /// or <see cref="BackgroundPacks"/>) in a square of <paramref name="pixelSize"/>.
    /// </summary>
    public static SKBitmap Icon(int packKind, int pack, int pixelSize)
    {
        var count = packKind switch
        {
            SkinPacks => SkinArt.PackCount,
            BackgroundPacks => BackgroundArt.PackCount,
            _ => throw new ArgumentOutOfRangeException(nameof(packKind), packKind, "no such kind of pack"),
        };
        ArgumentOutOfRangeException.ThrowIfNegative(pack);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pack, count);
        using var scene = packKind == BackgroundPacks ? BackgroundArt.Render(pack, BackgroundArt.LayerCount - 1, pixelSize, pixelSize) : null;
        return Sprite.Square(pixelSize, canvas =>
        {
            using var card = Shapes.RoundRect(Card, Corner);
            canvas.Save();
            canvas.ClipPath(card, antialias: true);
            if (scene is null) Fruits(canvas, pack);
            else canvas.DrawBitmap(scene, new SKRect(-50, -50, 50, 50));
            canvas.Restore();
            using var frame = Ink.Stroke(Frame.Line, 7.5f);
            canvas.DrawPath(card, frame);
            using var gold = Ink.Stroke(Frame.Mid, 5f);
            gold.Shader = Ink.Vertical(-46, 46, Frame.Light, Frame.Mid, Frame.Dark);
            canvas.DrawPath(card, gold);
        });
    }

    /// <summary>A soft backdrop with three of the pack's fruits: a big one in front of two small ones.</summary>
    static void Fruits(SKCanvas canvas, int pack)
    {
        using (var back = Ink.Fill(Ink.Radial(new SKPoint(0, -10), 70, new SKColor(0xFFFFFBF0), new SKColor(0xFFFFE2C0))))
            canvas.DrawRect(Card, back);
        foreach (var (kind, x, y, scale) in new[] { (0, -24f, -20f, 0.4f), (2, 24f, -20f, 0.4f), (5, 0f, 10f, 0.66f) })
        {
            canvas.Save();
            canvas.Translate(x, y);
            canvas.Scale(scale);
            SkinArt.Draw(canvas, pack, kind);
            canvas.Restore();
        }
    }
}
