/*
 * Checks that each script is drawn with an installed font that has its characters, and that a
 * character without a font is reported. The typeface of each run tells which font was chosen.
 * Chinese and Japanese share characters, so coverage alone cannot settle the font: the last three
 * rows lay out one text and expect SC, TC or JP by language.
 */
namespace Pomona.Tests.Platform.Text;

public sealed class FontFallbackTests : TextFixture
{
    [NotoTheory]
    [InlineData("Grüße, Привет, Γειά σου", "Noto Sans")]
    [InlineData("مرحبا بالعالم", "Arabic")]
    [InlineData("سلام دنیا", "Arabic")]
    [InlineData("שלום עולם", "Hebrew")]
    [InlineData("नमस्ते दुनिया", "Devanagari")]
    [InlineData("สวัสดีชาวโลก", "Thai")]
    [InlineData("你好世界", "CJK SC")]
    [InlineData("日本語のテキスト", "CJK JP")]
    [InlineData("𠮟られる", "CJK JP")]
    [InlineData("안녕하세요 세계", "CJK KR")]
    [InlineData("ሰላም ለዓለም", "Ethiopic")]
    [InlineData("မင်္ဂလာပါ", "Myanmar")]
    [InlineData("សួស្ដី", "Khmer")]
    [InlineData("ආයුබෝවන්", "Sinhala")]
    [InlineData("வணக்கம்", "Tamil")]
    [InlineData("遊戲語言", "CJK SC")]
    [InlineData("遊戲語言", "CJK TC", "zh-Hant")]
    [InlineData("遊戲語言", "CJK JP", "ja")]
    public void EachScriptIsDrawnWithRealGlyphsOfAFontThatHasThem(string text, string family, string? language = null)
    {
        var runs = Layouter.Layout(text, Style with { Language = language }).Lines.Single().Runs;

        Assert.All(runs, r => Assert.Contains(family, r.Typeface.FamilyName));
        // Glyph 0 is a font's sign for a missing character, so the right family alone is not
        // enough.
        Assert.All(runs.SelectMany(r => r.Glyphs), g => Assert.NotEqual(0, g));
        Assert.Empty(Logged);
    }

    [NotoFact]
    public void ACharacterNoFontHasIsLoggedOnce()
    {
        Layout("\U0010FFFD a \U0010FFFD");
        Layout("\U0010FFFD");

        Assert.Contains("U+10FFFD", Assert.Single(Logged));
    }
}
