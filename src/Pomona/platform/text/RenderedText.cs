using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>
/// A layout drawn into a premultiplied RGBA bitmap. <see cref="Origin"/> is where the layout box's top-left
/// corner lies in the bitmap: the bitmap also holds ink outside the box (outline, shadow, tall marks).
/// </summary>
public sealed class RenderedText(TextLayout layout, SKBitmap bitmap, SKPoint origin) : IDisposable
{
    public TextLayout Layout { get; } = layout;
    public SKBitmap Bitmap { get; } = bitmap;
    public SKPoint Origin { get; } = origin;
    public long ByteCount => Bitmap.ByteCount;

    public void Dispose() => Bitmap.Dispose();
}
