using System.Diagnostics;
using Pomona.Art;
using SkiaSharp;

namespace Pomona.Bench;

/// <summary>Draws every sprite onto one contact sheet PNG so the art can be looked at in one place.</summary>
public sealed class ArtSheetCommand : IBenchCommand
{
    const int Gap = 16;

    public string Name => "art-sheet";
    public string Usage => "--out file.png   render every sprite onto one contact sheet";

    public int Run(string[] args)
    {
        var output = new BenchArgs(args).String("out", "art-sheet.png");
        var clock = Stopwatch.StartNew();
        var rows = Rows();
        var width = rows.Max(row => row.Sum(b => b.Width + Gap)) + Gap;
        var height = rows.Sum(row => row.Max(b => b.Height) + Gap) + Gap;
        using var sheet = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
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
                y += row.Max(b => b.Height) + Gap;
            }
        }
        using (var file = File.Create(output))
        using (var image = SKImage.FromBitmap(sheet))
            image.Encode(SKEncodedImageFormat.Png, 100).SaveTo(file);
        var sprites = rows.Sum(row => row.Count);
        foreach (var bitmap in rows.SelectMany(row => row)) bitmap.Dispose();
        Console.WriteLine($$"""{"out":"{{output}}","sprites":{{sprites}},"width":{{width}},"height":{{height}},"ms":{{clock.ElapsedMilliseconds}}}""");
        return 0;
    }

    static List<List<SKBitmap>> Rows()
    {
        var kinds = Enumerable.Range(0, FruitArt.KindCount).ToList();
        return
        [
            kinds.Take(7).Select(k => FruitArt.Render(k, 200)).ToList(),
            kinds.Skip(7).Select(k => FruitArt.Render(k, 200)).ToList(),
            kinds.Select(k => FruitArt.Render(k, 56)).ToList(),
        ];
    }
}
