/*
 * Checks where the layouter breaks text for a maximum width, how it stacks the lines, and how it
 * cuts a word that is too wide. Widths are not written as pixels: a sample text is laid out first
 * in the same style and its measured width becomes the limit, so the cases do not depend on exact
 * font metrics.
 */
namespace Pomona.Tests.Platform.Text;

public sealed class WordWrapTests : TextFixture
{
    /// <summary>The lines are wrapped at the width of widthOf, or not at all when it is null.</summary>
    [NotoTheory]
    [InlineData("alpha beta gamma", null, "alpha beta gamma")]
    [InlineData("alpha beta gamma", "alpha beta gamma", "alpha beta gamma")]
    [InlineData("alpha beta gamma", "alpha beta", "alpha beta|gamma")]
    [InlineData("alpha beta gamma", "gamma", "alpha|beta|gamma")]
    [InlineData("alpha beta gamma", "alpha", "alpha|beta|gam|ma")]
    [InlineData("alpha   beta", "alpha", "alpha|beta")]
    [InlineData("aaaaaaaa", "aaa", "aaa|aaa|aa")]
    [InlineData("one\ntwo three", "one two three", "one|two three")]
    [InlineData("one\r\n\ntwo", null, "one||two")]
    [InlineData("", null, "")]
    [InlineData("日本語の漢字です", "日本語", "日本語|の漢字|です")]
    [InlineData("日本語のテキスト", "日本語のテ", "日本語の|テキスト")]
    [InlineData("日本語。日本語", "日本語", "日本|語。日|本語")]
    [InlineData("שלום עולם גדול", "שלום עולם", "שלום עולם|גדול")]
    [InlineData("日本語のテキスト", "日本語のテキス", "日本語の|テキスト")]
    [InlineData("「日本語」です", "「日本語", "「日本|語」です")]
    [InlineData("ผลไม้สองลูก รวมกัน", "ผลไม้สองลูก", "ผลไม้สองลูก|รวมกัน")]
    [InlineData("ผลไม้\u200Bสองลูก", "ผลไม้สอง", "ผลไม้\u200B|สองลูก")]
    public void LinesBreakAtSpacesOrBetweenIdeographsAndFitTheWidth(string text, string? widthOf, string expected)
    {
        // The half pixel keeps rounding from pushing the sample itself over the limit.
        float? maxWidth = widthOf is null ? null : Layout(widthOf).Width + 0.5f;

        var layout = Layout(text, maxWidth);

        // Lines are cut from the source by their start and length, so spaces and newlines at a
        // break belong to no line: "alpha   beta" gives "alpha|beta". An empty line still counts,
        // as in "one||two".
        Assert.Equal(expected, string.Join('|', layout.Lines.Select(l => text.Substring(l.Start, l.Length))));
        Assert.All(layout.Lines, l => Assert.True(l.Width <= (maxWidth ?? float.MaxValue)));
    }

    [NotoFact]
    public void LinesStackDownwardsByTheirHeight()
    {
        var layout = Layout("alpha\nbeta\ngamma");

        Assert.Equal(0, layout.Lines[0].Top);
        // Each pair holds a line as First and the line above it as Second.
        Assert.All(layout.Lines.Skip(1).Zip(layout.Lines), p => Assert.Equal(p.Second.Top + p.Second.Height, p.First.Top, 3));
        Assert.Equal(layout.Lines[^1].Top + layout.Lines[^1].Height, layout.Height, 3);
    }

    [NotoTheory]
    [InlineData("ผลไม้สองลูกรวมกัน", "ผลไม้สอง")]
    [InlineData("ကျွန်ုပ်တို့ကို", "ကျွန်ုပ်")]
    [InlineData("supercalifragilistic", "super")]
    [InlineData("クラシックモード", "クラシ")]
    public void AWordWiderThanTheLineIsCutBetweenClustersAndTheLineSaysSo(string text, string widthOf)
    {
        var layout = Layout(text, Layout(widthOf).Width + 0.5f);

        // Without this a layout of one line would pass, since the check below would have no lines
        // to look at.
        Assert.True(layout.Lines.Count > 1);
        // The last line ends with the text and not with a cut, so it is left out.
        Assert.All(layout.Lines.SkipLast(1), line => Assert.True(line.Forced));
        // Clusters hold the text index at which each cluster begins. A line starting at an index
        // not among them would split a character from its marks, such as a Thai consonant from its
        // vowel sign.
        var clusters = layout.Lines.SelectMany(l => l.Runs).SelectMany(r => r.Clusters).ToHashSet();
        Assert.All(layout.Lines, line => Assert.Contains(line.Start, clusters));
    }
}
