/*
 * Runs raw names through DisplayNameRules.Validate and compares the stored form or the error code,
 * then checks that Key gives equal values for names that count as the same. Together the cases fix
 * the accepted length at 3 to 25 characters, counted after trimming and composing.
 */
using Pomona.Backend.Accounts;

namespace Pomona.Backend.Tests.Rules;

public sealed class DisplayNameRulesTests
{
    [Theory]
    [InlineData("Bob", "Bob")]
    [InlineData("  Lime Queen\t", "Lime Queen")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", "ABCDEFGHIJKLMNOPQRSTUVWXY")] // 25
    [InlineData("Zoë", "Zoë")]
    [InlineData("Zoe\u0308y", "Zoëy")] // composed before counting and storing
    [InlineData("桃太郎", "桃太郎")]
    [InlineData("مرحبا", "مرحبا")]
    [InlineData("🍉🍉🍉", "🍉🍉🍉")] // three characters, six UTF-16 units
    [InlineData("O'Brien; --", "O'Brien; --")]
    public void Accepts(string raw, string stored) => Assert.Equal(stored, DisplayNameRules.Validate(raw).Value);

    /// <summary>
    /// Length is judged after trimming: "  ab  " has six characters but only two remain. A tab is
    /// trimmed at the end of a name, yet refused inside one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ab  ")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ")] // 26
    [InlineData("tab\there")]
    [InlineData("line\nbreak")]
    [InlineData("evil\u202Egnp")] // right-to-left override
    [InlineData("ab\u200Bcd")] // zero-width space
    [InlineData("ab\u200Dcd")] // zero-width joiner
    [InlineData("ab\u2066cd")] // directional isolate
    [InlineData("\uFEFFabc")] // byte-order mark
    [InlineData("\u3164\u3164\u3164")] // Hangul fillers: draws nothing
    [InlineData("non\u00A0break")] // only the plain space
    [InlineData("priv\uE000ate")]
    [InlineData("half\uFFFD")] // what a broken encoding leaves behind
    [InlineData("non\uFFFEchar")] // noncharacters, which composition cannot take
    [InlineData("\uFDD0abc")]
    public void RefusesWithAReason(string? raw)
    {
        var result = DisplayNameRules.Validate(raw);
        Assert.False(result.IsSuccess);
        Assert.Equal("invalid_display_name", result.Error.Code);
        Assert.False(string.IsNullOrWhiteSpace(result.Error.Message));
    }

    /// <summary>
    /// The lone high surrogate is joined on at run time because attribute strings are stored as
    /// UTF-8, which cannot carry it.
    /// </summary>
    [Fact]
    public void RefusesAnUnpairedSurrogate() =>
        Assert.Equal("invalid_display_name", DisplayNameRules.Validate("half" + (char)0xD83D + "moon").Error?.Code);

    /// <summary>
    /// Both names pass through Validate first, so the keys are compared on stored forms. The
    /// ligature row needs compatibility folding, since canonical composition alone leaves it unlike
    /// "fi".
    /// </summary>
    [Theory]
    [InlineData("Lime", "LIME")]
    [InlineData("Zoë", "ZOE\u0308")]
    [InlineData("ﬁsh", "fish")] // compatibility ligature
    public void NamesDifferingOnlyInCaseOrCompositionShareAKey(string a, string b) =>
        Assert.Equal(DisplayNameRules.Key(DisplayNameRules.Validate(a).Value), DisplayNameRules.Key(DisplayNameRules.Validate(b).Value));
}
