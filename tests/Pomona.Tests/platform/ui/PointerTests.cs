/*
 * Checks how pointer movement and presses become clicks, enter and exit events, and selection.
 * Each test builds a scene with the fixture, places buttons at known positions, moves or clicks
 * the simulated mouse, and reads the result from counters, recorded letters or the event system's
 * selected control. Buttons placed at (100, 100) are hit at (120, 120), while (10, 10) and (800,
 * 800) serve as empty space. Button state is checked apart from selection, since a selected button
 * does not have to look selected.
 */
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class PointerTests
{
    [Theory]
    // press at (120, 120) on the button, hold, release -> clicks
    [InlineData(true, 5, 120, 1)]    // once however long it is held
    [InlineData(false, 1, 120, 0)]   // not interactable
    [InlineData(true, 1, 500, 0)]    // released away from the button
    public void PressAndReleaseOnAButtonClicksItOnce(bool interactable, int heldFrames, float releaseAt, int expected)
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", ui.Root, 100, 100);
        button.Interactable = interactable;
        var clicks = 0;
        button.OnClick += () => clicks++;

        ui.Input.MoveTo(120, 120);
        ui.Input.MouseDown();
        ui.Host.Step(heldFrames);
        // Holding the button down, for however many frames, must not click; the click waits for
        // the release.
        Assert.Equal(0, clicks);
        ui.Input.MoveTo(releaseAt, releaseAt);
        ui.Input.MouseUp();
        ui.Host.Step(5);

        Assert.Equal(expected, clicks);
        // Selection comes with the press and not with the click, so a button released at (500,
        // 500) is selected although it was not clicked. One that is not interactable is not
        // selected.
        Assert.Equal(interactable ? button : null, ui.Events.Selected);
    }

    [Theory]
    // how the second button B lies over the first button A -> which one the click reaches
    [InlineData("later sibling", "B")]
    [InlineData("child", "B")]
    [InlineData("later canvas", "B")]
    [InlineData("earlier canvas, higher sort order", "B")]
    [InlineData("earlier canvas", "A")]
    [InlineData("later sibling, no raycast target", "A")]
    [InlineData("later sibling, hidden", "A")]
    [InlineData("later sibling, not interactable", "")]
    [InlineData("later sibling, plain panel", "")]
    public void ClickReachesOnlyTheTopElement(string arrangement, string expected)
    {
        var ui = new UiFixture();
        Button a, b;
        if (arrangement.StartsWith("earlier canvas"))
        {
            // A canvas made earlier lies under a later one unless its sort order is higher, so 5
            // lifts B over A and 0 leaves it below.
            var under = ui.Canvas("Under", arrangement.Contains("higher") ? 5 : 0);
            var over = ui.Canvas("Over");
            b = ui.Button("B", under, 100, 100);
            a = ui.Button("A", over, 100, 100);
        }
        else
        {
            a = ui.Button("A", ui.Root, 100, 100);
            var parent = arrangement == "child" ? a.Owner : arrangement == "later canvas" ? ui.Canvas("Over") : ui.Root;
            // A child is placed relative to its parent, so offset 0 puts B exactly over A, as 100
            // does on a canvas.
            var offset = arrangement == "child" ? 0 : 100;
            b = ui.Button("B", parent, offset, offset);
        }
        // Without a raycast target, or when hidden, B lets the click through to A. When it is not
        // interactable or its button component is disabled, its graphic still stops the click and
        // neither button gets it.
        if (arrangement.Contains("no raycast")) b.TargetGraphic!.RaycastTarget = false;
        if (arrangement.Contains("hidden")) b.Owner.SetActive(false);
        if (arrangement.Contains("not interactable")) b.Interactable = false;
        if (arrangement.Contains("plain panel")) b.Enabled = false;
        // Letters are appended, so a click that reached both buttons would show as two letters and
        // fail.
        var clicked = "";
        a.OnClick += () => clicked += "A";
        b.OnClick += () => clicked += "B";

        ui.Click(120, 120);

        Assert.Equal(expected, clicked);
    }

    [Fact]
    public void ACanvasThatComesOrGoesDuringPlayTakesOrLeavesThePointer()
    {
        var ui = new UiFixture();
        var a = ui.Button("A", ui.Root, 100, 100);
        var clicked = "";
        a.OnClick += () => clicked += "A";
        ui.Click(120, 120);

        var over = ui.Canvas("Over");
        ui.Button("B", over, 100, 100).OnClick += () => clicked += "B";
        ui.Click(120, 120);
        ui.Scene.Destroy(over);
        // A frame runs after the canvas is destroyed, before the click that must reach A again.
        ui.Host.Step();
        ui.Click(120, 120);

        Assert.Equal("ABA", clicked);
    }

    [Fact]
    public void PointerEnterAndExitFollowThePointer()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", ui.Root, 100, 100);
        var events = new List<string>();
        button.PointerEntered += () => events.Add("enter");
        button.PointerExited += () => events.Add("exit");

        ui.MoveTo(10, 10);
        Assert.False(ui.Events.PointerOverUi);
        ui.MoveTo(120, 120);
        // A move within the button must not raise a second enter, so the list below has one of
        // each event.
        ui.MoveTo(130, 130);
        Assert.True(ui.Events.PointerOverUi);
        Assert.Equal(SelectionState.Highlighted, button.State);
        ui.MoveTo(10, 10);

        Assert.Equal(["enter", "exit"], events);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    /// <summary>A click selects its button without leaving it tinted once the pointer moves off; the keys take it on from there and show it.</summary>
    [Fact]
    public void AClickedButtonIsSelectedButShowsItOnlyOnceTheKeysMoveTheSelection()
    {
        var ui = new UiFixture();
        var play = ui.Button("Play", ui.Root, 100, 100);
        var quit = ui.Button("Quit", ui.Root, 100, 200);

        ui.Click(120, 120);
        // Moving off removes the highlight; what remains is the selection, which a click leaves
        // unshown.
        ui.MoveTo(800, 800);
        Assert.Same(play, ui.Events.Selected);
        Assert.Equal(SelectionState.Normal, play.State);

        // The keys start from the button the click selected, so Down goes from Play to Quit below
        // it.
        ui.Press(Pomona.Platform.Input.Key.Down);
        Assert.Same(quit, ui.Events.Selected);
        Assert.Equal(SelectionState.Selected, quit.State);
        // Once the keys have moved the selection, clicking the button already selected does not
        // hide it again.
        ui.Click(120, 220);
        ui.MoveTo(800, 800);
        Assert.Equal(SelectionState.Selected, quit.State);
        // A selection set from code is shown as well.
        ui.Events.SetSelected(play);
        Assert.Equal(SelectionState.Selected, play.State);
    }

    [Fact]
    public void APressOnEmptySpaceClearsTheSelection()
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", ui.Root, 100, 100);
        ui.Events.SetSelected(button);

        // Nothing lies at this point, so the press itself takes the selection away from the
        // button.
        ui.Click(800, 800);

        Assert.Null(ui.Events.Selected);
        Assert.False(button.IsSelected);
    }
}
