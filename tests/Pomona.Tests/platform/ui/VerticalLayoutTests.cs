/*
 * Checks that VerticalLayout stacks the active children of its object from the top, stretches them
 * to its width and sets its own height to fit. The first test lets a Host.Step do the layout, and
 * the second draws straight after adding a row, so drawing has to bring the layout up to date.
 */
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class VerticalLayoutTests
{
    [Theory]
    // spacing, padding, hidden row -> tops of the shown rows, height of the content
    [InlineData(0, 0, -1, "0,50,100", 150)]
    [InlineData(10, 0, -1, "0,60,120", 170)]
    [InlineData(10, 5, -1, "5,65,125", 180)]
    [InlineData(0, 0, 1, "0,50", 100)]
    public void RowsStackFromTheTopAndTheContentFitsThem(float spacing, float padding, int hidden, string tops, float height)
    {
        var ui = new UiFixture();
        // The height of 10 here and the row width of 123 below are deliberately wrong, so the test
        // passes only if the layout replaces both.
        var content = ui.Element("Content", ui.Root, 100, 100, 400, 10);
        content.AddComponent(new VerticalLayout { Spacing = spacing, Padding = padding });
        var rows = Enumerable.Range(0, 3).Select(i => ui.Element($"Row {i}", content, 0, 0, 123, 50)).ToList();
        if (hidden >= 0) rows[hidden].SetActive(false);

        ui.Host.Step();

        var shown = rows.Where(r => r.ActiveSelf).Select(r => r.GetComponent<UiRect>()!.Rect).ToList();
        Assert.Equal(tops, string.Join(",", shown.Select(r => r.Y - 100)));
        Assert.All(shown, r => Assert.Equal((100 + padding, 400 - 2 * padding), (r.X, r.Width)));
        // With spacing 10 and padding 5 the height is 5 + 50 + 10 + 50 + 10 + 50 + 5 = 180. A
        // hidden row leaves no gap, so two rows without spacing give 100.
        Assert.Equal(height, content.GetComponent<UiRect>()!.Rect.Height);
    }

    [Fact]
    public void ARowAddedThisFrameIsPlacedBeforeItIsDrawn()
    {
        var ui = new UiFixture();
        var content = ui.Element("Content", ui.Root, 0, 0, 400, 10);
        content.AddComponent<VerticalLayout>();
        ui.Image("Row 0", content, 0, 0, 400, 50);
        ui.Host.Step();
        // No step follows this, and the row is created at y = 0, on top of Row 0. It can be drawn
        // at 50 only if Draw settles the layout first.
        ui.Image("Row 1", content, 0, 0, 400, 50);

        var painter = new RecordingPainter();
        new SceneRenderer().Draw(ui.Scene, painter);

        Assert.Equal([new RectF(0, 0, 400, 50), new RectF(0, 50, 400, 50)], painter.Calls.Where(c => c.Kind == PaintKind.Fill).Select(c => c.Rect));
    }
}
