/*
 * Renders rows of sprites into memory, measures them, and copies them onto one bitmap sized to
 * fit, which is then saved as a PNG. Rows decides what is shown and in what order, and Scene
 * composes the larger mock-ups that Rows includes as ordinary sprites. Run owns the bitmaps that
 * Rows returns and disposes them after drawing, and a JSON line with the sheet's size and the time
 * taken goes to the console.
 */
using System.Diagnostics;
using Pomona.Art;
using SkiaSharp;

namespace Pomona.Bench;

/// <summary>Draws every sprite onto one contact sheet PNG so the art can be looked at in one place.</summary>
public sealed class ArtSheetCommand : IBenchCommand
{
    /// <summary>
    /// Pixels between neighbouring sprites and along the sheet's edges.
    /// </summary>
    const int Gap = 16;

    public string Name => "art-sheet";
    public string Usage => "--out file.png   render every sprite onto one contact sheet";

    public int Run(string[] args)
    {
        var output = new BenchArgs(args).String("out", "art-sheet.png");
        // Started before Rows, so the reported time covers rendering the sprites as well as laying
        // out and encoding the sheet.
        var clock = Stopwatch.StartNew();
        var rows = Rows();
        // Every sprite brings one gap and the sheet adds one more for the far edge: a row of
        // widths 100 and 50 needs 116 + 66 + 16 = 198. The widest row sets the width. Max throws
        // on an empty row, so each row must hold at least one sprite.
        var width = rows.Max(row => row.Sum(b => b.Width + Gap)) + Gap;
        var height = rows.Sum(row => row.Max(b => b.Height) + Gap) + Gap;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas has its own scope so that drawing is finished before the bitmap is encoded.
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0xFF8FA3B8));
            float y = Gap;
            foreach (var row in rows)
            {
                float x = Gap;
                foreach (var bitmap in row)
                {
                    canvas.DrawBitmap(bitmap, x, y);
                    x += bitmap.Width + Gap;
                }
                // The tallest sprite sets the row's height, the same rule as in the height sum
                // above; changing one without the other would cut off or overlap rows.
                y += row.Max(b => b.Height) + Gap;
            }
        }
        using (var file = File.Create(output))
        using (var image = SKImage.FromBitmap(sheet))
            image.Encode(SKEncodedImageFormat.Png, 100).SaveTo(file);
        var sprites = rows.Sum(row => row.Count);
        // The sprites must stay alive until they are drawn, so they are released together here.
        foreach (var bitmap in rows.SelectMany(row => row)) bitmap.Dispose();
        Console.WriteLine($$"""{"out":"{{output}}","sprites":{{sprites}},"width":{{width}},"height":{{height}},"ms":{{clock.ElapsedMilliseconds}}}""");
        return 0;
    }

    static List<List<SKBitmap>> Rows()
    {
        // Indexes of all FruitArt kinds. They are split after the seventh at the large size, which
        // keeps the sheet narrower.
        var kinds = Enumerable.Range(0, FruitArt.KindCount).ToList();
        // Each inner list is one row. A spread at the outer level adds a row per pack, while a
        // spread inside brackets adds sprites to a single row. Ranges starting at 1 leave out pack
        // 0. In the small-size row, pack + 2 picks the kind, so pack 1 shows kind 3 and pack 2
        // shows kind 4, each at 56 and 28 pixels.
        return
        [
            kinds.Take(7).Select(k => FruitArt.Render(k, 200)).ToList(),
            kinds.Skip(7).Select(k => FruitArt.Render(k, 200)).ToList(),
            kinds.Select(k => FruitArt.Render(k, 56)).Concat(kinds.Select(k => FruitArt.Render(k, 28))).ToList(),
            [BoxArt.Render(360, 460, 18), BoxArt.DangerLine(360, 14), CloudArt.Render(220, 132), RingArt.Render(340), RingArt.Glow(120), EffectArt.Burst(180)],
            [.. Enumerable.Range(0, EffectArt.ConfettiCount).Select(i => EffectArt.Confetti(i, 48)),
                PanelArt.Panel(320, 220), PanelArt.Button(220, 72), PanelArt.Button(120, 48), BackgroundArt.Render(300, 460)],
            [Scene(540, 760, new(SkinArt.ClassicPack, BackgroundArt.ClassicPack, 0, BoxArt.WoodStyle)),
                Scene(540, 760, new(SkinArt.WinterPack, BackgroundArt.WinterPack, 3, BoxArt.WoodStyle)),
                Scene(540, 760, new(SkinArt.GhostPack, BackgroundArt.GhostPack, 2, BoxArt.GhostStyle)),
                Scene(540, 760, new(SkinArt.NinjaPack, BackgroundArt.JapanPack, 3, BoxArt.RescueStyle))],
            .. Enumerable.Range(0, SkinArt.PackCount).Select(pack => Enumerable.Range(0, SkinArt.KindCount).Select(k => SkinArt.Render(pack, k, 150)).ToList()),
            [.. Enumerable.Range(0, SkinArt.KindCount).SelectMany(k => Enumerable.Range(0, SkinArt.GhostFrameCount).Select(f => SkinArt.GhostFrame(k, f, 90)))],
            [.. Enumerable.Range(1, SkinArt.PackCount - 1).SelectMany(pack => new[] { 56, 28 }.Select(size => SkinArt.Render(pack, pack + 2, size)))],
            [.. Enumerable.Range(1, SkinArt.PackCount - 1).Select(pack => RingArt.Render(pack, 260))],
            .. Enumerable.Range(0, BackgroundArt.PackCount).Select(pack => Enumerable.Range(0, BackgroundArt.LayerCount).Select(layer => BackgroundArt.Render(pack, layer, 480, 300)).ToList()),
            [BackgroundArt.Rescue(480, 300), .. Enumerable.Range(0, 3).Select(style => BoxArt.Render(300, 380, 18, style))],
            [CharacterArt.Render(200), EffectArt.Snowflake(100), EffectArt.GhostGlow(120), EffectArt.Token(100), EffectArt.Token(40),
                .. Enumerable.Range(0, SkinArt.PackCount).Select(pack => PackArt.Icon(PackArt.SkinPacks, pack, 120)),
                .. Enumerable.Range(0, BackgroundArt.PackCount).Select(pack => PackArt.Icon(PackArt.BackgroundPacks, pack, 120))],
        ];
    }

    /// <summary>What a mock-up scene wears: a skin pack, a background pack and layer, and a box frame style.</summary>
    sealed record Dressing(int Skin, int Background, int Layer, int Frame);

    /// <summary>A mock-up of the play scene, to judge the sprites together as a player sees them.</summary>
    static SKBitmap Scene(int width, int height, Dressing dressing)
    {
        // The background's own bitmap becomes the scene: everything below is painted onto it in
        // order, later items over earlier ones, and the caller must dispose it.
        var scene = BackgroundArt.Render(dressing.Background, dressing.Layer, width, height);
        using var canvas = new SKCanvas(scene);
        const int wall = 16, boxLeft = 50, boxTop = 200, boxWidth = 440, boxHeight = 520;
        // The upper edge of the box's bottom wall: 200 + 520 - 16 = 704.
        var floor = boxTop + boxHeight - wall;
        // Centres the bitmap on the point and then disposes it, so it must be given a bitmap that
        // nothing else still needs.
        void Put(SKBitmap bitmap, float x, float y) { canvas.DrawBitmap(bitmap, x - bitmap.Width / 2f, y - bitmap.Height / 2f); bitmap.Dispose(); }
        using (var box = BoxArt.Render(boxWidth, boxHeight, wall, dressing.Frame)) canvas.DrawBitmap(box, boxLeft, boxTop);
        using (var line = BoxArt.DangerLine(boxWidth - 2 * wall, 12)) canvas.DrawBitmap(line, boxLeft + wall, boxTop + 70);
        // Image size grows by 18 pixels per kind: 36 for kind 0 and 216 for kind 10.
        float Size(int kind) => 36 + kind * 18;
        SKBitmap Fruit(int kind, int size) => SkinArt.Render(dressing.Skin, kind, size);
        var x = (float)boxLeft + wall;
        // Lays three fruits side by side on the floor from the left wall. BodyFraction scales the
        // image size down to the body's diameter, so the bodies touch each other and the floor,
        // not the edges of their images.
        foreach (var kind in new[] { 10, 8, 4 })
        {
            var d = Size(kind) * FruitArt.BodyFraction;
            Put(Fruit(kind, (int)Size(kind)), x + d / 2, floor - d / 2);
            x += d;
        }
        // The rest are placed by hand, relative to the box's left edge and floor, so they move
        // along with the box but do not adapt to a new size curve.
        Put(Fruit(9, (int)Size(9)), boxLeft + 190, floor - 260);
        Put(Fruit(6, (int)Size(6)), boxLeft + 330, floor - 190);
        Put(Fruit(5, (int)Size(5)), boxLeft + 395, floor - 210);
        Put(Fruit(0, (int)Size(0)), boxLeft + 330, floor - 280);
        Put(Fruit(1, (int)Size(1)), boxLeft + 365, floor - 290);
        Put(Fruit(3, (int)Size(3)), boxLeft + 280, floor - 300);
        Put(Fruit(7, (int)Size(7)), boxLeft + 80, floor - 300);
        Put(Fruit(2, (int)Size(2)), boxLeft + 140, floor - 360);
        // These two come from FruitArt and not from the skin pack, so they look the same in every
        // scene. They borrow the sizes of kinds 3 and 2, 90 and 72 pixels.
        Put(FruitArt.Render(11, (int)Size(3)), boxLeft + 240, floor - 370);
        Put(FruitArt.Render(12, (int)Size(2)), boxLeft + 400, floor - 330);
        Put(EffectArt.Burst(120), boxLeft + 300, floor - 240);
        Put(CloudArt.Render(150, 90), 250, 130);
        Put(Fruit(1, (int)Size(1)), 250, 185);
        Put(RingArt.Render(dressing.Skin, 170), 445, 95);
        // Half of 96 is 48, so the image sits flush in the bottom right corner.
        Put(CharacterArt.Render(96), width - 48, height - 48);
        return scene;
    }
}
