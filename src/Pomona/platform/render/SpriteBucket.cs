namespace Pomona.Platform.Render;

/// <summary>
/// Pixel sizes at which sprites are rendered. A drawn size is rounded up to the next rung of a ladder
/// whose rungs grow by about 9 %, so a sprite that grows or shrinks in a tween is rendered only a few
/// times and is never drawn more than slightly reduced, which keeps it crisp. A sprite squashed or
/// stretched a little (a bounce, a wobble) is rendered in its own shape, so it keeps one texture for
/// every squash instead of one for each.
/// </summary>
public static class SpriteBucket
{
    /// <summary>Largest texture side rendered for a sprite.</summary>
    public const int MaxSide = 4096;

    private const int Small = 16;
    private const double StepsPerDoubling = 8;

    /// <summary>How far a drawn shape may differ from the sprite's own and still be rendered in it.</summary>
    private const float SquashTolerance = 1.1f;

    /// <summary>The bucket side for a sprite whose longer side is <paramref name="pixels"/> on screen.</summary>
    public static int For(float pixels)
    {
        if (!(pixels > Small)) return Math.Max(4, (int)Math.Ceiling(Math.Max(pixels, 0) / 4) * 4);
        var rung = Math.Ceiling(Math.Log2(pixels / Small) * StepsPerDoubling - 1e-9);
        return (int)Math.Min(MaxSide, Math.Ceiling(Small * Math.Pow(2, rung / StepsPerDoubling)));
    }

    /// <summary>Texture width and height for a sprite drawn at <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    /// <param name="aspect">
    /// The sprite's own width over its height: a drawn shape within 10 % of it is rendered in it; 0 when unknown.
    /// </param>
    public static (int Width, int Height) TextureSize(float width, float height, float aspect = 0f)
    {
        width = Math.Abs(width);
        height = Math.Abs(height);
        if (aspect > 0f && height > 0f && width / height / aspect is var squash && squash < SquashTolerance && squash > 1f / SquashTolerance)
            (width, height) = squash >= 1f ? (width, width / aspect) : (height * aspect, height);
        var side = For(Math.Max(width, height));
        var scale = side / Math.Max(1f, Math.Max(width, height));
        return (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
    }
}
