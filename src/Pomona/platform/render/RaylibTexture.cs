using Raylib_cs;
using SkiaSharp;

namespace Pomona.Platform.Render;

/// <summary>
/// A GPU texture holding premultiplied RGBA pixels, filtered bilinearly. Draw it with the
/// premultiplied blend mode the painter sets for the whole frame.
/// </summary>
public sealed class RaylibTexture : IDisposable
{
    private RaylibTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Uploads a bitmap of any colour and alpha type; the bitmap stays the caller's.</summary>
    public static RaylibTexture Upload(SKBitmap bitmap)
    {
        using var pixels = new PixelBuffer(bitmap.Width, bitmap.Height);
        CopyPixels(bitmap, pixels.Span);
        return Upload(pixels.Span, bitmap.Width, bitmap.Height);
    }

    /// <summary>Writes a bitmap's pixels as premultiplied RGBA bytes, row after row: what <see cref="Upload(ReadOnlySpan{byte}, int, int)"/> takes.</summary>
    public static unsafe void CopyPixels(SKBitmap bitmap, Span<byte> destination)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (destination.Length != info.BytesSize64) throw new ArgumentException("The destination does not match the bitmap's size.", nameof(destination));
        fixed (byte* data = destination)
            using (var source = bitmap.PeekPixels())
                source.ReadPixels(info, (nint)data, info.RowBytes);
    }

    /// <summary>Uploads premultiplied RGBA pixels of the given size.</summary>
    public static unsafe RaylibTexture Upload(ReadOnlySpan<byte> pixels, int width, int height)
    {
        if (pixels.Length != 4L * width * height) throw new ArgumentException("The pixels do not match the size.", nameof(pixels));
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new RaylibTexture(texture);
        }
    }

    /// <summary>Memory the texture's pixels take.</summary>
    public static long BytesOf(RaylibTexture texture) => 4L * texture.Width * texture.Height;

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
