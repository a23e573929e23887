using System.Numerics;

namespace Pomona.Platform.Input;

/// <summary>
/// The input the game reads: what is held now, what went down or up since the previous frame, the
/// pointer in window pixels (origin at the top left, y downwards), gamepads with sticks, buttons
/// and rumble, and per device the real time of its last input. Touch counts as the pointer.
/// A host subclass fills a new <see cref="InputFrame"/> at each frame; the edges come from
/// comparing it with the previous one, so the real and the scripted devices behave alike.
/// </summary>
public abstract class InputState
{
    /// <summary>Stick deflection below this counts as resting.</summary>
    public const float StickDeadZone = 0.2f;

    private readonly InputFrame previous = new();
    private readonly InputFrame current = new();
    private readonly double[] lastInput = [double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity, double.NegativeInfinity];
    private readonly List<string> joystickNames = [];
    private int currentPad = -1;
    private InputFrame? replayed;

    /// <summary>Fills <paramref name="frame"/> with the devices' state now.</summary>
    protected abstract void Poll(InputFrame frame);

    /// <summary>Moves the system pointer to a window position; this frame's pointer reads it at once.</summary>
    public void WarpPointer(Vector2 position)
    {
        current.Pointer = position;
        if (replayed is null) MoveSystemPointer(position);
    }

    /// <summary>Moves the device's pointer (the next poll reports it there).</summary>
    protected abstract void MoveSystemPointer(Vector2 position);

    /// <summary>Sets the rumble motors of gamepad <paramref name="pad"/> (0..1 each).</summary>
    protected abstract void ApplyRumble(int pad, float low, float high);

    public virtual bool CursorVisible { get; set; } = true;
    public virtual bool CursorConfined { get; set; }

    internal void BeginFrame(double realTime)
    {
        current.CopyTo(previous);
        if (replayed is null) Poll(current);
        else replayed.CopyTo(current);
        current.CopyTo(Polled);
        if (current.Keys.Count > 0 || current.Typed.Length > 0) lastInput[(int)InputDevice.Keyboard] = realTime;
        if (current.Pointer != previous.Pointer || AnyHeld(current.Mouse) || current.Scroll != Vector2.Zero)
            lastInput[(int)InputDevice.Mouse] = realTime;
        if (current.Touching) lastInput[(int)InputDevice.Touch] = realTime;
        for (var i = 0; i < current.Gamepads.Count; i++)
        {
            var pad = current.Gamepads[i];
            if (pad.AnyButton || pad.LeftStick.Length() > StickDeadZone || pad.RightStick.Length() > StickDeadZone)
            {
                lastInput[(int)InputDevice.Gamepad] = realTime;
                currentPad = i;
            }
        }
        if (currentPad >= current.Gamepads.Count) currentPad = current.Gamepads.Count - 1;
        if (currentPad < 0 && current.Gamepads.Count > 0) currentPad = 0;
        joystickNames.Clear();
        foreach (var pad in current.Gamepads) joystickNames.Add(pad.Name);
    }

    /// <summary>Makes the frames from the next on read <paramref name="frame"/> (recorded input, read as each frame begins) instead of the devices.</summary>
    internal void Replay(InputFrame frame) => replayed = frame;

    internal void EndReplay() => replayed = null;

    /// <summary>Whether the frames read recorded input: the game's pointer warps and rumble then stay off the devices.</summary>
    public bool Replaying => replayed is not null;

    /// <summary>Reads the devices into <paramref name="frame"/> without the game seeing it: what the player does while recorded input plays.</summary>
    public void ReadDevices(InputFrame frame) => Poll(frame);

    /// <summary>What the devices reported at this frame's start, before any warp of the pointer.</summary>
    internal InputFrame Polled { get; } = new();

    public bool GetKey(Key key) => current.Keys.Contains(key);
    public bool GetKeyDown(Key key) => current.Keys.Contains(key) && !previous.Keys.Contains(key);
    public bool GetKeyUp(Key key) => !current.Keys.Contains(key) && previous.Keys.Contains(key);

    public bool GetMouseButton(MouseButton b) => current.Mouse[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => current.Mouse[(int)b] && !previous.Mouse[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !current.Mouse[(int)b] && previous.Mouse[(int)b];

    /// <summary>True while any key, mouse button or touch is held.</summary>
    public bool AnyKey => current.Keys.Count > 0 || AnyHeld(current.Mouse) || current.Touching;

    private static bool AnyHeld(bool[] buttons) => Array.IndexOf(buttons, true) >= 0;

    /// <summary>True on the frame any key, mouse button or touch went down.</summary>
    public bool AnyKeyDown =>
        current.Keys.Any(k => !previous.Keys.Contains(k)) ||
        current.Mouse.Where((b, i) => b && !previous.Mouse[i]).Any() ||
        (current.Touching && !previous.Touching);

    /// <summary>True on the frame a keyboard key went down.</summary>
    public bool AnyKeyboardKeyDown => current.Keys.Any(k => !previous.Keys.Contains(k));

    /// <summary>The pointer is not where it was at the previous frame (moved by the player or warped).</summary>
    public bool PointerMoved => current.Pointer != previous.Pointer;

    public Vector2 PointerPosition => current.Pointer;
    public Vector2 Scroll => current.Scroll;
    public bool Touching => current.Touching;

    /// <summary>Text typed this frame, for text fields.</summary>
    public string TypedText => current.Typed;

    /// <summary>Names of the connected joysticks and gamepads.</summary>
    public IReadOnlyList<string> JoystickNames => joystickNames;

    /// <summary>The gamepad used most recently, or null when none is connected.</summary>
    public GamepadFrame? CurrentGamepad => currentPad >= 0 && currentPad < current.Gamepads.Count ? current.Gamepads[currentPad] : null;

    public bool GetButton(GamepadButton b) => CurrentGamepad?.Buttons[(int)b] ?? false;

    public bool GetButtonDown(GamepadButton b) =>
        GetButton(b) && !(currentPad < previous.Gamepads.Count && previous.Gamepads[currentPad].Buttons[(int)b]);

    /// <summary>Sets the current gamepad's low- and high-frequency motor speeds (0..1).</summary>
    public void SetMotorSpeeds(float low, float high)
    {
        if (currentPad >= 0 && replayed is null) ApplyRumble(currentPad, Math.Clamp(low, 0, 1), Math.Clamp(high, 0, 1));
    }

    /// <summary>Real time of the last input from a device; negative infinity when it never sent any.</summary>
    public double LastInputTime(InputDevice device) => lastInput[(int)device];
}
