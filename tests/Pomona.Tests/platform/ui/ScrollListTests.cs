/*
 * Checks a ScrollList: clipping, hit testing, scrolling a row into view, and scrolling by wheel,
 * drag, keys and selection. Make builds ten rows, 1000 pixels in all, behind a 300-pixel viewport,
 * so Offset runs from 0 at the top to 700 at the bottom. NormalizedPosition runs the other way,
 * from 1 at the top to 0 at the bottom. The expected offsets in the tests follow from these sizes
 * and change with them.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.Render;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class ScrollListTests
{
    /// <summary>A 400 × 300 viewport at (100, 100) over ten 100-pixel rows named "Row 0".."Row 9", each a button.</summary>
    private static (UiFixture Ui, ScrollList List, List<Button> Rows) Make()
    {
        var ui = new UiFixture();
        var viewport = ui.Image("Viewport", ui.Root, 100, 100, 400, 300);
        var list = viewport.Owner.AddComponent<ScrollList>();
        // Nothing here hands the content to the list; it is simply a child of the viewport.
        var content = ui.Element("Content", viewport.Owner, 0, 0, 400, 1000);
        var rows = Enumerable.Range(0, 10).Select(i => ui.Button($"Row {i}", content, 0, i * 100, 400, 100)).ToList();
        ui.Host.Step();
        return (ui, list, rows);
    }

    [Fact]
    public void ContentIsClippedToTheViewport()
    {
        var (ui, _, _) = Make();
        var painter = new RecordingPainter();

        new SceneRenderer().Draw(ui.Scene, painter);

        var kinds = painter.Calls.Select(c => c.Kind).ToList();
        var push = kinds.IndexOf(PaintKind.PushClip);
        Assert.Equal(new RectF(100, 100, 400, 300), painter.Calls[push].Rect);
        Assert.Equal(PaintKind.Fill, kinds[push - 1]);                    // the viewport's own image, unclipped
        // Ten fills means that rows outside the viewport are painted too, and the clip is what
        // hides them.
        Assert.Equal(Enumerable.Repeat(PaintKind.Fill, 10), kinds[(push + 1)..^1]);
        Assert.Equal(PaintKind.PopClip, kinds[^1]);
    }

    [Fact]
    public void RowsOutsideTheViewportTakeNoClicks()
    {
        var (ui, _, rows) = Make();
        var clicked = new List<string>();
        foreach (var r in rows) r.OnClick += () => clicked.Add(r.Owner.Name);

        // Row 3 spans y 400 to 500 and the viewport ends at 400, so the click hits the row's
        // rectangle but not its visible part.
        ui.Click(200, 450);   // where row 3 lies, below the viewport
        ui.Click(200, 350);   // row 2

        Assert.Equal(["Row 2"], clicked);
    }

    /// <summary>
    /// The list scrolls no further than needed. Row 7 ends at 800 in the content, and 800 - 300
    /// gives 500; row 9 ends at 1000, giving 700. Row 1 is already visible, so the offset stays 0.
    /// </summary>
    [Theory]
    [InlineData(7, 500)]   // scrolled until row 7 touches the bottom
    [InlineData(9, 700)]
    [InlineData(1, 0)]     // already in view
    public void ScrollToBringsARowIntoView(int row, float offset)
    {
        var (_, list, rows) = Make();

        list.ScrollTo(rows[row].Owner);

        Assert.Equal(offset, list.Offset, 3);
        // Read without running a frame, so the row's rectangle must follow the new offset at once.
        var rect = rows[row].Rect;
        Assert.True(rect.Y >= list.Viewport.Y && rect.Bottom <= list.Viewport.Bottom);
        Assert.Equal(1f - offset / 700f, list.NormalizedPosition, 4);
    }

    [Fact]
    public void ScrollingBackUpBringsAnEarlierRowToTheTop()
    {
        var (_, list, rows) = Make();
        list.NormalizedPosition = 0f;
        Assert.Equal(700, list.Offset, 3);

        list.ScrollTo(rows[2].Owner);

        // A row above the view is aligned to the top: row 2 starts at 200 in the content, so the
        // offset is 200 and the row lands on the viewport's top edge, y = 100.
        Assert.Equal(200, list.Offset, 3);
        Assert.Equal(100, rows[2].Rect.Y, 3);
    }

    /// <summary>
    /// Dragging from y 250 to 100 scrolls 150; dragging to -900 would be 1150 and stops at 700.
    /// Page down moves by one viewport height. Going down to row 4, which ends at 500, needs 500 -
    /// 300 = 200. The wheel can't go above 0.
    /// </summary>
    [Theory]
    [InlineData("wheel down", 80)]
    [InlineData("wheel up", 0)]
    [InlineData("drag up", 150)]
    [InlineData("drag far up", 700)]
    [InlineData("page down", 300)]
    [InlineData("navigate down 4", 200)]
    public void WheelDragKeysAndSelectionScrollTheList(string how, float offset)
    {
        var (ui, list, rows) = Make();
        var clicks = 0;
        foreach (var r in rows) r.OnClick += () => clicks++;
        // Puts the pointer inside the viewport, over row 1, for the wheel and as the start of a
        // drag.
        ui.MoveTo(300, 250);
        switch (how)
        {
            case "wheel down": ui.Input.ScrollBy(new Vector2(0, -1)); ui.Host.Step(); break;
            case "wheel up": ui.Input.ScrollBy(new Vector2(0, 1)); ui.Host.Step(); break;
            case "page down": ui.Press(Key.PageDown); break;
            case "navigate down 4":
                ui.Events.SetSelected(rows[0]);
                for (var i = 0; i < 4; i++) ui.Press(Key.Down);
                Assert.Same(rows[4], ui.Events.Selected);
                break;
            default:
                ui.Input.MouseDown();
                ui.Host.Step();
                ui.Input.MoveTo(300, how == "drag far up" ? -900 : 100);
                ui.Host.Step();
                ui.Input.MouseUp();
                ui.Host.Step();
                break;
        }

        Assert.Equal(offset, list.Offset, 3);
        // The content moves with the pointer, so after "drag up" row 1 is still beneath it on
        // release. The list has to recognise the drag, or this would count as a click.
        Assert.Equal(0, clicks);   // a drag is not a click
    }
}
