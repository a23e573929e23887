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
    /// <summary>Memory the sprite textures may keep: every sprite of a busy frame at 4K, with room to spare.</summary>
    public const long SpriteBudgetBytes = 96L << 20;

    private readonly TextureCache<(long Sprite, int Width, int Height), RaylibTexture> sprites = new(SpriteBudgetBytes, RaylibTexture.BytesOf);
    private readonly Stack<RectF> clips = new();
    private readonly TextTextures texts;

    /// <param name="log">Told about characters no installed font can draw.</param>
    public RaylibPainter(ILog log) => texts = new TextTextures(log.Info);

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();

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
        sprites.EndFrame();
        texts.EndFrame();
    }

    public void Clear(Color color) => Raylib.ClearBackground(ToRaylib(color with { A = 1f }));

    public void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Color tint, Vector2 renderSize = default)
    {
        if (tint.A <= 0f || size.X == 0f || size.Y == 0f) return;
        draws++;
        var render = Vector2.Max(Vector2.Abs(size), Vector2.Abs(renderSize));
        var (w, h) = SpriteBucket.TextureSize(render.X * PixelScale, render.Y * PixelScale);
        var texture = sprites.Get((sprite.Id, w, h), sprite, static (key, s) =>
        {
            using var bitmap = s.Render(key.Width, key.Height);
            return RaylibTexture.Upload(bitmap);
        });
        var source = new Rectangle(0, 0, size.X < 0 ? -texture.Width : texture.Width, size.Y < 0 ? -texture.Height : texture.Height);
        var dest = new Rectangle(centre.X, centre.Y, Math.Abs(size.X), Math.Abs(size.Y));
        Raylib.DrawTexturePro(texture.Texture, source, dest, new Vector2(dest.Width / 2, dest.Height / 2), -rotation, ToRaylib(tint));
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f)
    {
        if (color.A <= 0f || rect.Width <= 0f || rect.Height <= 0f) return;
        draws++;
        var shorter = Math.Min(rect.Width, rect.Height);
        var radius = Math.Min(cornerRadius, shorter / 2f);
        var r = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (radius <= 0f) Raylib.DrawRectangleRec(r, ToRaylib(color));
        else Raylib.DrawRectangleRounded(r, 2f * radius / shorter, 0, ToRaylib(color));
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
