/*
 * Checks how a .NET culture becomes the interface language, an English name with a two-letter
 * code. For Chinese the name depends on script while the code stays zh: zh-CN gives Simplified and
 * zh-TW Traditional, though neither spells a script out.
 */
using System.Globalization;
using Pomona.Platform.Services;

namespace Pomona.Tests.Platform.Services;

public sealed class InterfaceLanguageTests
{
    [Theory]
    [InlineData("fr-FR", "French", "fr")]
    [InlineData("de", "German", "de")]
    [InlineData("pt-BR", "Portuguese", "pt")]
    [InlineData("en-US", "English", "en")]
    [InlineData("", "English", "en")]
    [InlineData("zh-CN", "Chinese Simplified", "zh")]
    [InlineData("zh-Hans", "Chinese Simplified", "zh")]
    [InlineData("zh-TW", "Chinese Traditional", "zh")]
    [InlineData("zh-Hant-HK", "Chinese Traditional", "zh")]
    [InlineData("nb-NO", "Norwegian", "nb")]
    [InlineData("gd-GB", "Scots Gaelic", "gd")]
    [InlineData("ht-HT", "Haitian Creole", "ht")]
    public void TheLanguageIsNamedInEnglishWithItsCode(string culture, string name, string code)
    {
        // The two sides are separate instances, so this needs InterfaceLanguage to compare by
        // value.
        Assert.Equal(new InterfaceLanguage(name, code), InterfaceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));
    }
}
