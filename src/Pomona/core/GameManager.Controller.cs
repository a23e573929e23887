using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Core;

// Controller mode and menu keys of the controller.
public sealed partial class GameManager
{
    /// <summary>Stick deflection that brings controller mode on.</summary>
    public const float StickToConnect = 0.02f;

    /// <summary>Stick deflection that keeps controller mode on (drift below it lets it go).</summary>
    public const float StickToStay = 0.01f;

    private static readonly Key[] KeyboardKeys = Enum.GetValues<Key>();

    /// <summary>
    /// Once a second of real time (so also while the game is paused) decides whether a gamepad is in
    /// use. A gamepad used after the mouse and the keyboard, or a stick pushed past
    /// <see cref="StickToConnect"/>, brings controller mode: the pointer is hidden and held in the
    /// window and the interface selection is set. A held keyboard key or mouse input more than a
    /// second after the gamepad's last input ends it unless a stick is past <see cref="StickToStay"/>;
    /// so does losing the gamepad or switching the controller off in the settings.
    /// The device icon shows which mode is on. While a replay runs, its recording switches the mode
    /// (see <see cref="replayDrivesControllerMode"/>) and this check leaves it alone.
    /// </summary>
    public IEnumerator<Wait> CheckForControllers()
    {
        while (true)
        {
            CheckController();
            yield return Wait.RealSeconds(1);
        }
    }

    private void CheckController()
    {
        if (!replayDrivesControllerMode) DecideControllerMode();
        ShowDevice();
    }

    private void DecideControllerMode()
    {
        var pad = Input.CurrentGamepad;
        if (!controllerConnected)
        {
            if (pad is not null && !ignoreController)
            {
                var padTime = Input.LastInputTime(InputDevice.Gamepad);
                controllerConnected = Input.LastInputTime(InputDevice.Mouse) < padTime && Input.LastInputTime(InputDevice.Keyboard) < padTime;
                if (StickPast(pad, StickToConnect)) controllerConnected = true;
            }
            if (controllerConnected) EnterControllerMode();
        }
        else if (ignoreController || pad is null) LeaveControllerMode();
        else
        {
            controllerConnected = !KeyboardKeyHeld() &&
                Input.LastInputTime(InputDevice.Mouse) - Input.LastInputTime(InputDevice.Gamepad) < 1.0;
            if (!controllerConnected && StickPast(pad, StickToStay)) controllerConnected = true;
            if (!controllerConnected) LeaveControllerMode();
        }
    }

    private void ShowDevice()
    {
        if (DeviceConnected is not null) DeviceConnected.Sprite = controllerConnected ? ControllerSprite : KeyboardMouseSprite;
    }

    /// <summary>
    /// Switches controller mode on or off as the once-a-second check does (a replay's recorded switch); nothing
    /// happens when it already is so.
    /// </summary>
    public void SwitchControllerMode(bool on)
    {
        if (on == controllerConnected) return;
        if (on)
        {
            controllerConnected = true;
            EnterControllerMode();
        }
        else LeaveControllerMode();
        ShowDevice();
    }

    private void EnterControllerMode()
    {
        if (!endedGame && !PointerOverDropArea())
            Input.WarpPointer(new Vector2(Scene.Engine.Display.Width / 2, Scene.Engine.Display.Height / 2));
        Input.CursorConfined = true;
        Input.CursorVisible = false;
        Scene.Engine.Log.Info("Controller mode: a gamepad took the menus and the drops.");
        if (Shown(SettingsGamePanel)) Select(Scene.Find("ResumeButton")?.GetComponent<Button>());
        else Select(playB);
    }

    private void LeaveControllerMode()
    {
        controllerConnected = false;
        Input.CursorVisible = true;
        Scene.Engine.Log.Info("Controller mode ended: the pointer has the menus again.");
        ClearSelection();
    }

    private static bool StickPast(GamepadFrame pad, float magnitude) =>
        pad.LeftStick.Length() > magnitude || pad.RightStick.Length() > magnitude;

    private bool KeyboardKeyHeld() => KeyboardKeys.Any(Input.GetKey);

    /// <summary>Makes <paramref name="control"/> the interface selection; a missing control moves nothing.</summary>
    private void Select(Selectable? control)
    {
        if (control is not null) Scene.FindFirst<EventSystem>()?.SetSelected(control);
    }

    private void ClearSelection() => Scene.FindFirst<EventSystem>()?.SetSelected(null);

    private Selectable? Selected() => Scene.FindFirst<EventSystem>()?.Selected;

    /// <summary>
    /// Keys that act on the menus, every frame: an arrow key with nothing selected selects the
    /// shown panel's first button (on the mode choice also when the selection is elsewhere, so every
    /// control of that panel stays reachable by the arrows); the gamepad's Start and Back buttons
    /// pause or resume a running game, and outside a game open the settings or, from the settings,
    /// go back to the main menu; its East button goes back to the main menu outside a game; Escape,
    /// Tab and left Alt hand the interface back to the pointer and free it.
    /// </summary>
    private void HandleMenuKeys()
    {
        if (ArrowPressed()) StartRoutine(DelaySelectFirstButtons(fromOutsideModes: Shown(PlayGameModePanel) && !OnPanel(Selected(), PlayGameModePanel!)));
        if (!ignoreController) HandleGamepadMenuButtons();
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Tab) || Input.GetKeyDown(Key.LeftAlt))
        {
            controllerConnected = false;
            Input.CursorVisible = true;
            Input.CursorConfined = false;
        }
    }

    private bool ArrowPressed() =>
        Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down);

    /// <summary>Whether <paramref name="control"/> is part of <paramref name="panel"/>.</summary>
    private static bool OnPanel(Selectable? control, SceneObject panel)
    {
        for (var o = control?.Owner; o is not null; o = o.Parent)
            if (o == panel) return true;
        return false;
    }

    /// <summary>
    /// Selects the shown panel's first button at the end of the frame, after the interface has taken
    /// this frame's arrow with nothing selected, so the arrow lands on that button and does not move
    /// past it. An arrow pressed while the selection is outside the shown mode choice lands on Classic,
    /// wherever the arrow would have taken it.
    /// </summary>
    private IEnumerator<Wait> DelaySelectFirstButtons(bool fromOutsideModes)
    {
        yield return Wait.EndOfFrame;
        SelectFirstButtons(fromOutsideModes);
    }

    private void SelectFirstButtons(bool fromOutsideModes = false)
    {
        if (Shown(MainMenuPanel) && Selected() is null) Select(playB);
        if (Shown(PlayGameModePanel) && (fromOutsideModes || !OnPanel(Selected(), PlayGameModePanel!))) Select(playClassicB);
        if (Shown(GameOverPanel) && Selected() is null) Select(scoresCloseB);
    }

    private void HandleGamepadMenuButtons()
    {
        if (Input.GetButtonDown(GamepadButton.Start) || Input.GetButtonDown(GamepadButton.Select))
        {
            TakeMenusByGamepad();
            if (!endedGame) SettingsGameClicked();
            else if (Shown(SettingsPanel)) HomeClicked();
            else SettingsClicked();
        }
        if (Input.GetButtonDown(GamepadButton.East))
        {
            TakeMenusByGamepad();
            if (endedGame) HomeClicked();
        }
    }

    private void TakeMenusByGamepad()
    {
        Input.CursorVisible = false;
        controllerConnected = true;
    }
}
