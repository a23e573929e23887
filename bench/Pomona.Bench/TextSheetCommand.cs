/*
 * Draws fixed multilingual samples as outlined, shadowed text, stacks them on one sheet and writes
 * that to disk. Run renders each sample to its own bitmap first, because the sheet's size comes
 * from the widest bitmap and the summed heights. It then draws them top to bottom, saves the PNG
 * and prints a one-line summary to standard output.
 */
using System.Globalization;
using Pomona.Platform.Text;
using SkiaSharp;

namespace Pomona.Bench;

/// <summary>Renders a sample line in each of a dozen scripts into one PNG, to check shaping, joining and direction by eye.</summary>
public sealed class TextSheetCommand : IBenchCommand
{
    private static readonly string[] Samples =
    [
        "English: Drop the fruit, merge the pair! Score: 1234",
        "Français : Été, garçon, où êtes-vous ? Niveau 3",
        "Русский: Съешь же ещё этих мягких булок",
        "Ελληνικά: Καλημέρα κόσμε, ξεσκεπάζω",
        "العربية: مرحبا بالعالم، النتيجة 123",
        "עברית: שלום עולם, Score: 123 נקודות",
        "فارسی: سلام دنیا، امتیاز ۱۲۳",
        "हिन्दी: नमस्ते दुनिया, स्कोर १२३",
        "ไทย: สวัสดีชาวโลก คะแนน 123",
        "中文：你好，世界！得分 123",
        "日本語：こんにちは、世界！スコア 123",
        "한국어: 안녕하세요, 세계! 점수 123",
    ];

    public string Name => "text-sheet";

    public string Usage => "--out file.png [--size px]  renders sample lines in many scripts";

    public int Run(string[] args)
    {
        var options = new BenchArgs(args);
        var output = options.String("out", "text-sheet.png");
        var size = (float)options.Double("size", 28);
        // Messages from the font library go to standard error, which keeps them apart from the
        // summary line on standard output.
        var fonts = new FontLibrary(Console.Error.WriteLine);
        using var layouter = new TextLayouter(fonts);
        var renderer = new TextRenderer(layouter);
        var style = new TextStyle(size, SKColors.White, Outline: new TextOutline(new SKColor(0x40, 0x20, 0x10), 2),
            Shadow: new TextShadow(new SKColor(0, 0, 0, 0x80), 2, 3));
        // ToList renders each sample once; a lazy query would render again for Max, Sum and each
        // loop, and the final loop would dispose fresh copies instead of the ones drawn.
        var lines = Samples.Select(s => renderer.Render(s, style)).ToList();
        var width = lines.Max(l => l.Bitmap.Width) + 20;
        // Matches the y steps below: 10 above the first line and 6 after each one. Two 40-pixel
        // bitmaps give 92 + 20 = 112, leaving 16 pixels under the last.
        var height = lines.Sum(l => l.Bitmap.Height + 6) + 20;
        using (var sheet = new SKBitmap(width, height))
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(0x5a, 0x9a, 0x6a));
            float y = 10;
            foreach (var line in lines)
            {
                // Right-to-left paragraphs line up on the right, as they would in a label aligned to its start.
                var x = line.Layout.Direction == TextDirection.RightToLeft ? width - 10 - line.Bitmap.Width : 10;
                canvas.DrawBitmap(line.Bitmap, x, y);
                y += line.Bitmap.Height + 6;
            }
            // Replaces an existing file of that name.
            using var file = File.Create(output);
            sheet.Encode(file, SKEncodedImageFormat.Png, 100);
        }
        foreach (var line in lines) line.Dispose();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"out\":\"{output}\",\"preferred\":\"{fonts.Preferred.FamilyName}\",\"lines\":{lines.Count},\"width\":{width},\"height\":{height}}}"));
        return 0;
    }
}
