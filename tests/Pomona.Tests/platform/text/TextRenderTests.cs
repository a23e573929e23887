/*
 * Checks the bitmaps that TextRenderer makes: pixel format, colours, size around the text, and how
 * large Arabic comes out beside Latin. A layout does not tell where ink falls, so the tests read
 * the pixels.
 */
using Pomona.Platform.Text;
using SkiaSharp;

namespace Pomona.Tests.Platform.Text;

public sealed class TextRenderTests : TextFixture
{
    private static readonly SKColor Fill = new(0xff, 0xcc, 0x00);
    private static readonly SKColor Edge = new(0x20, 0x40, 0xff);

    [NotoTheory]
    [InlineData("Hello")]
    [InlineData("مرحبا")]
    [InlineData("你好")]
    public void TextIsDrawnInItsColoursIntoABitmapJustAroundIt(string text)
    {
        var style = Style with { Color = Fill, Outline = new TextOutline(Edge, 3) };

        using var rendered = new TextRenderer(Layouter).Render(text, style);
        var pixels = rendered.Bitmap.Pixels;

        Assert.Equal(SKColorType.Rgba8888, rendered.Bitmap.ColorType);
        Assert.Equal(SKAlphaType.Premul, rendered.Bitmap.AlphaType);
        Assert.Contains(Fill, pixels);
        Assert.Contains(Edge, pixels);
        // At most 2 × (3 + 1) + 1 = 9 pixels wider than the layout, of which the outline of 3
        // takes 6.
        Assert.InRange(rendered.Bitmap.Width, rendered.Layout.Width, rendered.Layout.Width + 2 * (3 + 1) + 1);
        Assert.True(rendered.Bitmap.Height >= rendered.Layout.Height);
    }

    /// <summary>Letters without ascenders or descenders: their ink height is what reads as a script's size.</summary>
    [NotoTheory]
    [InlineData("سمـ")]
    [InlineData("ـسـسـ")]
    public void ArabicLettersAreDrawnAboutAsLargeAsLatinLettersOfTheSameStyle(string arabic)
    {
        var latin = InkHeight("xmnu");
        var ratio = InkHeight(arabic) / latin;

        Assert.InRange(ratio, 0.85f, 1.2f);
    }

    private float InkHeight(string text)
    {
        using var rendered = new TextRenderer(Layouter).Render(text, Style with { SizePx = 64 });
        var bitmap = rendered.Bitmap;
        // Rows from the top down that have a pixel more than half opaque, so faint smoothed edges
        // do not count as ink.
        var rows = Enumerable.Range(0, bitmap.Height).Where(y => Enumerable.Range(0, bitmap.Width).Any(x => bitmap.GetPixel(x, y).Alpha > 128)).ToList();
        // Both end rows hold ink, hence the 1: rows 10 to 19 are 10 high. Text without ink would
        // throw here.
        return rows[^1] - rows[0] + 1;
    }
}
