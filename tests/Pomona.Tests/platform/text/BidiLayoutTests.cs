/*
 * Checks where glyphs stand in right-to-left and mixed text, and to which edge a line is aligned.
 * The tests read this back from the runs of a line, where Clusters holds the text index a glyph
 * comes from and Positions its place. Input strings are in logical order, and Visual turns a
 * layout into the order seen from left to right.
 */
using Pomona.Platform.Text;

namespace Pomona.Tests.Platform.Text;

public sealed class BidiLayoutTests : TextFixture
{
    [NotoFact]
    public void ArabicRunsRightToLeftWithItsLettersJoined()
    {
        const string word = "مرحبا";
        var line = Layout(word).Lines.Single();
        var glyphs = line.Runs.SelectMany(r => r.Clusters.Zip(r.Positions, r.Glyphs)).ToList();
        var first = glyphs.Single(g => g.First == 0);
        var alone = Layout(word[..1]).Lines.Single().Runs.Single().Glyphs.Single();

        Assert.Equal(TextDirection.RightToLeft, line.Direction);
        Assert.True(line.Runs.Single().RightToLeft);
        Assert.Equal(glyphs.Max(g => g.Second.X), first.Second.X);
        // A letter joined to its neighbour has a different glyph from the same letter alone, so
        // equal ids would mean no joining took place.
        Assert.NotEqual(alone, first.Third);
    }

    [NotoTheory]
    [InlineData("שלום Score: 123 עולם", "םלוע Score: 123 םולש")]
    [InlineData("ניקוד: 123", "123 :דוקינ")]
    [InlineData("abc אבג 12 דהו", "abc והד 12 גבא")]
    [InlineData("Level 5 שלב", "Level 5 בלש")]
    [InlineData("מחיר: 1,000", "1,000 :ריחמ")]
    [InlineData("הנחה 50% היום", "םויה 50% החנה")]
    public void RightToLeftTextIsReorderedAndNumbersAndLatinInsideKeepTheirOrder(string logical, string visual)
    {
        Assert.Equal(visual, Visual(Layout(logical)));
    }

    [NotoTheory]
    [InlineData("שלום", TextAlignment.Start, true)]
    [InlineData("שלום", TextAlignment.End, false)]
    [InlineData("hello", TextAlignment.Start, false)]
    [InlineData("hello", TextAlignment.End, true)]
    [InlineData("hello", TextAlignment.Right, true)]
    public void StartAndEndAlignmentFollowEachParagraphDirection(string shortLine, TextAlignment alignment, bool atRight)
    {
        // The longer second line sets the layout's width and so gives the first line room to move.
        var layout = Layouter.Layout($"{shortLine}\n{shortLine} {shortLine} {shortLine}", Style with { Alignment = alignment });
        var line = layout.Lines[0];

        Assert.Equal(atRight ? layout.Width - line.Width : 0, line.X, 3);
    }
}
