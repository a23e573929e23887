/*
 * Draws shapes through the window's overlay callback, takes a screenshot and probes single pixels
 * on both sides of each expected edge. Each test sets the overlay before shooting, since the shot
 * is what runs it.
 */
using Pomona.Platform;
using Pomona.Platform.Render;
using SkiaSharp;
using static Pomona.WindowTests.Pixels;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class ShapeDrawingTests(WindowFixture window) : IDisposable
{
    private static readonly Color Fill = Color.FromRgb(0xF0C040);

    /// <summary>
    /// The window outlives each test, so an overlay left in place would be drawn into the shots of
    /// later tests.
    /// </summary>
    public void Dispose() => window.Overlay = null;

    [WindowFact]
    public void RoundedRectangleLeavesItsCornersOut()
    {
        window.Overlay = p => p.FillRect(new RectF(100, 100, 200, 100), Fill, cornerRadius: 30);
        using var shot = window.Shoot("rounded");

        AssertNear(Fill, shot.GetPixel(200, 150));
        AssertNear(Fill, shot.GetPixel(102, 150));
        // The corner arc is centred on (130, 130) with radius 30. (103, 103) lies about 38 pixels
        // from it, so it stays background, while (102, 150) on the straight edge is filled.
        AssertNear(WindowFixture.Background, shot.GetPixel(103, 103));
        AssertNear(WindowFixture.Background, shot.GetPixel(297, 197));
    }

    [WindowFact]
    public void NestedClipsLimitDrawingToTheirOverlap()
    {
        window.Overlay = p =>
        {
            p.PushClip(new RectF(100, 100, 300, 300));
            // The two clips overlap in x 200 to 400 and y 100 to 150, so only that part of the
            // full-window fill may show.
            p.PushClip(new RectF(200, 50, 400, 100));
            p.FillRect(new RectF(0, 0, WindowFixture.Width, WindowFixture.Height), Fill);
            p.PopClip();
            // Drawn after one pop, so the outer clip alone applies: the strip shows at x 150 but
            // not at x 450.
            p.FillRect(new RectF(0, 300, WindowFixture.Width, 20), Color.White);
            p.PopClip();
        };
        using var shot = window.Shoot("clipped");

        AssertNear(Fill, shot.GetPixel(250, 120));
        AssertNear(WindowFixture.Background, shot.GetPixel(150, 120));
        AssertNear(WindowFixture.Background, shot.GetPixel(250, 90));
        AssertNear(WindowFixture.Background, shot.GetPixel(450, 120));
        AssertNear(SKColors.White, shot.GetPixel(150, 310));
        AssertNear(WindowFixture.Background, shot.GetPixel(450, 310));
    }
}
