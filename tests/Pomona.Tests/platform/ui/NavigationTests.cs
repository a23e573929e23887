/*
 * Checks how the selection moves between buttons by keyboard, d-pad and stick, and how a submit
 * clicks the selected one. Most tests lay out the grid from Grid, put the selection on a start
 * button through Events.SetSelected, send input and run frames, then read Events.Selected or the
 * recorded clicks. The start button matters, since a direction does nothing while nothing is
 * selected. Positions decide the neighbours unless a button carries explicit navigation.
 */
using System.Numerics;
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class NavigationTests
{
    /// <summary>A 3 × 3 grid of buttons named "r{row}c{column}", 200 pixels apart.</summary>
    private static (UiFixture Ui, Dictionary<string, Button> Grid) Grid()
    {
        var ui = new UiFixture();
        var grid = new Dictionary<string, Button>();
        // Rows grow downwards: r0c0 is at (100, 100), r2c0 at (100, 500) and r0c2 at (500, 100).
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
                grid[$"r{row}c{col}"] = ui.Button($"r{row}c{col}", ui.Root, 100 + col * 200, 100 + row * 200);
        return (ui, grid);
    }

    /// <summary>
    /// Takes the device from the name: a stick name gives a vector, the prefix "Dpad" a gamepad
    /// button, and anything else must be a Key name or Enum.Parse throws. Letting go of the stick
    /// means setting it back to zero.
    /// </summary>
    private static void Hold(UiFixture ui, string input, bool down)
    {
        // Up is positive y on the stick, although y grows downwards on the screen.
        var stick = input switch
        {
            "StickUp" => new Vector2(0, 1),
            "StickDown" => new Vector2(0, -1),
            "StickLeft" => new Vector2(-1, 0),
            "StickRight" => new Vector2(1, 0),
            _ => (Vector2?)null,
        };
        if (stick is { } v) ui.Input.SetLeftStick(down ? v : Vector2.Zero);
        else if (input.StartsWith("Dpad")) ui.Input.SetButton(Enum.Parse<GamepadButton>(input), down);
        else if (down) ui.Input.Hold(Enum.Parse<Key>(input));
        else ui.Input.Release(Enum.Parse<Key>(input));
    }

    /// <summary>
    /// Staying in line counts for more than distance: with r0c1 disabled, Right from r0c0 picks
    /// r0c2, 400 pixels away, over r1c1, about 283 pixels away on the diagonal. With r1c0 and r2c0
    /// disabled the column is empty, so Down takes r1c1 at (300, 300) before r2c1 at (300, 500).
    /// </summary>
    [Theory]
    [InlineData("r0c0", "Right", "r0c1", "", "")]
    [InlineData("r0c0", "Down", "r1c0", "", "")]
    [InlineData("r1c1", "Up", "r0c1", "", "")]
    [InlineData("r1c1", "Left", "r1c0", "", "")]
    [InlineData("r1c1", "Right", "r1c2", "", "")]
    [InlineData("r0c0", "Left", "r0c0", "", "")]        // at the edge the selection stays
    [InlineData("r2c2", "Down", "r2c2", "", "")]
    [InlineData("r0c0", "Right", "r0c2", "r0c1", "")]   // a disabled button is skipped along the row
    [InlineData("r0c0", "Down", "r2c0", "", "r1c0")]    // a hidden button is skipped down the column
    [InlineData("r0c0", "Down", "r1c1", "r1c0,r2c0", "")] // nothing left in the column: the nearest beside it
    [InlineData("r1c1", "DpadUp", "r0c1", "", "")]
    [InlineData("r1c1", "DpadRight", "r1c2", "", "")]
    [InlineData("r1c1", "StickDown", "r2c1", "", "")]
    [InlineData("r1c1", "StickLeft", "r1c0", "", "")]
    public void DirectionMovesTheSelectionToTheNearestButton(string from, string input, string to, string disabled, string hidden)
    {
        var (ui, grid) = Grid();
        // Connected for the keyboard cases too, so the same setup serves all three devices.
        ui.Input.ConnectGamepad();
        foreach (var name in disabled.Split(',', StringSplitOptions.RemoveEmptyEntries)) grid[name].Interactable = false;
        foreach (var name in hidden.Split(',', StringSplitOptions.RemoveEmptyEntries)) grid[name].Owner.SetActive(false);
        ui.Host.Step();
        ui.Events.SetSelected(grid[from]);

        // The input is down for a single frame, too short for the repeat to start, so one move at
        // most is expected.
        Hold(ui, input, true);
        ui.Host.Step();
        Hold(ui, input, false);
        ui.Host.Step();

        Assert.Equal(to, ui.Events.Selected?.Owner.Name);
        // The button's own flag has to agree with what the event system reports.
        Assert.True(grid[to].IsSelected);
    }

    [Fact]
    public void ExplicitNavigationGoesOnlyWhereItSays()
    {
        var (ui, grid) = Grid();
        // Right leads to the far corner instead of the neighbour r0c1. Down is left unset, so the
        // selection stays put although r1c0 lies right below.
        grid["r0c0"].Navigation = new Navigation(NavigationMode.Explicit, Right: grid["r2c2"]);
        ui.Events.SetSelected(grid["r0c0"]);

        ui.Press(Key.Down);
        Assert.Same(grid["r0c0"], ui.Events.Selected);
        ui.Press(Key.Right);
        Assert.Same(grid["r2c2"], ui.Events.Selected);
    }

    [Fact]
    public void NothingMovesWhileNothingIsSelected()
    {
        var (ui, _) = Grid();

        ui.Press(Key.Down);

        Assert.Null(ui.Events.Selected);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterADelay()
    {
        var ui = new UiFixture();
        // Eight buttons leave room below the fourth step, so the end of the column can't stop the
        // repeat early.
        var column = Enumerable.Range(0, 8).Select(i => ui.Button($"b{i}", ui.Root, 100, 50 + i * 120)).ToList();
        ui.Events.SetSelected(column[0]);

        ui.Input.Hold(Key.Down);
        ui.Host.RunFor(0.3);
        Assert.Same(column[1], ui.Events.Selected);
        // 0.65 s have now passed since the press. The press moved to 1, and the repeats at 0.4,
        // 0.5 and 0.6 s moved to 2, 3 and 4. The total lies midway between two repeats, so the
        // length of a frame doesn't sway the result.
        ui.Host.RunFor(0.35);   // past the 0.4 s delay, then every 0.1 s
        Assert.Same(column[4], ui.Events.Selected);
    }

    [Theory]
    [InlineData("Return")]
    [InlineData("Space")]
    [InlineData("South")]
    public void SubmitClicksTheSelectedButton(string input)
    {
        var (ui, grid) = Grid();
        ui.Input.ConnectGamepad();
        var clicks = new List<string>();
        // Every button reports its name, so a click on the wrong one or a second click would show
        // in the list.
        foreach (var b in grid.Values) b.OnClick += () => clicks.Add(b.Owner.Name);
        ui.Events.SetSelected(grid["r1c2"]);

        // South is a gamepad button and not a Key, so it is pressed and let go by hand, with a
        // frame for each.
        if (input == "South")
        {
            ui.Input.SetButton(GamepadButton.South, true);
            ui.Host.Step();
            ui.Input.SetButton(GamepadButton.South, false);
            ui.Host.Step();
        }
        else ui.Press(Enum.Parse<Key>(input));

        Assert.Equal(["r1c2"], clicks);
    }

    [Fact]
    public void SubmitDoesNothingOnAButtonThatIsNotInteractable()
    {
        var (ui, grid) = Grid();
        var clicks = 0;
        grid["r0c0"].OnClick += () => clicks++;
        grid["r0c0"].Interactable = false;
        ui.Events.SetSelected(grid["r0c0"]);

        ui.Press(Key.Return);

        Assert.Equal(0, clicks);
        // Disabled wins over selected: the state is Disabled even after SetSelected was called on
        // the button.
        Assert.Equal(SelectionState.Disabled, grid["r0c0"].State);
    }
}
