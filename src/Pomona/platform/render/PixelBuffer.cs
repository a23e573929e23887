using System.Runtime.InteropServices;

namespace Pomona.Platform.Render;

/// <summary>
/// Premultiplied RGBA pixels, row after row, in native memory that is freed on dispose: the pixels of a sprite
/// on their way from Skia or the art cache to the GPU, which would otherwise be megabytes of garbage.
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private byte* pixels;

    public PixelBuffer(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        pixels = (byte*)NativeMemory.Alloc((nuint)Length);
    }

    public int Width { get; }
    public int Height { get; }
    public int Length => 4 * Width * Height;

    public Span<byte> Span
    {
        get
        {
            ObjectDisposedException.ThrowIf(pixels is null, this);
            return new Span<byte>(pixels, Length);
        }
    }

    public void Dispose()
    {
        NativeMemory.Free(pixels);
        pixels = null;
    }
}
