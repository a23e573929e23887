/*
 * Judges the fruit pictures by measuring pixels, with no stored images to compare against. A fruit
 * kind is rendered in a skin pack and in the classic look at the same size, then checked for
 * coverage and mean difference. The ghost pack is also checked frame by frame, and out-of-range
 * arguments must throw.
 */
using Pomona.Art;
using SkiaSharp;

namespace Pomona.Tests.Art;

public sealed class SkinArtTests
{
    const int Size = 97;

    public static TheoryData<int, int> PacksAndKinds()
    {
        var data = new TheoryData<int, int>();
        // Pack 0 is left out because it is the classic look itself: its difference of 0 would fail
        // the minimum of 6.
        for (var pack = 1; pack < SkinArt.PackCount; pack++)
            for (var kind = 0; kind < SkinArt.KindCount; kind++)
                data.Add(pack, kind);
        return data;
    }

    [Theory]
    [MemberData(nameof(PacksAndKinds))]
    public void DressedFruitFillsItsBodyCircleAndDiffersFromTheClassicLook(int pack, int kind)
    {
        using var dressed = SkinArt.Render(pack, kind, Size);
        using var classic = FruitArt.Render(kind, Size);

        var body = Size * FruitArt.BodyFraction / 2;
        // Stops one pixel inside the body's edge, so pixels the outline only partly covers do not
        // count against the fill.
        var filled = Pixels.OpaqueShare(dressed, d => d <= body - 1);
        // At size 97 this starts 48.5 pixels out, which leaves the corners outside the inscribed
        // circle.
        var spilled = Pixels.OpaqueShare(dressed, d => d >= Size / 2f);
        var change = Pixels.MeanDifference(dressed, classic);
        Assert.True(filled >= 0.85, $"pack {pack} {FruitArt.Name(kind)} fills only {filled:P0} of its body circle");
        Assert.True(spilled <= 0.02, $"pack {pack} {FruitArt.Name(kind)} covers {spilled:P0} of the corners");
        Assert.True(change >= 6, $"pack {pack} {FruitArt.Name(kind)} is only {change:F1} away from the classic look");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(10)]
    public void GhostFramesDifferFromEachOtherAndTheFirstIsTheStillSprite(int kind)
    {
        // The list matters: a lazy query would render new frames on each pass, and the disposal
        // below would miss the ones compared.
        var frames = Enumerable.Range(0, SkinArt.GhostFrameCount).Select(f => SkinArt.GhostFrame(kind, f, Size)).ToList();
        using var still = SkinArt.Render(SkinArt.GhostPack, kind, Size);

        Assert.Equal(0, Pixels.MeanDifference(frames[0], still));
        for (var a = 0; a < frames.Count; a++)
            for (var b = a + 1; b < frames.Count; b++)
                Assert.True(Pixels.MeanDifference(frames[a], frames[b]) >= 1.5, $"ghost frames {a} and {b} look alike");
        frames.ForEach(f => f.Dispose());
    }

    [Fact]
    public void PackZeroIsTheClassicLook()
    {
        using var pack = SkinArt.Render(SkinArt.ClassicPack, 4, Size);
        using var classic = FruitArt.Render(4, Size);

        Assert.Equal(0, Pixels.MeanDifference(pack, classic));
    }

    /// <summary>
    /// Each row pairs one bad argument with an accepted one, so both range checks have to work on
    /// their own.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(8, 0)]
    [InlineData(1, -1)]
    [InlineData(1, 11)]
    public void UnknownPackOrKindIsRefused(int pack, int kind) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinArt.Render(pack, kind, 64));

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void UnknownGhostFrameIsRefused(int frame) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinArt.GhostFrame(0, frame, 64));
}
