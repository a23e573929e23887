using System.Numerics;
using Pomona.Platform.Services;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Pomona.Platform.Render;

/// <summary>
/// Draws into the raylib window. Every colour is premultiplied and the whole frame blends in
/// premultiplied mode, so the premultiplied bitmaps Skia makes keep clean, fringe-free edges under
/// bilinear filtering. Sprites and texts are rendered at the pixel size they take on screen
/// (times the window's pixel density) and cached as textures while they stay in use.
/// </summary>
public sealed class RaylibPainter : IPainter, IDisposable
{
    /// <summary>
    /// Memory the sprite textures may keep, in window-fulls of pixels: a busy frame of play draws about two
    /// (the menu's sprites and every fruit at full size take about as much), so the menu and a game keep their
    /// textures at any window size (what one frame draws is kept whatever the budget). A background layer
    /// that has faded out no longer holds a share of it (<see cref="LargeTextureScreens"/>) and a swelling effect
    /// keeps one texture (<see cref="SpriteRenderer.RenderScale"/>). Three is the least that keeps the idle main
    /// menu's sprites: at two and a half its falling fruit crowd each other out and are made again every few seconds
    /// (over a minute of autoplayed Classic a budget of three made 130 textures, two and a half 143, two 438).
    /// Under software GL this is the process's own memory.
    /// </summary>
    public const float SpriteBudgetScreens = 3f;

    /// <summary>
    /// A sprite texture of at least this share of a window-full (a backdrop, which covers the window) goes at the
    /// end of the first frame that does not draw it. A background layer that has faded out would otherwise keep a
    /// window-full of memory, the largest single texture there is, until newer textures pushed it out.
    /// </summary>
    public const float LargeTextureScreens = 0.9f;

    private readonly TextureCache<(long Sprite, int Width, int Height), RaylibTexture> sprites = new(Budget(), RaylibTexture.BytesOf) { LargeBytes = LargeBytes() };
    private readonly Stack<RectF> clips = new();
    private readonly Dictionary<(int Width, int Height, int Radius), Sprite> roundedRects = [];
    private readonly TextTextures texts;
    private readonly GeneratedCache? art;

    /// <param name="log">Told about characters no installed font can draw.</param>
    /// <param name="art">Where sprites with a look keep their pixels between runs; none when null.</param>
    public RaylibPainter(ILog log, GeneratedCache? art = null)
    {
        texts = new TextTextures(log.Info);
        this.art = art;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Memory of one window-full of pixels as a texture.</summary>
    private static long ScreenBytes() => 4L * Raylib.GetRenderWidth() * Raylib.GetRenderHeight();

    private static long Budget() => (long)(ScreenBytes() * SpriteBudgetScreens);

    private static long LargeBytes() => (long)(ScreenBytes() * LargeTextureScreens);

    /// <summary>Framebuffer pixels per window pixel: above 1 on high-density screens.</summary>
    public static float PixelScale => Math.Max(1f, Raylib.GetWindowScaleDPI().X);

    /// <summary>Number of sprite textures alive now.</summary>
    public int SpriteTextureCount => sprites.Count;

    /// <summary>Sprites, texts and rectangles drawn in the last finished frame.</summary>
    public int DrawsLastFrame { get; private set; }

    private int draws;

    /// <summary>Sprites rendered (drawn by their code into a new texture) since the painter was made.</summary>
    public long SpriteRenders => sprites.Made;

    /// <summary>Number of text textures alive now.</summary>
    public int TextTextureCount => texts.Count;

    /// <summary>Starts a frame's drawing; call inside raylib's BeginDrawing.</summary>
    public void BeginFrame() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    /// <summary>Ends a frame's drawing and frees the textures that went out of use.</summary>
    public void EndFrame()
    {
        if (clips.Count > 0)
        {
            // A clip left pushed by a drawing error must not clip the next frame.
            clips.Clear();
            Raylib.EndScissorMode();
        }
        Raylib.EndBlendMode();
        DrawsLastFrame = draws;
        draws = 0;
        sprites.BudgetBytes = Budget();
        sprites.LargeBytes = LargeBytes();
        sprites.EndFrame();
        texts.EndFrame();
    }

    public void Clear(Color color) => Raylib.ClearBackground(ToRaylib(color with { A = 1f }));

    public void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Color tint, Vector2 renderSize = default)
    {
        if (tint.A <= 0f || size.X == 0f || size.Y == 0f) return;
        draws++;
        var key = KeyOf(sprite, size, renderSize);
        var texture = sprites.Get(key, (Painter: this, Sprite: sprite), static (k, state) =>
        {
            using var pixels = state.Painter.PixelsOf(state.Sprite, k.Width, k.Height);
            return RaylibTexture.Upload(pixels.Span, k.Width, k.Height);
        });
        var source = new Rectangle(0, 0, size.X < 0 ? -texture.Width : texture.Width, size.Y < 0 ? -texture.Height : texture.Height);
        var dest = new Rectangle(centre.X, centre.Y, Math.Abs(size.X), Math.Abs(size.Y));
        Raylib.DrawTexturePro(texture.Texture, source, dest, new Vector2(dest.Width / 2, dest.Height / 2), -rotation, ToRaylib(tint));
    }

    /// <summary>
    /// Makes ahead the textures of the sprites a frame will draw (as <see cref="DrawSprite"/> gets
    /// them), rendering their pixels on every core (or reading them from the art cache) and uploading
    /// each on this thread as it is ready. <paramref name="progress"/> hears textures done and wanted.
    /// </summary>
    public void Prepare(IEnumerable<(Sprite Sprite, Vector2 Size, Vector2 RenderSize)> draws, Action<int, int>? progress = null)
    {
        var wanted = new Dictionary<(long Sprite, int Width, int Height), Sprite>();
        foreach (var (sprite, size, renderSize) in draws)
        {
            var key = KeyOf(sprite, size, renderSize);
            if (!sprites.Contains(key)) wanted.TryAdd(key, sprite);
        }
        var pending = wanted.Select(w => Task.Run(() => (Key: w.Key, Pixels: PixelsOf(w.Value, w.Key.Width, w.Key.Height)))).ToList();
        var done = 0;
        progress?.Invoke(done, wanted.Count);
        while (pending.Count > 0)
        {
            var i = Task.WaitAny([.. pending]);
            var (key, pixels) = pending[i].Result;
            pending.RemoveAt(i);
            using (pixels) sprites.Get(key, pixels, static (k, p) => RaylibTexture.Upload(p.Span, k.Width, k.Height));
            progress?.Invoke(++done, wanted.Count);
        }
    }

    /// <summary>Makes ahead the textures of texts a frame will draw (on this thread: text shaping keeps caches of its own).</summary>
    public void Prepare(IEnumerable<(string Text, RectF Rect, TextStyle Style)> draws)
    {
        foreach (var (text, rect, style) in draws) texts.Get(text, rect, style, PixelScale);
    }

    private static (long Sprite, int Width, int Height) KeyOf(Sprite sprite, Vector2 size, Vector2 renderSize)
    {
        var render = Vector2.Max(Vector2.Abs(size), Vector2.Abs(renderSize));
        var (w, h) = SpriteBucket.TextureSize(render.X * PixelScale, render.Y * PixelScale, sprite.Height > 0f ? sprite.Width / sprite.Height : 0f);
        return (sprite.Id, w, h);
    }

    /// <summary>A sprite's pixels at a size: from the art cache when it has a look, else rendered now.</summary>
    private PixelBuffer PixelsOf(Sprite sprite, int width, int height)
    {
        var pixels = new PixelBuffer(width, height);
        try
        {
            if (art is null || sprite.Look is not { } look) Draw(pixels.Span);
            else art.Fill("sprite", string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{look} at {width}x{height}"), pixels.Span, Draw);
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }

        void Draw(Span<byte> into)
        {
            using var bitmap = sprite.Render(width, height);
            if (bitmap.Width == width && bitmap.Height == height)
            {
                RaylibTexture.CopyPixels(bitmap, into);
                return;
            }
            // A picture drawn at another size than asked is scaled to it, so the texture has its key's size.
            using var scaled = bitmap.Resize(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul), new SkiaSharp.SKSamplingOptions(SkiaSharp.SKFilterMode.Linear));
            RaylibTexture.CopyPixels(scaled, into);
        }
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        draws++;
        var shorter = Math.Min(rect.Width, rect.Height);
        var radius = Math.Min(cornerRadius, shorter / 2f);
        if (radius <= 0f)
        {
            Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));
            return;
        }
        // Rounded corners come from a white antialiased texture of the rectangle's size, tinted.
        var key = ((int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), (int)MathF.Round(radius));
        if (!roundedRects.TryGetValue(key, out var shape))
            roundedRects[key] = shape = new Sprite("rounded rectangle", key.Item1, key.Item2, (w, h) => RoundedRect(w, h, key.Item3 * w / (float)key.Item1), $"rounded rectangle {key.Item3}");
        draws--;
        DrawSprite(shape, rect.Centre, new Vector2(rect.Width, rect.Height), 0f, color);
    }

    private static SkiaSharp.SKBitmap RoundedRect(int width, int height, float radius)
    {
        var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(width, height, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Premul));
        using var canvas = new SkiaSharp.SKCanvas(bitmap);
        using var paint = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.White, IsAntialias = true };
        canvas.Clear(SkiaSharp.SKColors.Transparent);
        canvas.DrawRoundRect(0, 0, width, height, radius, radius, paint);
        return bitmap;
    }

    public void DrawText(string text, RectF rect, TextStyle style)
    {
        if (style.Color.A <= 0f || string.IsNullOrEmpty(text) || style.Size <= 0f) return;
        draws++;
        var scale = PixelScale;
        var t = texts.Get(text, rect, style, scale);
        // Whole framebuffer pixels keep the glyphs exactly as Skia rendered them.
        var left = MathF.Round((rect.X + (rect.Width - t.Box.X / scale) * t.Anchor) * scale - t.Origin.X) / scale;
        var top = MathF.Round((rect.Y + (rect.Height - t.Box.Y / scale) / 2f) * scale - t.Origin.Y) / scale;
        var texture = t.Texture;
        Raylib.DrawTexturePro(texture.Texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(left, top, texture.Width / scale, texture.Height / scale), Vector2.Zero, 0f, ToRaylib(Color.White.WithAlpha(style.Color.A)));
    }

    /// <summary>Limits drawing to <paramref name="rect"/> within the current clip.</summary>
    public void PushClip(RectF rect)
    {
        if (clips.TryPeek(out var outer)) rect = Intersect(rect, outer);
        clips.Push(rect);
        Scissor(rect);
    }

    public void PopClip()
    {
        clips.Pop();
        if (clips.TryPeek(out var outer)) Scissor(outer);
        else Raylib.EndScissorMode();
    }

    public void Dispose()
    {
        sprites.Dispose();
        texts.Dispose();
    }

    private static void Scissor(RectF rect)
    {
        var left = (int)MathF.Floor(rect.X);
        var top = (int)MathF.Floor(rect.Y);
        Raylib.BeginScissorMode(left, top, Math.Max(0, (int)MathF.Ceiling(rect.Right) - left), Math.Max(0, (int)MathF.Ceiling(rect.Bottom) - top));
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        return new RectF(left, top, Math.Max(0, Math.Min(a.Right, b.Right) - left), Math.Max(0, Math.Min(a.Bottom, b.Bottom) - top));
    }

    /// <summary>A straight-alpha colour as raylib's premultiplied bytes.</summary>
    internal static RColor ToRaylib(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new RColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
