using SkiaSharp;

namespace Pomona.Platform;

/// <summary>
/// A picture with a size in world units (or interface units). Its pixels are drawn by code on
/// demand at the resolution the screen needs, so it stays crisp at any window size; the renderer
/// asks <see cref="Render"/> for a bitmap and caches the texture per size bucket.
/// </summary>
public sealed class Sprite
{
    private static long nextId;
    private readonly Func<int, int, SKBitmap> render;

    /// <param name="name">Shown in logs and tests.</param>
    /// <param name="width">Width in world units.</param>
    /// <param name="height">Height in world units.</param>
    /// <param name="render">Draws the picture into a new bitmap of the given pixel width and height.</param>
    public Sprite(string name, float width, float height, Func<int, int, SKBitmap> render)
    {
        Name = name;
        Width = width;
        Height = height;
        this.render = render;
    }

    public long Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; }
    public float Width { get; }
    public float Height { get; }

    public SKBitmap Render(int pixelWidth, int pixelHeight) => render(Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));

    public override string ToString() => Name;
}
