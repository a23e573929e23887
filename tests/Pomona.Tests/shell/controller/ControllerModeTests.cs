/*
 * Feeds scripted gamepad, mouse and keyboard input to the play scene and checks when
 * controllerConnected turns on and off, with the cursor, device picture, selection and log
 * following it. The game looks at its devices in a pass about once a second, so a test gives its
 * input, runs 1.05 seconds and then reads the state. UseGamepad is the usual way into controller
 * mode; what a test does after it decides whether the mode stays.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Controller;

/// <summary>
/// xUnit runs the classes of one collection one after another, never in parallel.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class ControllerModeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no mode, selection or log line carries
    /// over.
    /// </summary>
    private readonly PlayFixture play = new();

    public void Dispose() => play.Dispose();

    private ScriptedInput Input => play.Input;
    private IReadOnlyList<string> Log => ((MemoryLog)play.Host.Log).Lines;

    /// <summary>
    /// The button is down for one frame and up for the next, so two calls in a row count as two
    /// separate presses.
    /// </summary>
    private void PressPad(GamepadButton button = GamepadButton.North)
    {
        Input.SetButton(button, true);
        play.Host.Step();
        Input.SetButton(button, false);
        play.Host.Step();
    }

    /// <summary>A gamepad is connected and pressed, then a controller-loop pass goes by.</summary>
    private void UseGamepad()
    {
        // Connects only when no gamepad is there, so repeated calls keep a single one. The wait is
        // slightly over a second so that a pass falls inside it.
        if (Input.JoystickNames.Count == 0) Input.ConnectGamepad();
        PressPad();
        play.Host.RunFor(1.05);
    }

    [Fact]
    public void AGamepadUsedAfterMouseAndKeyboardBringsControllerModeAndTheMouseEndsIt()
    {
        UseGamepad();
        Assert.True(play.Game.controllerConnected);
        Assert.False(Input.CursorVisible);
        Assert.True(Input.CursorConfined);
        Assert.Same(play.Game.ControllerSprite, play.Game.DeviceConnected!.Sprite);
        Assert.Contains("Controller mode: a gamepad took the menus and the drops.", Log);

        // The gamepad stays idle during this second, leaving the mouse as the only device used.
        Input.MoveTo(300f, 300f);
        play.Host.RunFor(1.05);
        Assert.False(play.Game.controllerConnected);
        Assert.True(Input.CursorVisible);
        Assert.Same(play.Game.KeyboardMouseSprite, play.Game.DeviceConnected.Sprite);
        Assert.Contains("Controller mode ended: the pointer has the menus again.", Log);
    }

    [Fact]
    public void AMouseMovedWithinASecondOfTheGamepadKeepsControllerMode()
    {
        UseGamepad();
        // The press inside UseGamepad is a second old by now. This one falls within the same
        // second as the mouse move, which is what keeps the mode.
        PressPad();
        Input.MoveTo(300f, 300f);
        play.Host.RunFor(1.05);
        Assert.True(play.Game.controllerConnected);
    }

    [Fact]
    public void AHeldKeyEndsControllerMode()
    {
        UseGamepad();
        PressPad();
        // Same timing as the mouse test, but a held key wins even over a fresh gamepad press.
        Input.Hold(Key.A);
        play.Host.RunFor(1.05);
        Assert.False(play.Game.controllerConnected);
    }

    [Fact]
    public void WithTheControllerSwitchedOffAGamepadNeverTakesOverAndControllerModeEnds()
    {
        // Tested in both orders: set before the gamepad is used it prevents the mode, and set
        // during the mode it ends it at the next pass without other input.
        play.Game.ignoreController = true;
        UseGamepad();
        Assert.False(play.Game.controllerConnected);

        play.Game.ignoreController = false;
        UseGamepad();
        Assert.True(play.Game.controllerConnected);
        play.Game.ignoreController = true;
        play.Host.RunFor(1.05);
        Assert.False(play.Game.controllerConnected);
        Assert.True(Input.CursorVisible);
    }

    [Fact]
    public void UnpluggingTheGamepadEndsControllerModeAndClearsTheSelection()
    {
        UseGamepad();
        // Confirms that something was selected, so the null below shows a selection being cleared.
        Assert.Same(play.Game.playB, Events.Selected);

        Input.DisconnectGamepads();
        play.Host.RunFor(1.05);
        Assert.False(play.Game.controllerConnected);
        Assert.Null(Events.Selected);
    }

    /// <summary>
    /// The staying threshold lies between 0.005 and 0.015. The next test shows 0.015 to be too
    /// little to start the mode, so staying takes less deflection than starting.
    /// </summary>
    [Theory]
    [InlineData(0.015f, true)]
    [InlineData(0.005f, false)]
    public void StickDriftAboveTheStayingThresholdKeepsControllerMode(float drift, bool stays)
    {
        UseGamepad();
        Input.SetLeftStick(new Vector2(drift, 0f));
        Input.MoveTo(300f, 300f);
        play.Host.RunFor(1.05);
        Assert.Equal(stays, play.Game.controllerConnected);
    }

    [Theory]
    [InlineData(0.015f, false)]
    [InlineData(0.03f, true)]
    public void OnlyAStickPastTheConnectingThresholdStartsControllerModeOnItsOwn(float deflection, bool connects)
    {
        // The mouse is used first and no button is pressed afterwards, so only the stick can start
        // the mode.
        Input.MoveTo(300f, 300f);
        play.Host.Step();
        Input.ConnectGamepad();
        Input.SetRightStick(new Vector2(0f, deflection));
        play.Host.RunFor(1.05);
        Assert.Equal(connects, play.Game.controllerConnected);
    }

    [Fact]
    public void EscapeHandsTheInterfaceBackToThePointerUntilTheGamepadIsUsedAgain()
    {
        UseGamepad();
        Input.Hold(Key.Escape);
        // One frame is enough: Escape does not wait for the next pass.
        play.Host.Step();
        Input.Release(Key.Escape);
        Assert.False(play.Game.controllerConnected);
        Assert.True(Input.CursorVisible);
        Assert.False(Input.CursorConfined);

        // The gamepad is still connected but idle, and a whole pass must not bring the mode back.
        play.Host.RunFor(1.05);
        Assert.False(play.Game.controllerConnected);
        UseGamepad();
        Assert.True(play.Game.controllerConnected);
    }

    [Theory]
    [InlineData(-40f, 20f, false)]
    [InlineData(30f, -60f, false)]
    [InlineData(-80f, 0f, true)]
    [InlineData(-200f, 0f, true)]
    public void AGamepadFoundDuringAGameCentresThePointerUnlessItIsOverThePlayArea(float worldX, float worldY, bool centred)
    {
        // Snapped to the pointer's grid, because the position is compared exactly when the pointer
        // is left alone.
        var start = PointerGrid.Snap(play.ScreenOf(new Vector2(worldX, worldY)));
        play.PointAt(new Vector2(worldX, worldY));
        play.Host.Step();
        UseGamepad();
        var expected = centred ? new Vector2(play.Host.Display.Width / 2, play.Host.Display.Height / 2) : start;
        Assert.Equal(expected, Input.PointerPosition);
    }

    [Theory]
    [InlineData(true, "ResumeButton")]
    [InlineData(false, "PlayButton")]
    public void AGamepadFoundSelectsTheResumeButtonWhilePausedAndThePlayButtonOtherwise(bool paused, string selected)
    {
        // Pausing has to come before the gamepad is found, since the button is chosen at that
        // moment.
        if (paused) play.Game.SettingsGameClicked();
        UseGamepad();
        Assert.Equal(selected, Events.Selected?.Owner.Name);
    }

    private EventSystem Events => play.Scene.FindFirst<EventSystem>()!;
}
