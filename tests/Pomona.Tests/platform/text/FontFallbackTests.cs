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
    public void EachScriptIsDrawnWithRealGlyphsOfAFontThatHasThem(string text, string family)
    {
        var runs = Layout(text).Lines.Single().Runs;

        Assert.All(runs, r => Assert.Contains(family, r.Typeface.FamilyName));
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
