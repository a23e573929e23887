using Pomona.Art;
using Pomona.Modes;
using SkiaSharp;
using Sprite = Pomona.Platform.Sprite;

namespace Pomona.Scenes;

/// <summary>
/// The sprites of the background packs, the box frames, the character, the snow and glow effects
/// and the token: each a one-line choice of picture, so new art slots in here.
/// </summary>
public static class PackSprites
{
    public const int LayerCount = 4;

    public static List<Sprite> Layers(BackgroundPack pack, float width, float height) =>
        [.. Enumerable.Range(0, LayerCount).Select(level => Layer(pack, level, width, height))];

    private static Sprite Layer(BackgroundPack pack, int level, float width, float height) =>
        new($"{pack} background {level}", width, height, (w, h) => Washed(BackgroundArt.Render(w, h), Wash(pack, level)));

    /// <summary>Each pack its own hue, each level a little deeper.</summary>
    private static SKColor Wash(BackgroundPack pack, int level)
    {
        var hue = pack switch
        {
            BackgroundPack.Japan => new SKColor(0xFFFF8FB8),
            BackgroundPack.Winter => new SKColor(0xFFE8F4FF),
            BackgroundPack.Ghost => new SKColor(0xFF3A2466),
            _ => new SKColor(0xFFFFB347),
        };
        var strength = (pack == BackgroundPack.Classic ? 0f : 0.25f) + 0.12f * level;
        return hue.WithAlpha((byte)(255 * strength));
    }

    public static Sprite RescueBackground(float width, float height) =>
        new("rescue background", width, height, (w, h) => Washed(BackgroundArt.Render(w, h), new SKColor(0x8C2E7D5B)));

    /// <summary>The Rescue frame, drawn over the default box frame <paramref name="box"/>.</summary>
    public static Sprite RescueFrame(Sprite box) => Frame("rescue box", box, new SKColor(0x7032A852));

    public static Sprite GhostFrame(Sprite box) => Frame("ghost box", box, new SKColor(0x904B2C8C));

    private static Sprite Frame(string name, Sprite box, SKColor wash) =>
        new(name, box.Width, box.Height, (w, h) => Washed(box.Render(w, h), wash));

    public static Sprite Character(bool happy, float size) =>
        new(happy ? "happy character" : "sad character", size, size, (w, _) => Washed(FruitArt.Render(10, w), happy ? SKColors.Transparent : new SKColor(0x604A6FA5)));

    public static Sprite Watermelon(float size) => new("watermelon picture", size, size, (w, _) => FruitArt.Render(10, w));
    public static Sprite Token(float size) => new("token", size, size, (w, _) => Washed(FruitArt.Render(0, w), new SKColor(0xD0301A10)));
    public static Sprite SnowFlake(float size) => new("snow flake", size, size, (w, _) => Washed(EffectArt.Confetti(0, w), SKColors.White));
    public static Sprite GhostGlow(float size) => new("ghost glow", size, size, (w, _) => Washed(RingArt.Glow(w), new SKColor(0xFF9A6BFF)));

    /// <summary>Lays a colour over the picture's own pixels only.</summary>
    private static SKBitmap Washed(SKBitmap picture, SKColor wash)
    {
        if (wash.Alpha == 0) return picture;
        using var canvas = new SKCanvas(picture);
        using var paint = new SKPaint { Color = wash, BlendMode = SKBlendMode.SrcATop };
        canvas.DrawRect(0, 0, picture.Width, picture.Height, paint);
        return picture;
    }
}
