/*
 * Counts the clicks of one button carrying a GamePadClickController while keys, gamepad buttons
 * and the mouse are pressed. A click by key needs a connected gamepad and the pointer over the
 * button, and then a delay of game time holds back the next. Tests that expect a second click let
 * the delay pass, or hide and show the button, and then move the pointer away and back.
 */
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;
using Pomona.Shell;
using Pomona.Tests.Platform.UI;

namespace Pomona.Tests.Shell.Controller;

public sealed class GamePadClickControllerTests
{
    private readonly UiFixture ui = new();
    private readonly Button button;
    /// <summary>
    /// Counts OnClick whatever raised it, so a double click from two routes would show.
    /// </summary>
    private int clicks;

    public GamePadClickControllerTests()
    {
        button = ui.Button("Play", ui.Root, 100, 100, 200, 80);
        button.Owner.AddComponent<GamePadClickController>();
        button.OnClick += () => clicks++;
        ui.Input.ConnectGamepad();
        // Inside the button, which spans 200 by 80 from (100, 100).
        ui.MoveTo(150, 130);
    }

    private void PressPad(GamepadButton b = GamepadButton.West)
    {
        ui.Input.SetButton(b, true);
        ui.Host.Step();
        ui.Input.SetButton(b, false);
        ui.Host.Step();
    }

    /// <summary>The pointer leaves the button and comes back over it.</summary>
    private void HoverAgain()
    {
        ui.MoveTo(1000, 900);
        ui.MoveTo(150, 130);
    }

    [Fact]
    public void AnyKeyOrPadButtonClicksTheHoveredButton()
    {
        PressPad();
        Assert.Equal(1, clicks);
        ui.Host.RunFor(0.5);
        HoverAgain();
        ui.Press(Key.K);
        Assert.Equal(2, clicks);
        Assert.Contains("A key clicked the button under the pointer, Play.", ((MemoryLog)ui.Host.Log).Lines);
    }

    [Fact]
    public void NothingIsClickedWithoutAGamepadOrAwayFromThePointer()
    {
        // The two conditions are broken one at a time: first no gamepad with the pointer over the
        // button, then a gamepad with the pointer elsewhere.
        ui.Input.DisconnectGamepads();
        ui.Press(Key.K);
        ui.Input.ConnectGamepad();
        ui.MoveTo(1000, 900);
        ui.Press(Key.K);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ASecondKeyClickWaitsHalfASecondOfGameTime()
    {
        PressPad();
        // Hovering afresh leaves the delay as the only thing that can stop the second press.
        HoverAgain();
        PressPad();
        Assert.Equal(1, clicks);

        ui.Host.RunFor(0.5);
        HoverAgain();
        PressPad();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void WhileTimeStandsStillTheDelayHoldsButHidingAndShowingMakesItReady()
    {
        // With a time scale of 0 the host runs a full second but game time does not advance, so
        // the half-second delay never elapses.
        ui.Scene.Time.TimeScale = 0f;
        PressPad();
        ui.Host.RunFor(1.0);
        HoverAgain();
        PressPad();
        Assert.Equal(1, clicks);

        button.Owner.SetActive(false);
        ui.Host.Step();
        button.Owner.SetActive(true);
        HoverAgain();
        PressPad();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void ThePressOfAHeldLeftMouseButtonIsNotAKeyClick()
    {
        // The mouse button is never released, so no ordinary click completes either and the count
        // must stay at 0.
        ui.Input.MouseDown();
        ui.Input.SetButton(GamepadButton.West, true);
        ui.Host.Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ASelectedButtonIsClickedOnceByTheSubmitKey()
    {
        // The pointer is also over the button, so Return could count both as submit and as a key
        // click; exactly one is allowed.
        ui.Events.SetSelected(button);
        ui.Press(Key.Return);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TypingIntoATextFieldClicksNothing()
    {
        var field = ui.Control<InputField>("Name", ui.Root, 100, 400, 400, 60);
        // The gamepad is connected and the pointer is still over the button, so only the selected
        // text field keeps K from clicking.
        ui.Events.SetSelected(field);
        ui.Press(Key.K);
        Assert.Equal(0, clicks);
    }
}
