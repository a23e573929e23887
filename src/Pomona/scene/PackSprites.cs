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
    public const int LayerCount = BackgroundArt.LayerCount;

    public static List<Sprite> Layers(BackgroundPack pack, float width, float height) =>
        [.. Enumerable.Range(0, LayerCount).Select(level =>
            new Sprite($"{pack} background {level}", width, height, (w, h) => BackgroundArt.Render((int)pack, level, w, h), $"{pack} background {level}"))];

    public static Sprite RescueBackground(float width, float height) => new("rescue background", width, height, BackgroundArt.Rescue, "rescue background");

    /// <summary>The Rescue frame, the same size as the default box frame <paramref name="box"/>.</summary>
    public static Sprite RescueFrame(Sprite box) => Frame("rescue box", box, BoxArt.RescueStyle);

    public static Sprite GhostFrame(Sprite box) => Frame("ghost box", box, BoxArt.GhostStyle);

    private static Sprite Frame(string name, Sprite box, int style) =>
        new(name, box.Width, box.Height, (w, h) => BoxArt.Render(w, h, Math.Max(1, (int)MathF.Round(PlayScene.FrameThickness / box.Width * w)), style), $"{name} {style} wall {PlayScene.FrameThickness}");

    /// <summary>The character; until it has a sad face of its own, a cooler shade of the happy one stands in.</summary>
    public static Sprite Character(bool happy, float size) =>
        new(happy ? "happy character" : "sad character", size, size, (w, _) => Washed(CharacterArt.Render(w), happy ? SKColors.Transparent : new SKColor(0x604A6FA5)), happy ? "happy character" : "sad character");

    public static Sprite Watermelon(float size) => new("watermelon picture", size, size, (w, _) => FruitArt.Render(10, w), "watermelon picture");
    public static Sprite Token(float size) => new("token", size, size, (w, _) => EffectArt.Token(w), "token");
    public static Sprite SnowFlake(float size) => new("snow flake", size, size, (w, _) => EffectArt.Snowflake(w), "snow flake");
    public static Sprite GhostGlow(float size) => new("ghost glow", size, size, (w, _) => EffectArt.GhostGlow(w), "ghost glow");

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
