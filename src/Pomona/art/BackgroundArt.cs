using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The scene's backdrops. Each background pack (0 Classic, 1 Japan, 2 Winter, 3 Ghost) has four
/// layers that grow more special as a game's score climbs: layer 0 is where every game starts and
/// layer 3 the evening show. All layers are fully opaque; props keep to shares of the size, so any
/// width and height works.
/// </summary>
public static class BackgroundArt
{
    public const int ClassicPack = 0;
    public const int JapanPack = 1;
    public const int WinterPack = 2;
    public const int GhostPack = 3;

    /// <summary>How many background packs there are.</summary>
    public const int PackCount = 4;

    /// <summary>How many layers each pack has.</summary>
    public const int LayerCount = 4;

    static readonly Action<Stage, int>[] Scenes = [Backdrops.Classic, Backdrops.Japan, Backdrops.Winter, Backdrops.Ghost];

    /// <summary>The classic pack's first layer: a sunny meadow.</summary>
    public static SKBitmap Render(int width, int height) => Render(ClassicPack, 0, width, height);

    /// <summary>Layer <paramref name="layer"/> of background pack <paramref name="pack"/>.</summary>
    public static SKBitmap Render(int pack, int layer, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pack);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(pack, PackCount);
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(layer, LayerCount);
        return Sprite.Draw(width, height, canvas => Scenes[pack](new Stage(canvas, width, height), layer));
    }

    /// <summary>The rescue mission's backdrop: a warm quarry canyon with boulders.</summary>
    public static SKBitmap Rescue(int width, int height) =>
        Sprite.Draw(width, height, canvas => Backdrops.Quarry(new Stage(canvas, width, height)));
}
