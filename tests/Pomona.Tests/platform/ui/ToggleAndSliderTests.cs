/*
 * Drives a toggle and a slider through simulated mouse, keyboard and gamepad input and checks
 * value, looks and notifications. Two factories each build a fixture with one control, subscribe a
 * list to its change event and step the host once before handing everything back. The tests then
 * send input, directly or through the fixture's helpers, and compare the control with the list.
 * Positions in the tests are window pixels that match the layout chosen in the factories, so
 * moving a control there means changing the pointer coordinates too.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class ToggleAndSliderTests
{
    /// <summary>
    /// The toggle covers 100 to 160 on both axes, so the tests' pointer at (120, 120) lies on it
    /// and (600, 600) lies well outside. It starts off, which the first assertion of the flip test
    /// relies on.
    /// </summary>
    private static (UiFixture Ui, Toggle Toggle, List<bool> Changes) MakeToggle()
    {
        var ui = new UiFixture();
        var toggle = ui.Control<Toggle>("Vibrate", ui.Root, 100, 100, 60, 60);
        toggle.CheckMark = ui.Image("Check", toggle.Owner, 10, 10, 40, 40);
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;
        ui.Host.Step();
        return (ui, toggle, changes);
    }

    [Theory]
    [InlineData("click", true, 1)]
    [InlineData("submit", true, 1)]
    [InlineData("click twice", false, 2)]
    [InlineData("click, not interactable", false, 0)]
    [InlineData("set without notify", true, 0)]
    public void ToggleFlipsAndShowsItsCheckMark(string how, bool on, int notifications)
    {
        var (ui, toggle, changes) = MakeToggle();
        Assert.False(toggle.CheckMark!.Owner.ActiveSelf);
        if (how.Contains("not interactable")) toggle.Interactable = false;
        switch (how)
        {
            case "submit":
                ui.Events.SetSelected(toggle);
                ui.Press(Key.Space);
                break;
            case "set without notify": toggle.SetIsOnWithoutNotify(true); break;
            default:
                // Every case that isn't named above lands here, so a misspelt case name would run
                // as a single click.
                ui.Click(120, 120);
                if (how == "click twice") ui.Click(120, 120);
                break;
        }

        Assert.Equal(on, toggle.IsOn);
        Assert.Equal(on, toggle.CheckMark.Owner.ActiveSelf);
        // The count separates a silent change from a notified one: "set without notify" ends on
        // with 0 entries, while two clicks end off with 2.
        Assert.Equal(notifications, changes.Count);
    }

    /// <summary>A toggle that is on covers its box with the check mark, which shows the selection and the hover as the box does.</summary>
    [Fact]
    public void AToggleThatIsOnShowsItsSelectionAndHoverOnItsCheckMark()
    {
        var (ui, toggle, _) = MakeToggle();
        toggle.Colors = ColorStates.Default with { Highlighted = new Color(1f, 0.9f, 0.8f), Selected = new Color(1f, 0.8f, 0.5f) };
        toggle.IsOn = true;
        var mark = toggle.CheckMark!;
        Assert.Equal(toggle.Colors.Normal, mark.Tint);

        ui.Events.SetSelected(toggle);
        Assert.Equal(toggle.Colors.Selected, mark.Tint);
        // The toggle is still selected here, so this shows that the hover colour wins over the
        // selection colour.
        ui.MoveTo(120, 120);
        Assert.Equal(toggle.Colors.Highlighted, mark.Tint);
        // Both states have to end before the normal colour can return: the pointer leaves first,
        // then the selection is cleared.
        ui.MoveTo(600, 600);
        ui.Events.SetSelected(null);
        Assert.Equal(toggle.Colors.Normal, mark.Tint);
    }

    /// <summary>A slider 400 pixels wide from x = 100, with a fill stretched over it.</summary>
    private static (UiFixture Ui, Slider Slider, List<float> Changes) MakeSlider(float min, float max, bool whole, float start)
    {
        var ui = new UiFixture();
        var slider = ui.Control<Slider>("Volume", ui.Root, 100, 100, 400, 40);
        var fill = ui.Element("Fill", slider.Owner, 0, 0, 0, 0).GetComponent<UiRect>()!;
        // Anchors at opposite corners and a size of zero make the fill as large as the slider
        // until the slider narrows it to its value.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        slider.Fill = fill;
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;
        // The start value is set once the range and rounding are known, and before the
        // subscription below, so the list holds only changes made by the test.
        slider.Value = start;
        var changes = new List<float>();
        slider.OnValueChanged += changes.Add;
        ui.Host.Step();
        return (ui, slider, changes);
    }

    /// <summary>
    /// A press moves a fractional 0 to 1 slider by 0.1 (0.5 after two Lefts is 0.3) and a
    /// whole-number slider by 1 (3 after two Rights is 5).
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, 0.5f, "Right", 1, 0.6f)]
    [InlineData(0, 1, false, 0.5f, "Left", 2, 0.3f)]
    [InlineData(0, 1, false, 0.95f, "Right", 1, 1f)]     // stops at the end
    [InlineData(0, 10, true, 3, "Right", 2, 5)]
    [InlineData(-20, 0, true, -1, "Right", 3, 0)]
    [InlineData(0, 10, true, 3, "DpadLeft", 1, 2)]
    public void LeftAndRightStepTheSelectedSlider(float min, float max, bool whole, float start, string input, int presses, float expected)
    {
        var (ui, slider, changes) = MakeSlider(min, max, whole, start);
        ui.Input.ConnectGamepad();
        // A second selectable control stands to the right of the slider, so a Right press that
        // navigated instead of stepping would have somewhere to go.
        var other = ui.Button("Other", ui.Root, 600, 100);
        ui.Events.SetSelected(slider);

        for (var i = 0; i < presses; i++)
        {
            // Press and release each get their own step, so that repeated presses are seen as
            // separate ones.
            if (input.StartsWith("Dpad")) { ui.Input.SetButton(Enum.Parse<GamepadButton>(input), true); ui.Host.Step(); ui.Input.SetButton(Enum.Parse<GamepadButton>(input), false); ui.Host.Step(); }
            else ui.Press(Enum.Parse<Key>(input));
        }

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal(expected, changes[^1], 4);
        Assert.Same(slider, ui.Events.Selected);
        Assert.NotSame(other, ui.Events.Selected);
    }

    [Theory]
    // press at x, drag to x -> value
    [InlineData(false, 200, 200, 0.25f)]
    [InlineData(false, 200, 400, 0.75f)]
    [InlineData(false, 200, 900, 1f)]      // beyond the end
    [InlineData(false, 400, 0, 0f)]        // before the start
    [InlineData(true, 200, 232, 3f)]       // whole numbers round to the nearest
    public void PointerPressAndDragPutTheValueUnderThePointer(bool whole, float pressX, float dragX, float expected)
    {
        // The value follows (x - 100) / 400 of the range: x = 200 gives 0.25, and x = 232 on the 0
        // to 10 range gives 3.3, which rounds to 3.
        var (ui, slider, _) = MakeSlider(0, whole ? 10 : 1, whole, 0);

        ui.Input.MoveTo(pressX, 120);
        ui.Input.MouseDown();
        ui.Host.Step();
        ui.Input.MoveTo(dragX, 130);
        ui.Host.Step();
        ui.Input.MouseUp();
        ui.Host.Step();

        Assert.Equal(expected, slider.Value, 4);
        // The fill must agree with the rounded value, not with the pointer: at 3 of 10 its right
        // edge is at 220 although the pointer is at 232.
        Assert.Equal(100 + 400 * slider.NormalizedValue, slider.Fill!.Rect.Right, 2);
    }
}
