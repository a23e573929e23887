/*
 * Renders fruit sprites and measures their pixels with the Pixels helpers: how well each kind
 * fills its body circle, whether its corners stay clear, and whether kinds that are easily mixed
 * up differ in mean colour.
 */
using Pomona.Art;
using SkiaSharp;

namespace Pomona.Tests.Art;

public sealed class FruitArtTests
{
    public static TheoryData<int, int> KindsAndSizes()
    {
        var data = new TheoryData<int, int>();
        // Every kind is paired with three sizes; 97 is odd, so its centre falls inside a pixel
        // instead of between two.
        for (var kind = 0; kind < FruitArt.KindCount; kind++)
            foreach (var size in new[] { 40, 97, 256 })
                data.Add(kind, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndSizes))]
    public void SpriteFillsItsBodyCircleAndLeavesTheCornersClear(int kind, int size)
    {
        using var bitmap = FruitArt.Render(kind, size);

        Assert.Equal(size, bitmap.Width);
        Assert.Equal(size, bitmap.Height);
        // BodyFraction is the body's diameter as a share of the sprite's width, so half of it
        // gives the radius in pixels.
        var body = size * FruitArt.BodyFraction / 2;
        // Stopping one pixel short of the edge keeps soft edge pixels out of the measure.
        var filled = Pixels.OpaqueShare(bitmap, d => d <= body - 1);
        // Pixels at least half a width from the centre lie outside the inscribed circle, which
        // leaves just the corners.
        var spilled = Pixels.OpaqueShare(bitmap, d => d >= size / 2f);
        Assert.True(filled >= 0.85, $"{FruitArt.Name(kind)} fills only {filled:P0} of its body circle");
        Assert.True(spilled <= 0.02, $"{FruitArt.Name(kind)} covers {spilled:P0} of the corners");
    }

    [Theory]
    [InlineData(3, 4)]   // small orange and orange
    [InlineData(9, 10)]  // melon and watermelon
    [InlineData(0, 1)]   // cherry and strawberry
    [InlineData(0, 5)]   // cherry and apple
    [InlineData(1, 5)]   // strawberry and apple
    [InlineData(7, 5)]   // peach and apple
    [InlineData(6, 9)]   // pear and melon
    [InlineData(11, 12)] // stone and glowing stone
    public void KindsThatCouldBeConfusedDifferInColour(int a, int b)
    {
        using var first = FruitArt.Render(a, 96);
        using var second = FruitArt.Render(b, 96);

        // The distance is Euclidean over red, green and blue, each 0 to 255. The means are
        // weighted by alpha, so the clear surroundings do not dilute them.
        var distance = Pixels.Distance(Pixels.MeanColour(first), Pixels.MeanColour(second));
        Assert.True(distance >= 40, $"{FruitArt.Name(a)} and {FruitArt.Name(b)} are only {distance:F0} apart in colour");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    public void UnknownKindIsRefused(int kind) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FruitArt.Render(kind, 64));
}
