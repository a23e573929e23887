/*
 * Checks how LanguageMatch.Find turns a language name given by the platform, with or without a
 * language code, into the lower-case name used in the text table, or null when there is none.
 */
using Pomona.Localisation;

namespace Pomona.Tests.Localisation;

public sealed class LanguageMatchTests
{
    /// <summary>
    /// Case and punctuation are ignored, and a qualifier the table lacks is dropped: "Serbian
    /// (Latin)" gives serbian. Plain "Chinese" gives null, since the table has two kinds and the
    /// name does not choose between them.
    /// </summary>
    [Theory]
    [InlineData("French", "french")]
    [InlineData("HAITIAN CREOLE", "haitian creole")]
    [InlineData("Chinese (Simplified)", "chinese simplified")]
    [InlineData("Chinese, Traditional", "chinese traditional")]
    [InlineData("Norwegian Bokmål", "norwegian")]
    [InlineData("Serbian (Latin)", "serbian")]
    [InlineData("Chinese", null)]
    [InlineData("Thai", "thai")]
    [InlineData("Georgian", null)]
    [InlineData("", null)]
    public void APlatformLanguageNameFindsItsTableLanguage(string name, string? language)
    {
        Assert.Equal(language, LanguageMatch.Find(name));
    }

    /// <summary>
    /// The code helps only if the table has that language: "bn" leads to bengali, while "ka" still
    /// gives null.
    /// </summary>
    [Theory]
    [InlineData("Bangla", "bn", "bengali")]
    [InlineData("Myanmar (Burma)", "my", "burmese")]
    [InlineData("Georgian", "ka", null)]
    public void APlatformNameTheTableLacksFindsItsLanguageByCode(string name, string code, string? language)
    {
        Assert.Equal(language, LanguageMatch.Find(name, code));
    }
}
