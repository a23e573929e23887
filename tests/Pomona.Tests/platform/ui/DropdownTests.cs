/*
 * Checks the dropdown from opening its list to choosing, cancelling and scrolling, by pointer and
 * by keys. Most tests start from Make, which builds a dropdown of four options and a list that
 * records each change notification, then act through the fixture's clicks and key presses at fixed
 * screen positions. The value, the caption, the notifications and the selected control are checked
 * separately, because an action may change one and must leave another alone. The placement test
 * builds its own dropdown, and the scroll bar is found by drawing a frame into a recording
 * painter.
 */
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class DropdownTests
{
    /// <summary>A dropdown of four languages at (100, 100), 300 × 60; its items open below it, 60 pixels each.</summary>
    private static (UiFixture Ui, Dropdown Dropdown, List<int> Changes) Make()
    {
        var ui = new UiFixture();
        var dropdown = ui.Control<Dropdown>("Language", ui.Root, 100, 100, 300, 60);
        ui.Element("Caption", dropdown.Owner, 0, 0, 300, 60).AddComponent<Label>();
        dropdown.Options.AddRange(["English", "Deutsch", "日本語", "العربية"]);
        dropdown.RefreshShownValue();
        var changes = new List<int>();
        // Attached after the options and caption are set up, so the list holds what the test
        // itself causes.
        dropdown.OnValueChanged += changes.Add;
        ui.Host.Step();
        return (ui, dropdown, changes);
    }

    /// <summary>
    /// The middle of an item: the list starts at 160, the dropdown's bottom edge, so item 2 is at
    /// 160 + 120 + 30 = 310.
    /// </summary>
    private static float ItemY(int index) => 160 + 60 * index + 30;

    [Fact]
    public void ChoosingAnItemByPointerSetsTheValueAndClosesTheList()
    {
        var (ui, dropdown, changes) = Make();
        Assert.Equal("English", dropdown.Caption!.Text);

        ui.Click(200, 130);
        Assert.True(dropdown.IsOpen);
        Assert.Equal(4, dropdown.Items.Count);
        ui.Click(200, ItemY(2));

        Assert.False(dropdown.IsOpen);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        Assert.Equal("日本語", dropdown.Caption.Text);
        // The selection returns to the dropdown when the list closes, so the keys can go on from
        // there.
        Assert.Same(dropdown, ui.Events.Selected);
    }

    /// <summary>Escape over an open list closes the list alone, keeping the value, and not the card the dropdown is on.</summary>
    [Fact]
    public void EscapeClosesTheOpenListAndNotTheCardUnderIt()
    {
        var (ui, dropdown, changes) = Make();
        var cardClosed = 0;
        ui.Button("Close", ui.Root, 100, 400).WithEscape().OnClick += () => cardClosed++;
        // A value other than the first shows that Escape keeps the value and does not reset it to
        // 0.
        dropdown.SetValueWithoutNotify(1);
        ui.Click(200, 130);
        Assert.True(dropdown.IsOpen);

        ui.Press(Key.Escape);

        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, cardClosed);
        Assert.Equal(1, dropdown.Value);
        Assert.Empty(changes);
        Assert.Same(dropdown, ui.Events.Selected);
        // With the list closed the same key reaches the card's button, which proves that the open
        // list was what held it back.
        ui.Press(Key.Escape);
        Assert.Equal(1, cardClosed);
    }

    [Fact]
    public void ChoosingAnItemByKeysStartsFromTheCurrentValue()
    {
        var (ui, dropdown, changes) = Make();
        dropdown.SetValueWithoutNotify(1);
        ui.Events.SetSelected(dropdown);

        // Return opens the list with the current item selected, here item 1. The three presses of
        // Down then go to 2, 3 and again 3.
        ui.Press(Key.Return);
        Assert.Same(dropdown.Items[1], ui.Events.Selected);
        ui.Press(Key.Down);
        ui.Press(Key.Down);
        ui.Press(Key.Down);   // stays on the last item
        ui.Press(Key.Return);

        Assert.Equal(3, dropdown.Value);
        Assert.Equal([3], changes);
        Assert.False(dropdown.IsOpen);
    }

    [Fact]
    public void OpenListIsAboveOtherControlsAndAPressOutsideClosesItUnchanged()
    {
        var (ui, dropdown, changes) = Make();
        // The button covers y 220 to 280, exactly where item 1 lies while the list is open.
        var under = ui.Button("Under", ui.Root, 100, 220, 300, 60);   // where item 1 opens
        var clicks = 0;
        under.OnClick += () => clicks++;

        ui.Click(200, 130);
        ui.Click(200, ItemY(1));
        Assert.Equal(1, dropdown.Value);
        ui.Click(200, 130);
        // This point is outside both the list and the dropdown, so the press closes the list and
        // the value stays 1.
        ui.Click(1500, 900);

        Assert.Equal(0, clicks);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);
        Assert.Equal([1], changes);
        // The same spot as item 1, but with the list closed the click reaches the button, so it
        // was covered before and not dead.
        ui.Click(200, 250);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ValueSetWithoutNotifyUpdatesTheCaptionOnly()
    {
        var (_, dropdown, changes) = Make();

        dropdown.SetValueWithoutNotify(3);
        // The value is already 3, so 9 is limited to 3 and nothing changes, which is why no
        // notification comes from this line either.
        dropdown.Value = 9;   // out of range: the last option

        Assert.Equal("العربية", dropdown.Caption!.Text);
        Assert.Equal(3, dropdown.Value);
        Assert.Empty(changes);
    }

    /// <summary>
    /// A dropdown of 20 options, 60 pixels each, at height <paramref name="dropdownY"/> inside an
    /// area from y 100 to 700: the open list lies inside the area, on the side given, as tall as
    /// given, and scrolls through every option.
    /// </summary>
    [Theory]
    [InlineData(150f, 5, true, 490f)]    // room below: 490 of the 1200 the list wants
    [InlineData(560f, 5, false, 460f)]   // more room above
    [InlineData(150f, 3, true, 180f)]    // three options fit below
    [InlineData(600f, 3, false, 180f)]   // three options do not fit below but do above
    public void TheOpenListStaysInsideItsArea(float dropdownY, int options, bool below, float height)
    {
        var ui = new UiFixture();
        // The area ends at 700. A dropdown at 150 ends at 210 and leaves 490 below; one at 560
        // leaves 80 below but 460 above. At 600 there are 40 below, too few for three items of 60,
        // so the list opens above.
        var area = ui.Element("Area", ui.Root, 0, 100, 1920, 600).GetComponent<UiRect>()!;
        var dropdown = ui.Control<Dropdown>("Dropdown", ui.Root, 100, dropdownY, 300, 60);
        dropdown.ItemHeight = 60f;
        // More than the 1200 that twenty items need, so the area is what limits the height.
        dropdown.MaxListHeight = 2000f;
        dropdown.ListArea = area;
        // The number 5 stands for twenty options; any other number is the count itself.
        dropdown.Options.AddRange(Enumerable.Range(0, options == 5 ? 20 : options).Select(i => "option " + i));
        ui.Host.Step();

        dropdown.Show();
        var list = ui.Scene.Find("List")!;
        var rect = list.GetComponent<UiRect>()!.Rect;

        Assert.InRange(rect.Y, area.Rect.Y - 0.5f, area.Rect.Bottom);
        Assert.InRange(rect.Bottom, area.Rect.Y, area.Rect.Bottom + 0.5f);
        Assert.Equal(height, rect.Height, 0.5f);
        // A list that opens above has its top over the dropdown's bottom edge, so this comparison
        // tells the two sides apart.
        Assert.Equal(below, rect.Y >= dropdown.Rect.Bottom - 0.5f);
        var scroll = list.GetComponent<ScrollList>()!;
        // Position 0 is the end of the scrolling, where the bottom of the last item must meet the
        // bottom of the list.
        scroll.NormalizedPosition = 0f;
        Assert.Equal(rect.Bottom, dropdown.Items[^1].Rect.Bottom, 0.5f);
    }

    [Fact]
    public void OptionTextChangesWhatTheCaptionAndListShowButNotTheOptions()
    {
        var (ui, dropdown, changes) = Make();
        dropdown.OptionText = option => option.ToUpperInvariant() + "!";
        dropdown.RefreshShownValue();
        Assert.Equal("ENGLISH!", dropdown.Caption!.Text);

        ui.Click(200, 130);
        // Read and copied with ToList before the next click, which chooses an item and closes the
        // list.
        var shown = dropdown.Items.Select(i => i.Owner.GetComponentInChildren<Label>()!.Text).ToList();
        ui.Click(200, ItemY(1));

        Assert.Equal(["ENGLISH!", "DEUTSCH!", "日本語!", "العربية!"], shown);
        // The stored option keeps its own text; the changed text is for showing.
        Assert.Equal("Deutsch", dropdown.Options[dropdown.Value]);
        Assert.Equal("DEUTSCH!", dropdown.Caption.Text);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(40, true)]
    public void AListLongerThanItsRoomShowsAScrollBarThatFollowsTheScrolling(int options, bool bar)
    {
        var (ui, dropdown, _) = Make();
        // Make has filled in four languages, which are replaced before the list is opened so that
        // its items come from the new options.
        dropdown.Options.Clear();
        dropdown.Options.AddRange(Enumerable.Range(1, options).Select(i => $"option {i}"));
        ui.Click(200, 130);
        // The scroll list sits two levels above an item.
        var list = dropdown.Items[0].Owner.Parent!.Parent!.GetComponent<ScrollList>()!;

        var first = Thumb(ui);
        list.ScrollBy(200f);
        var scrolled = Thumb(ui);

        Assert.Equal(bar, first is not null);
        // Four options fit and have no bar, so there is nothing further to compare.
        if (first is not { } top || scrolled is not { } lower) return;
        Assert.True(top.Height < list.Viewport.Height);
        // Scrolling the content by 200 moves the thumb down, and its right edge keeps 3 pixels
        // from the viewport's.
        Assert.True(lower.Y > top.Y);
        Assert.Equal(list.Viewport.Right - 3f, lower.Right, 1);
    }

    /// <summary>The scroll bar drawn in a frame of the open list, or null.</summary>
    private static Pomona.Platform.RectF? Thumb(UiFixture ui)
    {
        var painter = new RecordingPainter();
        new Pomona.Platform.Render.SceneRenderer().Draw(ui.Scene, painter);
        // The bar is recognised by its width of 10 pixels, and the last such fill is taken because
        // later calls paint over earlier ones.
        return painter.Calls.LastOrDefault(c => c.Kind == PaintKind.Fill && c.Rect.Width == 10f) is { } call ? call.Rect : null;
    }
}
