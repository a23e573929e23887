/*
 * Draws text through the window's overlay and judges the screenshot by its ink, meaning pixels
 * with red above 128. Masks of that ink show whether real glyphs were drawn, at which side the
 * text starts and whether it stays in its box. Exact glyph shapes are not compared, so the checks
 * do not hang on one font's outlines.
 */
using Pomona.Platform;
using Pomona.Platform.Render;
using SkiaSharp;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class TextDrawingTests(WindowFixture window) : IDisposable
{
    private static readonly RectF Line = new(40, 200, 720, 80);
    private static readonly RectF Below = Line with { Y = 320 };

    /// <summary>
    /// Clears the overlay so that the text does not appear in the shots of later tests.
    /// </summary>
    public void Dispose() => window.Overlay = null;

    [WindowTheory]
    [InlineData("arabic", "مرحبا بالعالم")]
    [InlineData("chinese", "你好世界")]
    [InlineData("hindi", "नमस्ते दुनिया")]
    [InlineData("latin", "Pomona")]
    public void GlyphsAreDrawnNotMissingGlyphBoxes(string name, string text)
    {
        // U+FFFF is a noncharacter, so it should come out as the missing-glyph mark. One is drawn
        // per text element, four for the Chinese sample, to make a row comparable with the text
        // above it.
        var tofu = new string('\uFFFF', new System.Globalization.StringInfo(text).LengthInTextElements);
        var style = new TextStyle(40, Color.White);
        window.Overlay = p =>
        {
            p.DrawText(text, Line, style);
            p.DrawText(tofu, Below, style);
        };
        using var shot = window.Shoot("text-" + name);

        var ink = Ink(shot, Line);
        var missing = Ink(shot, Below);
        Assert.True(Coverage(ink) > 0.02, $"almost no ink where '{text}' was drawn");
        // If the font lacked the script, both rows would show the same boxes and the overlap would
        // be near 1.
        Assert.True(Overlap(ink, missing) < 0.5, $"'{text}' looks like a row of missing-glyph boxes");
    }

    [WindowTheory]
    [InlineData("Pomona", false)]
    [InlineData("مرحبا", true)]
    public void StartAlignmentFollowsTheDirectionOfTheText(string text, bool rightToLeft)
    {
        window.Overlay = p => p.DrawText(text, Line, new TextStyle(40, Color.White, TextAlign.Start));
        using var shot = window.Shoot("start-" + (rightToLeft ? "rtl" : "ltr"));

        var ink = Ink(shot, Line);
        // Columns that hold any ink, counted from the left edge of Line rather than of the window.
        var columns = Enumerable.Range(0, ink.GetLength(0)).Where(x => Enumerable.Range(0, ink.GetLength(1)).Any(y => ink[x, y])).ToList();
        Assert.NotEmpty(columns);
        var nearLeft = columns.Min() < 20;
        var nearRight = columns.Max() > Line.Width - 20;
        // Comparing both flags at once also rejects text that reaches both edges or neither.
        Assert.Equal((!rightToLeft, rightToLeft), (nearLeft, nearRight));
    }

    [WindowFact]
    public void FadedTextSharesTheTextureOfOpaqueText()
    {
        window.Overlay = p => p.DrawText("Pomona", Line, new TextStyle(40, Color.White));
        window.Shoot("opaque-text").Dispose();
        // Taken once the opaque text has its texture. The next overlay draws the same text at two
        // opacities, and a texture made per opacity would raise the count.
        var before = window.Host.Painter.TextTextureCount;

        window.Overlay = p =>
        {
            p.DrawText("Pomona", Line, new TextStyle(40, Color.White));
            p.DrawText("Pomona", Below, new TextStyle(40, Color.White.WithAlpha(0.3f)));
        };
        using var shot = window.Shoot("faded-text");

        Assert.Equal(before, window.Host.Painter.TextTextureCount);
        var brightest = Brightest(shot, Below);
        // White at 0.3 adds about 77 to what remains of the dark background, so the brightest
        // pixel must be well above nothing and far below 255.
        Assert.InRange(brightest, 60, 140);
    }

    [WindowTheory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LongTextStaysInsideItsRectangleShrunkOrWrapped(bool wrap, bool shrink)
    {
        var box = new RectF(100, 150, 300, 300);
        window.Overlay = p => p.DrawText("A rather long greeting for such a small label", box,
            new TextStyle(40, Color.White, Wrap: wrap, ShrinkToFit: shrink));
        using var shot = window.Shoot("long-text-" + (wrap ? "wrapped" : "shrunk"));

        // Spans the full window width so that ink spilling out at either side of the box is seen.
        // It starts at x 0, so the columns are window coordinates and compare directly with the
        // box.
        var around = new RectF(0, box.Y, WindowFixture.Width, box.Height);
        var ink = Ink(shot, around);
        var columns = Enumerable.Range(0, ink.GetLength(0)).Where(x => Enumerable.Range(0, ink.GetLength(1)).Any(y => ink[x, y])).ToList();
        var rows = Enumerable.Range(0, ink.GetLength(1)).Where(y => Enumerable.Range(0, ink.GetLength(0)).Any(x => ink[x, y])).ToList();
        Assert.NotEmpty(columns);
        Assert.InRange(columns.Min(), box.X, box.Right);
        Assert.InRange(columns.Max(), box.X, box.Right);
        // Wrapped text at size 40 takes several lines and so spreads over more than 60 rows;
        // shrunk text stays on one line and must not.
        Assert.Equal(wrap, rows.Max() - rows.Min() > 60);
    }

    /// <summary>Pixels of the rectangle much brighter than the dark background.</summary>
    private static bool[,] Ink(SKBitmap shot, RectF rect)
    {
        // Indexed [x, y] from the rectangle's top left corner, so masks of equal-sized rectangles
        // can be compared cell by cell.
        var ink = new bool[(int)rect.Width, (int)rect.Height];
        for (var x = 0; x < ink.GetLength(0); x++)
            for (var y = 0; y < ink.GetLength(1); y++)
                ink[x, y] = shot.GetPixel((int)rect.X + x, (int)rect.Y + y).Red > 128;
        return ink;
    }

    private static int Brightest(SKBitmap shot, RectF rect)
    {
        var max = 0;
        for (var x = (int)rect.X; x < rect.Right; x++)
            for (var y = (int)rect.Y; y < rect.Bottom; y++)
                max = Math.Max(max, shot.GetPixel(x, y).Red);
        return max;
    }

    private static double Coverage(bool[,] ink) => ink.Cast<bool>().Count(b => b) / (double)ink.Length;

    /// <summary>Shared ink over all ink of the two masks (1 when they are the same picture).</summary>
    private static double Overlap(bool[,] a, bool[,] b)
    {
        // Zip pairs the cells in storage order, so both masks must have the same dimensions for
        // the pairs to match in place.
        var both = a.Cast<bool>().Zip(b.Cast<bool>()).Count(p => p.First && p.Second);
        var either = a.Cast<bool>().Zip(b.Cast<bool>()).Count(p => p.First || p.Second);
        // Two empty masks count as the same picture, which also avoids dividing by zero.
        return either == 0 ? 1 : both / (double)either;
    }
}
