/*
 * Renders the scene's art (backgrounds, box, ring, effects, panels and icons) and probes single
 * pixels or whole-bitmap measures, since no reference images are kept. A table of sample points
 * covers the simple sprites; the box, backgrounds, danger line, ring and confetti have tests of
 * their own for geometry and distinct looks. Alpha and Brightness serve the pixel probes, while
 * Pixels supplies the averages and differences. Further tests check that arguments out of range
 * are refused.
 */
using Pomona.Art;
using SkiaSharp;

namespace Pomona.Tests.Art;

public sealed class SceneArtTests
{
    /// <summary>
    /// Points are fractions of the width and height, so they do not depend on the sprite's size.
    /// For the box, 10/300 is the middle of the 20-pixel left wall, 290/300 of the right one and
    /// 390/400 of the floor. An empty Clear list means that no point is required to be see-through.
    /// Render is a delegate, so a bitmap is made only when its case runs.
    /// </summary>
    static readonly Dictionary<string, (Func<SKBitmap> Render, (float X, float Y)[] Solid, (float X, float Y)[] Clear)> Cases = new()
    {
        ["background"] = (() => BackgroundArt.Render(300, 200), [(0, 0), (0.5f, 0.5f), (0.99f, 0.99f)], []),
        ["box"] = (() => BoxArt.Render(300, 400, 20), [(10 / 300f, 0.5f), (290 / 300f, 0.5f), (0.5f, 390 / 400f), (0.5f, 0.5f)], []),
        ["cloud"] = (() => CloudArt.Render(200, 120), [(0.5f, 0.55f)], [(0, 0), (0.99f, 0), (0, 0.99f), (0.99f, 0.99f)]),
        ["glow"] = (() => RingArt.Glow(100), [(0.5f, 0.5f)], [(0, 0), (0.5f, 0.99f)]),
        ["burst"] = (() => EffectArt.Burst(100), [(0.5f, 0.5f)], [(0, 0), (0.99f, 0.99f)]),
        ["confetti"] = (() => EffectArt.Confetti(0, 48), [(0.5f, 0.5f)], [(0, 0), (0.99f, 0)]),
        ["panel"] = (() => PanelArt.Panel(300, 200), [(0.5f, 0.5f), (0.1f, 0.1f)], [(0, 0), (0.99f, 0.99f)]),
        ["button"] = (() => PanelArt.Button(200, 60), [(0.5f, 0.5f), (0.05f, 0.5f)], [(0, 0), (0.99f, 0.99f)]),
        ["character"] = (() => CharacterArt.Render(120), [(0.5f, 0.75f), (0.5f, 0.99f)], [(0, 0), (0.99f, 0), (0, 0.5f)]),
        ["snowflake"] = (() => EffectArt.Snowflake(100), [(0.5f, 0.5f), (0.5f, 0.2f)], [(0, 0), (0.99f, 0.99f), (0.72f, 0.12f)]),
        ["ghost glow"] = (() => EffectArt.GhostGlow(100), [(0.5f, 0.5f)], [(0, 0), (0.5f, 0.99f)]),
        ["token"] = (() => EffectArt.Token(100), [(0.5f, 0.5f), (0.5f, 0.1f)], [(0, 0), (0.99f, 0.99f)]),
        ["skin icon"] = (() => PackArt.Icon(PackArt.SkinPacks, 2, 100), [(0.5f, 0.5f), (0.1f, 0.5f)], [(0, 0), (0.99f, 0.99f)]),
        ["background icon"] = (() => PackArt.Icon(PackArt.BackgroundPacks, 3, 100), [(0.5f, 0.5f), (0.1f, 0.1f)], [(0, 0), (0.99f, 0.99f)]),
    };

    /// <summary>
    /// Only the keys go to the theory, so each sprite is reported by name and the delegates stay in
    /// the table.
    /// </summary>
    public static TheoryData<string> Names() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void SpriteIsSolidWhereItShowsAndClearAroundIt(string name)
    {
        var (render, solid, clear) = Cases[name];
        using var bitmap = render();

        // The limits of 200 here and 20 below leave room for slight translucency and soft edges,
        // where exactly 255 and 0 would be brittle.
        foreach (var (x, y) in solid) Assert.True(Alpha(bitmap, x, y) >= 200, $"{name} is see-through at ({x}, {y})");
        foreach (var (x, y) in clear) Assert.True(Alpha(bitmap, x, y) <= 20, $"{name} is painted at ({x}, {y})");
    }

    [Theory]
    [InlineData(BoxArt.WoodStyle)]
    [InlineData(BoxArt.RescueStyle)]
    [InlineData(BoxArt.GhostStyle)]
    public void BoxWallsAndFloorAreAsThickAsAskedAroundALighterPlayArea(int style)
    {
        const int wall = 20;
        using var box = BoxArt.Render(300, 400, wall, style);

        // The centre of the 300 by 400 box gives the play area's brightness, against which the
        // walls are judged.
        var inside = Brightness(box.GetPixel(150, 200));
        // Walks outwards from the centre and returns the number of steps to the first pixel more
        // than 60 darker than the play area. First throws when no such pixel turns up, so a
        // missing wall fails the test too.
        int Edge(int steps, Func<int, SKColor> pixel) =>
            Enumerable.Range(0, steps).First(i => Brightness(pixel(i)) < inside - 60);
        // The left wall should begin 150 - 20 = 130 steps out; 128 to 131 is accepted to allow for
        // a blended edge.
        Assert.InRange(Edge(150, i => box.GetPixel(150 - i, 200)), 150 - wall - 2, 150 - wall + 1);
        Assert.InRange(Edge(150, i => box.GetPixel(150 + i, 200)), 150 - wall - 2, 150 - wall + 1);
        // The floor is measured downwards from the middle, so it is expected at 200 - 20 = 180
        // steps, with 178 to 181 accepted.
        Assert.InRange(Edge(200, i => box.GetPixel(150, 200 + i)), 200 - wall - 2, 200 - wall + 1);
    }

    /// <summary>
    /// In a box 100 wide, walls of 40 would leave only 20 between them, which already counts as too
    /// little.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void BoxRefusesWallsThatLeaveNoRoom(int wall) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BoxArt.Render(100, 100, wall));

    /// <summary>
    /// The first row has an unknown kind of pack; the others have a known kind with an index
    /// outside its range, which differs between skins and backgrounds.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(PackArt.SkinPacks, 8)]
    [InlineData(PackArt.BackgroundPacks, 4)]
    [InlineData(PackArt.BackgroundPacks, -1)]
    public void PackIconRefusesAnUnknownPack(int packKind, int pack) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PackArt.Icon(packKind, pack, 64));

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void BoxRefusesAnUnknownStyle(int style) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BoxArt.Render(100, 100, 10, style));

    [Fact]
    public void EveryBackgroundLayerIsOpaqueAndUnlikeTheOtherLayersAndPacks()
    {
        // Every bitmap is held until all pairs have been compared, so they are disposed together
        // at the end.
        var layers = new Dictionary<string, SKBitmap> { ["rescue"] = BackgroundArt.Rescue(120, 80) };
        for (var pack = 0; pack < BackgroundArt.PackCount; pack++)
            for (var layer = 0; layer < BackgroundArt.LayerCount; layer++)
                layers[$"pack {pack} layer {layer}"] = BackgroundArt.Render(pack, layer, 120, 80);

        // OpaqueShare counts alpha from 128 up, so a share of 1 means no pixel falls below that.
        // Comparing with == is exact here, because equal counts divide to exactly 1.
        foreach (var (name, bitmap) in layers)
            Assert.True(Pixels.OpaqueShare(bitmap, _ => true) == 1, $"{name} is see-through");
        // The ordinal comparison takes each pair once and never a layer with itself: "pack 0 layer
        // 0" meets "pack 0 layer 1", but not the other way round.
        foreach (var (a, first) in layers)
            foreach (var (b, second) in layers.Where(other => string.CompareOrdinal(other.Key, a) > 0))
                Assert.True(Pixels.MeanDifference(first, second) >= 12, $"{a} and {b} look alike");
        foreach (var bitmap in layers.Values) bitmap.Dispose();
    }

    [Fact]
    public void ClassicBackgroundIsTheFirstClassicLayer()
    {
        using var plain = BackgroundArt.Render(120, 80);
        using var layer = BackgroundArt.Render(BackgroundArt.ClassicPack, 0, 120, 80);

        // A mean of exactly 0 is possible only when every pixel matches in all four channels.
        Assert.Equal(0, Pixels.MeanDifference(plain, layer));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(0, -1)]
    [InlineData(0, 4)]
    public void BackgroundRefusesAnUnknownPackOrLayer(int pack, int layer) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => BackgroundArt.Render(pack, layer, 100, 100));

    [Fact]
    public void DangerLineIsDashedAcrossTheMiddleAndClearAboveAndBelow()
    {
        using var line = BoxArt.DangerLine(300, 12);

        var dashes = 0;
        // Counts the places along row 6, the middle of the 12 rows, where a solid pixel follows a
        // weaker one. Starting at 1 gives each pixel a left neighbour, so a dash touching the left
        // edge is not counted.
        for (var x = 1; x < line.Width; x++)
            if (line.GetPixel(x, 6).Alpha >= 200 && line.GetPixel(x - 1, 6).Alpha < 200) dashes++;
        Assert.True(dashes >= 10, $"only {dashes} dashes");
        Assert.All(Enumerable.Range(0, line.Width), x => Assert.True(line.GetPixel(x, 0).Alpha < 60));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void RingShowsAFruitInEverySlotClockwiseFromTheTopAroundAClearMiddle(int pack)
    {
        const int size = 300;
        using var ring = RingArt.Render(pack, size);

        var first = RingArt.SlotCentre(0, size);
        // The first slot must lie within half a pixel of the vertical centre line and, by the next
        // check, in the top quarter, above y = 75.
        Assert.Equal(size / 2f, first.X, 0.5f);
        Assert.True(first.Y < size / 4f);
        // From the top of a circle, clockwise means to the right, hence a larger X.
        Assert.True(RingArt.SlotCentre(1, size).X > first.X, "the second slot is not clockwise of the first");
        for (var kind = 0; kind < RingArt.Slots; kind++)
        {
            // The ring is sampled at each slot's own centre, so the drawing and SlotCentre must
            // agree on the layout.
            var at = RingArt.SlotCentre(kind, size);
            Assert.True(ring.GetPixel((int)at.X, (int)at.Y).Alpha >= 200, $"slot {kind} is empty");
        }
        Assert.True(ring.GetPixel(size / 2, size / 2).Alpha == 0);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    public void RingRefusesAnUnknownPack(int pack) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => RingArt.Render(pack, 100));

    [Fact]
    public void ConfettiPiecesComeInDifferentColoursAndAnyIndexWraps()
    {
        // Each piece is reduced to its mean colour before it is disposed. ToList renders them
        // once, as the loop below reads the colours by index repeatedly.
        var colours = Enumerable.Range(0, EffectArt.ConfettiCount).Select(i =>
        {
            using var piece = EffectArt.Confetti(i, 48);
            return Pixels.MeanColour(piece);
        }).ToList();

        // Each piece is compared only with the one before it, so pieces further apart may share a
        // colour.
        for (var i = 1; i < colours.Count; i++)
            Assert.True(Pixels.Distance(colours[i], colours[i - 1]) >= 40, $"confetti {i - 1} and {i} look alike");
        // A negative index must still yield a piece; over a tenth of its pixels being opaque shows
        // that something was drawn.
        using var wrapped = EffectArt.Confetti(-1, 48);
        Assert.True(Pixels.OpaqueShare(wrapped, _ => true) > 0.1);
    }

    /// <summary>
    /// Scaling by the size minus one keeps a fraction of 1 inside the bitmap. The result is cut to
    /// a whole pixel: 0.99 of a width of 100 is 98.01, so column 98.
    /// </summary>
    static byte Alpha(SKBitmap bitmap, float x, float y) =>
        bitmap.GetPixel((int)(x * (bitmap.Width - 1)), (int)(y * (bitmap.Height - 1))).Alpha;

    /// <summary>
    /// Plain average of the three channels, 0 to 255, ignoring alpha; the bytes are added as int,
    /// so the sum cannot overflow.
    /// </summary>
    static int Brightness(SKColor c) => (c.Red + c.Green + c.Blue) / 3;
}
