/*
 * Checks that the component scrolls a list to the selected entry and leaves the list alone when
 * the selection is elsewhere or empty. The constructor builds five entries, each 100 high, in a
 * viewport 200 high, so the list has room to scroll. StartWith sets the selection and position
 * before adding the component, because the scroll under test happens when it starts.
 */
using Pomona.Platform.UI;
using Pomona.Shell;
using Pomona.Tests.Platform.UI;

namespace Pomona.Tests.Shell.Controller;

public sealed class ScrollRectAutoScrollTests
{
    private readonly UiFixture ui = new();
    private readonly ScrollList list;
    private readonly List<Button> entries;
    private readonly Button outside;

    public ScrollRectAutoScrollTests()
    {
        var viewport = ui.Element("List", ui.Root, 100, 100, 400, 200);
        list = viewport.AddComponent<ScrollList>();
        var content = ui.Element("Content", viewport, 0, 0, 400, 500);
        entries = [.. Enumerable.Range(0, 5).Select(i => ui.Button("Entry" + i, content, 0, i * 100, 400, 100))];
        outside = ui.Button("Close", ui.Root, 900, 100);
    }

    /// <summary>Selects <paramref name="focused"/>, puts the list at <paramref name="position"/>, then starts the behaviour.</summary>
    private void StartWith(Button? focused, float position)
    {
        ui.Events.SetSelected(focused);
        list.NormalizedPosition = position;
        list.Owner.AddComponent<ScrollRectAutoScroll>();
        ui.Host.Step();
    }

    /// <summary>
    /// The position is 1 at the top and 0 at the bottom, so entry i of 5 belongs at 1 - i / 4:
    /// entry 3 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(3, 0.25f)]
    [InlineData(4, 0f)]
    public void TheFocusedEntryIsScrolledToItsShareOfTheList(int focused, float position)
    {
        StartWith(entries[focused], 0.5f);
        Assert.Equal(position, list.NormalizedPosition, 3);
    }

    [Fact]
    public void AFocusOutsideTheListOrNoneLeavesItWhereItIs()
    {
        // No entry's share is 0.6 (they are 1, 0.75, 0.5, 0.25 and 0), so any scroll to an entry
        // would show.
        StartWith(outside, 0.6f);
        Assert.Equal(0.6f, list.NormalizedPosition, 3);
        ui.Events.SetSelected(null);
        // The start has already passed, so the empty selection is tried by calling the scroll
        // directly.
        list.Owner.GetComponent<ScrollRectAutoScroll>()!.ScrollToSelected();
        Assert.Equal(0.6f, list.NormalizedPosition, 3);
    }
}
