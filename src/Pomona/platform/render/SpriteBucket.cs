namespace Pomona.Platform.Render;

/// <summary>
/// Pixel sizes at which sprites are rendered. A drawn size is rounded up to the next rung of a ladder
/// whose rungs grow by about 9 %, so a sprite that grows or shrinks in a tween is rendered only a few
/// times and is never drawn more than slightly reduced, which keeps it crisp.
/// </summary>
public static class SpriteBucket
{
    /// <summary>Largest texture side rendered for a sprite.</summary>
    public const int MaxSide = 4096;

    private const int Small = 16;
    private const double StepsPerDoubling = 8;

    /// <summary>The bucket side for a sprite whose longer side is <paramref name="pixels"/> on screen.</summary>
    public static int For(float pixels)
    {
        if (!(pixels > Small)) return Math.Max(4, (int)Math.Ceiling(Math.Max(pixels, 0) / 4) * 4);
        var rung = Math.Ceiling(Math.Log2(pixels / Small) * StepsPerDoubling - 1e-9);
        return (int)Math.Min(MaxSide, Math.Ceiling(Small * Math.Pow(2, rung / StepsPerDoubling)));
    }

    /// <summary>Texture width and height for a sprite drawn at <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static (int Width, int Height) TextureSize(float width, float height)
    {
        width = Math.Abs(width);
        height = Math.Abs(height);
        var side = For(Math.Max(width, height));
        var scale = side / Math.Max(1f, Math.Max(width, height));
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }
}
