/*
 * Checks how a drawn size in pixels is rounded up to a texture side, and how both sides are chosen
 * so that small changes of size or shape reuse one texture.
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
        // Starts above 16 because small sizes round up more coarsely: 13 goes to 16, about 23%
        // more. The added 1 below leaves room for whole-pixel sides.
        for (var px = 17f; px < 2000f; px += 0.7f)
        {
            var bucket = SpriteBucket.For(px);
            Assert.InRange(bucket, px, px * 1.1f + 1);
        }
    }

    [Fact]
    public void SizesWithinOneBucketShareATexture() =>
        Assert.Equal(SpriteBucket.TextureSize(100f, 50f), SpriteBucket.TextureSize(101f, 50.5f));

    [Fact]
    public void TextureKeepsTheAspectOfAMirroredSprite() =>
        Assert.Equal((128, 64), SpriteBucket.TextureSize(-128f, 64f));

    [Theory]
    [InlineData(98f, 94f)]
    [InlineData(94f, 98f)]
    [InlineData(98f, 90f)]
    [InlineData(96f, 98f)]
    public void ASpriteSquashedALittleIsRenderedInItsOwnShape(float width, float height) =>
        Assert.Equal((99, 99), SpriteBucket.TextureSize(width, height, aspect: 1f));

    [Fact]
    public void AWobblingWideSpriteKeepsOneTextureAndAFarStretchedOneIsRenderedAsDrawn()
    {
        // The aspect is about 1.67; 138 by 83 gives 1.66 and 136 by 78 gives 1.74, near enough to
        // share one texture.
        Assert.Equal(SpriteBucket.TextureSize(138f, 83f, aspect: 42f / 25.2f), SpriteBucket.TextureSize(136f, 78f, aspect: 42f / 25.2f));
        Assert.Equal((99, 81), SpriteBucket.TextureSize(98f, 80f, aspect: 1f));
    }
}
