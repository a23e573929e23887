/*
 * Checks when two sprites get the same Id, and with it share a texture: they need the same look
 * and the same size, whatever their names.
 */
using Pomona.Platform;
using SkiaSharp;

namespace Pomona.Tests.Platform.Core;

public sealed class SpriteTests
{
    private static SKBitmap Blank(int w, int h) => new(w, h);

    /// <summary>
    /// The last row agrees in everything, yet a sprite without a look shares with no other.
    /// </summary>
    [Theory]
    [InlineData("button", 10f, 2f, "button", 10f, 2f, true)]
    [InlineData("button", 10f, 2f, "button", 12f, 2f, false)]
    [InlineData("button", 10f, 2f, "panel", 10f, 2f, false)]
    [InlineData(null, 10f, 2f, null, 10f, 2f, false)]
    public void SpritesShareTheirTexturesOnlyWhenLookAndSizeAgree(string? lookA, float widthA, float heightA, string? lookB, float widthB, float heightB, bool shared)
    {
        var a = new Sprite("a", widthA, heightA, Blank, lookA);
        var b = new Sprite("b", widthB, heightB, Blank, lookB);
        Assert.Equal(shared, a.Id == b.Id);
    }
}
