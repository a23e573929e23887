/*
 * Checks FitFontSize, which picks the largest size between two bounds, passed largest first, at
 * which a text fits a rectangle.
 */
namespace Pomona.Tests.Platform.Text;

public sealed class FitFontSizeTests : TextFixture
{
    private const string Long = "A rather long label that cannot possibly fit its little rectangle at full size";

    [NotoTheory]
    [InlineData(false, 300, 60)]
    [InlineData(true, 300, 120)]
    public void TheLargestWholeSizeThatFitsTheRectangleIsChosen(bool wrap, float width, float height)
    {
        var size = Layouter.FitFontSize(Long, Style, width, height, 72, 4, wrap);

        // Leaves out both bounds, 4 and 72, so neither can pass as the answer.
        Assert.InRange(size, 5, 71);
        Assert.True(Fits(size));
        // One size up must overflow, or the result would merely fit without being the largest.
        Assert.False(Fits(size + 1));

        bool Fits(float s)
        {
            var layout = Layouter.Layout(Long, Style with { SizePx = s }, wrap ? width : null);
            return layout.Width <= width && layout.Height <= height;
        }
    }

    [NotoTheory]
    [InlineData(1000, 1000, 48)]
    [InlineData(3, 3, 6)]
    public void TextThatFitsKeepsTheLargestSizeAndTextThatNeverFitsGetsTheSmallest(float width, float height, float expected)
    {
        Assert.Equal(expected, Layouter.FitFontSize("Play", Style, width, height, 48, 6));
    }
}
