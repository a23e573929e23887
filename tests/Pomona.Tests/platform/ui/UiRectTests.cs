/*
 * Checks how anchors, pivot, position and size turn into pixel rectangles, and how a mirrored row
 * swaps the sides of its children. Each test builds elements in a fixture window and reads their
 * rectangles straight away, without stepping the host. Layout units equal pixels at 1920 × 1080;
 * in other windows they scale by the smaller of width / 1920 and height / 1080. The expected
 * rectangles are x, y, width and height, with y growing downwards, and are compared without a
 * tolerance.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class UiRectTests
{
    /// <summary>
    /// The size is the anchor span plus the scaled size delta, and the pivot point sits at the same
    /// fraction of the span, moved by the scaled position. For the inset at 960 × 540 the scale is
    /// 0.5: the width is 960 - 50 = 910 and the left edge is 480 - 455 = 25. For the bottom-right
    /// corner the left edge is 1920 - 10 - 200 = 1710.
    /// </summary>
    [Theory]
    // window, anchor min, anchor max, pivot, anchored position, size delta -> rectangle in pixels
    [InlineData(1920, 1080, 0, 0, 1, 1, .5f, .5f, 0, 0, 0, 0, 0, 0, 1920, 1080)]          // stretch over the window
    [InlineData(1920, 1080, 0, 0, 1, 1, .5f, .5f, 0, 0, -100, -50, 50, 25, 1820, 1030)]   // stretch with an inset
    [InlineData(960, 540, 0, 0, 1, 1, .5f, .5f, 0, 0, -100, -50, 25, 12.5f, 910, 515)]    // inset scales with the window
    [InlineData(1920, 1080, .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100, 860, 490, 200, 100)] // centred
    [InlineData(960, 540, .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100, 430, 245, 100, 50)]    // centred, half-size window
    [InlineData(3840, 1080, .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100, 1820, 490, 200, 100)] // wide window scales by height
    [InlineData(1920, 2160, .5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 200, 100, 860, 1030, 200, 100)] // tall window scales by width
    [InlineData(1920, 1080, 0, 0, 0, 0, 0, 0, 10, 20, 200, 100, 10, 20, 200, 100)]        // top-left corner
    [InlineData(1920, 1080, 1, 1, 1, 1, 1, 1, -10, -20, 200, 100, 1710, 960, 200, 100)]   // bottom-right corner
    [InlineData(1920, 1080, .5f, .5f, .5f, .5f, 1, 0, 0, 0, 200, 100, 760, 540, 200, 100)] // pivot at the top-right corner
    [InlineData(1920, 1080, 0, 1, 1, 1, .5f, 1, 0, 0, 0, 80, 0, 1000, 1920, 80)]          // bar stretched along the bottom
    public void RectangleFollowsAnchorsPivotAndWindow(
        int width, int height, float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var ui = new UiFixture(width, height);
        var rect = ui.Scene.Create("E", ui.Root).AddComponent(new UiRect
        {
            AnchorMin = new(minX, minY),
            AnchorMax = new(maxX, maxY),
            Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY),
            SizeDelta = new(sizeX, sizeY),
        });

        Assert.Equal(new RectF(x, y, w, h), rect.Rect);
    }

    /// <summary>
    /// The same rule with the parent as the area: in the first case the width is 400 - 20 = 380
    /// about a centre of 100 + 200 = 300, so the left edge is 300 - 190 = 110. In the last, the
    /// pivot's top edge sits 10 below the parent's top, at 110.
    /// </summary>
    [Theory]
    // the child inside a 400 × 300 parent whose top-left corner is at (100, 100)
    [InlineData(0, 0, 1, 1, .5f, .5f, 0, 0, -20, -20, 110, 110, 380, 280)]   // stretched with an inset of 10
    [InlineData(1, 1, 1, 1, 1, 1, 0, 0, 50, 50, 450, 350, 50, 50)]           // pinned to the parent's bottom-right corner
    [InlineData(.5f, 0, .5f, 0, .5f, 0, 0, 10, 100, 40, 250, 110, 100, 40)]  // centred under the parent's top edge
    public void ChildIsPlacedInsideItsParent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float x, float y, float w, float h)
    {
        var ui = new UiFixture();
        var parent = ui.Element("Parent", ui.Root, 100, 100, 400, 300);
        // This object gets no UiRect, so the child has to be placed against the nearest ancestor
        // that has one.
        var between = ui.Scene.Create("Plain", parent);
        var child = ui.Scene.Create("Child", between).AddComponent(new UiRect
        {
            AnchorMin = new(minX, minY),
            AnchorMax = new(maxX, maxY),
            Pivot = new(pivotX, pivotY),
            AnchoredPosition = new(posX, posY),
            SizeDelta = new(sizeX, sizeY),
        });

        Assert.Equal(new RectF(x, y, w, h), child.Rect);
    }

    [Fact]
    public void RectangleFollowsAWindowResizeAndAMovedParent()
    {
        var ui = new UiFixture();
        var parent = ui.Element("Parent", ui.Root, 100, 100, 400, 300);
        var child = ui.Element("Child", parent, 10, 10, 50, 50).GetComponent<UiRect>()!;
        // Reading the rectangle before anything changes matters: a value remembered from this read
        // and not renewed would fail the checks below.
        Assert.Equal(new RectF(110, 110, 50, 50), child.Rect);

        ui.Host.Display.SetWindowSize(960, 540);
        // Half the window gives a scale of 0.5, so 100 + 10 units become 55 pixels and 50 units
        // become 25.
        Assert.Equal(new RectF(55, 55, 25, 25), child.Rect);

        parent.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(200, 100);
        // The parent's new 200 units are 100 pixels at this scale, plus 5 for the child's own
        // offset. The child itself wasn't touched.
        Assert.Equal(new RectF(105, 55, 25, 25), child.Rect);
    }

    /// <summary>A 400 × 200 card centred in a 1920 × 1080 window holds a 100 × 50 button 100 units right of its centre.</summary>
    [Theory]
    [InlineData(1f, 760, 440, 400, 200, 1010, 515, 100, 50)]
    [InlineData(1.5f, 660, 390, 600, 300, 1035, 502.5f, 150, 75)]
    public void AZoomedElementGrowsAboutItsPivotWithEverythingInsideIt(float zoom, float x, float y, float w, float h, float bx, float by, float bw, float bh)
    {
        var ui = new UiFixture();
        // Place takes the anchor, the size, the position and the pivot, in that order.
        var card = ui.Scene.Create("Card", ui.Root).AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(400f, 200f), Vector2.Zero, new Vector2(0.5f));
        var button = ui.Scene.Create("Button", card.Owner).AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(100f, 50f), new Vector2(100f, 0f), new Vector2(0.5f));
        var caption = ui.Scene.Create("Caption", button.Owner).AddComponent(new Label { Text = "go" });

        // At 1.5 the card is 600 wide, from 960 - 300 = 660. The button's offset grows as well as
        // its size: its centre moves to 960 + 150 = 1110, and half of 150 less is 1035.
        card.Zoom = zoom;

        Assert.Equal(new RectF(x, y, w, h), card.Rect);
        Assert.Equal(new RectF(bx, by, bw, bh), button.Rect);
        // The window's own scale is 1 here, so the scale the caption inherits is the card's zoom
        // alone.
        Assert.Equal(zoom, Canvas.ScaleOf(caption.Owner));
    }
}

/// <summary>
/// Uses a row 600 wide centred in the window, from x = 660 to 1260. As the row's centre is the
/// window's, mirroring in the row equals mirroring in the window, which lets the expected positions
/// be written as 1920 minus a right edge.
/// </summary>
public class MirroredRowTests
{
    [Fact]
    public void AMirroredRowSwapsItsChildrensSidesAndPutsThemBack()
    {
        var ui = new UiFixture(1920, 1080);
        var row = ui.Scene.Create("Row", ui.Root);
        row.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(600f, 70f), Vector2.Zero, new Vector2(0.5f));
        var mirror = row.AddComponent<MirroredRow>();
        // Anchored to the row's left edge with its centre 28 units in, the 56 wide box starts
        // exactly at that edge, at 660.
        var box = ui.Scene.Create("Box", row).AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(56f), new Vector2(28f, 0f), new Vector2(0.5f));
        var caption = ui.Scene.Create("Caption", row).AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(500f, 60f), new Vector2(40f, 0f), new Vector2(0.5f));
        var text = caption.Owner.AddComponent(new Label { Align = Pomona.Platform.Render.TextAlign.Left });
        var before = (box.Rect, caption.Rect);

        mirror.RightToLeft = true;

        // The box now touches the row's right edge and starts at 1204.
        Assert.Equal(new RectF(1260f - 56f, before.Item1.Y, 56f, 56f), box.Rect);
        // The caption ran from 750 to 1250, so its mirrored left edge is 1920 - 1250 = 670.
        Assert.Equal(new RectF(1920f - before.Item2.Right, before.Item2.Y, 500f, 60f), caption.Rect);
        Assert.Equal(Pomona.Platform.Render.TextAlign.Right, text.Align);

        mirror.RightToLeft = false;

        // Switching back must restore the exact start, so nothing may drift or be mirrored a
        // second time.
        Assert.Equal(before, (box.Rect, caption.Rect));
        Assert.Equal(Pomona.Platform.Render.TextAlign.Left, text.Align);
    }
}
