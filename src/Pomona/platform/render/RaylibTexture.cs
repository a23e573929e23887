using System.Runtime.InteropServices;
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
    public static unsafe RaylibTexture Upload(SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = NativeMemory.Alloc((nuint)info.BytesSize64);
        try
        {
            using (var source = bitmap.PeekPixels())
                source.ReadPixels(info, (nint)pixels, info.RowBytes);
            var image = new Image
            {
                Data = pixels,
                Width = info.Width,
                Height = info.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return new RaylibTexture(texture);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    /// <summary>Memory the texture's pixels take.</summary>
    public static long BytesOf(RaylibTexture texture) => 4L * texture.Width * texture.Height;

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
