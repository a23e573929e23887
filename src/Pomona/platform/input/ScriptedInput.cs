using System.Numerics;

namespace Pomona.Platform.Input;

/// <summary>
/// Input driven by a script: tests and the bench set what is held, and the next frame reports it,
/// with its edges, exactly as a real device would.
/// </summary>
public sealed class ScriptedInput : InputState
{
    private readonly InputFrame next = new();
    private readonly List<(int Pad, float Low, float High)> rumble = [];
    private string typed = "";

    public IReadOnlyList<(int Pad, float Low, float High)> Rumble => rumble;

    public void Hold(Key key) => next.Keys.Add(key);
    public void Release(Key key) => next.Keys.Remove(key);
    /// <summary>
    /// Gamepads, pointer, scroll and waiting text are left as they are.
    /// </summary>
    public void ReleaseAll()
    {
        next.Keys.Clear();
        Array.Clear(next.Mouse);
        next.Touching = false;
    }

    public void MouseDown(MouseButton b = MouseButton.Left) => next.Mouse[(int)b] = true;
    public void MouseUp(MouseButton b = MouseButton.Left) => next.Mouse[(int)b] = false;
    /// <summary>Moves the pointer; like a real device's, it lands on the <see cref="PointerGrid"/>.</summary>
    public void MoveTo(Vector2 p) => next.Pointer = PointerGrid.Snap(p);
    public void MoveTo(float x, float y) => MoveTo(new Vector2(x, y));
    public void SetTouch(bool touching) => next.Touching = touching;
    public void ScrollBy(Vector2 delta) => next.Scroll = delta;
    public void Type(string text) => typed += text;

    /// <summary>Makes the next frame report exactly <paramref name="frame"/> (a replay's recorded input).</summary>
    public void Set(InputFrame frame)
    {
        frame.CopyTo(next);
        // Poll overwrites next.Typed from this field, so the recorded text must be put here; it
        // replaces text still waiting.
        typed = frame.Typed;
    }

    public GamepadFrame ConnectGamepad(string name = "Test Gamepad")
    {
        var pad = new GamepadFrame { Name = name };
        next.Gamepads.Add(pad);
        return pad;
    }

    public void DisconnectGamepads() => next.Gamepads.Clear();

    /// <summary>
    /// The pad must already be connected, as an index outside the list throws.
    /// </summary>
    public void SetButton(GamepadButton b, bool down, int pad = 0) => next.Gamepads[pad].Buttons[(int)b] = down;
    public void SetLeftStick(Vector2 v, int pad = 0) => next.Gamepads[pad].LeftStick = v;
    public void SetRightStick(Vector2 v, int pad = 0) => next.Gamepads[pad].RightStick = v;

    protected override void Poll(InputFrame frame)
    {
        next.Typed = typed;
        typed = "";
        next.CopyTo(frame);
        // Cleared only after the copy, so this poll still reports the scroll and the following one
        // reports none.
        next.Scroll = Vector2.Zero;
    }

    protected override void MoveSystemPointer(Vector2 position) => next.Pointer = position;

    protected override void ApplyRumble(int pad, float low, float high) => rumble.Add((pad, low, high));
}
