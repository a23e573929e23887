using SkiaSharp;

namespace Pomona.Platform;

/// <summary>
/// A picture with a size in world units (or interface units). Its pixels are drawn by code on
/// demand at the resolution the screen needs, so it stays crisp at any window size; the renderer
/// asks <see cref="Render"/> for a bitmap and caches the texture per size bucket. Sprites made with
/// the same <c>look</c> draw the same picture, so they share one <see cref="Id"/> and one texture
/// per size.
/// </summary>
public sealed class Sprite
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, long> LookIds = new();
    private static long nextId;
    private readonly Func<int, int, SKBitmap> render;

    /// <param name="name">Shown in logs and tests.</param>
    /// <param name="width">Width in world units.</param>
    /// <param name="height">Height in world units.</param>
    /// <param name="render">Draws the picture into a new bitmap of the given pixel width and height.</param>
    /// <param name="look">
    /// What the picture is, complete with every parameter that changes it (its world size is added
    /// here); sprites of one look share their textures. Null for a picture of its own.
    /// </param>
    public Sprite(string name, float width, float height, Func<int, int, SKBitmap> render, string? look = null)
    {
        Name = name;
        Width = width;
        Height = height;
        this.render = render;
        Look = look is null ? null : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{look} {width:R}x{height:R}");
        Id = Look is null ? NewId() : LookIds.GetOrAdd(Look, static _ => NewId());
    }

    /// <summary>Same for every sprite of one look (and world size), different for every other sprite.</summary>
    public long Id { get; }

    /// <summary>The look with the world size, or null for a picture of its own.</summary>
    public string? Look { get; }
    public string Name { get; }
    public float Width { get; }
    public float Height { get; }

    public SKBitmap Render(int pixelWidth, int pixelHeight) => render(Math.Max(1, pixelWidth), Math.Max(1, pixelHeight));

    public override string ToString() => Name;

    private static long NewId() => Interlocked.Increment(ref nextId);
}
