/*
 * Checks how sprite sizes in pixels are rounded up to shared texture sizes, so that small changes
 * of scale can reuse a texture.
 */
using Pomona.Platform.Render;

namespace Pomona.WindowTests;

public sealed class SpriteBucketTests
{
    [Theory]
    [InlineData(0f, 4)]
    [InlineData(3f, 4)]
    [InlineData(13f, 16)]
    [InlineData(16f, 16)]
    [InlineData(32f, 32)]
    [InlineData(100000f, SpriteBucket.MaxSide)]
    public void BucketOfASize(float pixels, int expected) => Assert.Equal(expected, SpriteBucket.For(pixels));

    [Fact]
    public void BucketsAreNeverSmallerAndAtMostTenPercentLarger()
    {
        // The step of 0.7 also tries fractional sizes. The extra 1 in the bound leaves room for
        // rounding up to whole pixels.
        for (var px = 17f; px < 2000f; px += 0.7f)
        {
            var bucket = SpriteBucket.For(px);
            Assert.InRange(bucket, px, px * 1.1f + 1);
        }
    }

    [Fact]
    public void SizesWithinOneBucketShareATexture() =>
        Assert.Equal(SpriteBucket.TextureSize(100f, 50f), SpriteBucket.TextureSize(101f, 50.5f));

    /// <summary>
    /// A mirrored sprite has a negative width, yet its texture size must be positive.
    /// </summary>
    [Fact]
    public void TextureKeepsTheAspectOfAMirroredSprite() =>
        Assert.Equal((128, 64), SpriteBucket.TextureSize(-128f, 64f));
}
