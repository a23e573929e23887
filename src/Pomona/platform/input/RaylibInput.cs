using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Pomona.Platform.Services;
using Raylib_cs;
using RGamepadButton = Raylib_cs.GamepadButton;
using RMouseButton = Raylib_cs.MouseButton;

namespace Pomona.Platform.Input;

/// <summary>
/// The keyboard, mouse, touch screen and up to four gamepads of the raylib window. Stick values
/// inside <see cref="InputState.StickDeadZone"/> read as zero and the rest is rescaled to 0..1, with
/// up as positive y. Gamepad buttons are read by position, so South is the bottom face button
/// whatever its label.
/// </summary>
public sealed class RaylibInput : InputState
{
    public const int MaxGamepads = 4;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly Dictionary<KeyboardKey, Key> KeyOf = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    private static readonly RGamepadButton[] Buttons =
    [
        RGamepadButton.RightFaceDown, RGamepadButton.RightFaceRight, RGamepadButton.RightFaceLeft, RGamepadButton.RightFaceUp,
        RGamepadButton.LeftTrigger1, RGamepadButton.RightTrigger1, RGamepadButton.LeftTrigger2, RGamepadButton.RightTrigger2,
        RGamepadButton.MiddleLeft, RGamepadButton.MiddleRight, RGamepadButton.LeftThumb, RGamepadButton.RightThumb,
        RGamepadButton.LeftFaceUp, RGamepadButton.LeftFaceDown, RGamepadButton.LeftFaceLeft, RGamepadButton.LeftFaceRight,
    ];

    private readonly StringBuilder typed = new();
    private bool cursorVisible = true;

    /// <summary>Longest a rumble runs if nothing stops it; the game stops each one itself well before.</summary>
    public const float RumbleSeconds = 1f;

    /// <summary>The last rumble asked for, as sent to the pad.</summary>
    public (int Pad, float Low, float High)? LastRumble { get; private set; }

    public override bool CursorVisible
    {
        get => cursorVisible;
        set
        {
            cursorVisible = value;
            if (value) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    /// <summary>
    /// While true the pointer is held inside the window: each frame a pointer that left it is moved
    /// back to the nearest edge (raylib's own cursor lock would switch the mouse to relative motion).
    /// </summary>
    public override bool CursorConfined { get; set; }

    /// <param name="log">Where a failure to install the short-click latch is reported.</param>
    public RaylibInput(ILog log) => GlfwClickLatch.Install(log);

    /// <summary>
    /// A key or a mouse button pressed and released again between two frames still counts as held
    /// for one frame, so a quick tap is never lost; its release shows on the next frame. Raylib's
    /// key states miss such a tap, but its queue of pressed keys keeps it; the mouse buttons' presses
    /// come from <see cref="GlfwClickLatch"/>.
    /// </summary>
    protected override void Poll(InputFrame frame)
    {
        frame.Keys.Clear();
        foreach (var (key, raylib) in Keys)
            if (Raylib.IsKeyDown(raylib)) frame.Keys.Add(key);
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue((KeyboardKey)queued, out var key)) frame.Keys.Add(key);
        frame.Mouse[(int)MouseButton.Left] = Held(RMouseButton.Left);
        frame.Mouse[(int)MouseButton.Right] = Held(RMouseButton.Right);
        frame.Mouse[(int)MouseButton.Middle] = Held(RMouseButton.Middle);
        frame.Scroll = Raylib.GetMouseWheelMoveV();
        frame.Touching = Raylib.GetTouchPointCount() > 0;
        frame.Pointer = PointerGrid.Snap(frame.Touching ? Raylib.GetTouchPosition(0) : ConfinedPointer());
        frame.Typed = ReadTyped();
        PollGamepads(frame);
    }

    private static bool Held(RMouseButton button) =>
        GlfwClickLatch.TakePress((int)button) | Raylib.IsMouseButtonDown(button);

    protected override void MoveSystemPointer(Vector2 position) => Raylib.SetMousePosition((int)MathF.Round(position.X), (int)MathF.Round(position.Y));

    /// <summary>
    /// Sends the motor speeds to the pad through raylib, which drives them where its platform layer can (the
    /// SDL one does); the GLFW layer of the stock desktop build has no rumble and would log a warning at every
    /// call, so its log is held to errors while the call runs.
    /// </summary>
    protected override void ApplyRumble(int pad, float low, float high)
    {
        LastRumble = (pad, low, high);
        if (!Raylib.IsGamepadAvailable(pad)) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(pad, low, high, low > 0 || high > 0 ? RumbleSeconds : 0f);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    /// <summary>
    /// Applies the dead zone to a stick: zero inside it, rescaled to reach 1 at full deflection, and
    /// rounded to 1/256 of full deflection, so that a replay stores each change of a stick in a byte or two.
    /// </summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return Vector2.Round(stick / length * scaled * StickSteps) / StickSteps;
    }

    private const float StickSteps = 256f;

    private Vector2 ConfinedPointer()
    {
        var pointer = Raylib.GetMousePosition();
        if (!CursorConfined || !Raylib.IsWindowFocused()) return pointer;
        var inside = Vector2.Clamp(pointer, Vector2.Zero, new Vector2(Raylib.GetScreenWidth() - 1, Raylib.GetScreenHeight() - 1));
        if (inside != pointer) MoveSystemPointer(inside);
        return inside;
    }

    private string ReadTyped()
    {
        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF) typed.Append(char.ConvertFromUtf32(c));
        return typed.ToString();
    }

    private static unsafe void PollGamepads(InputFrame frame)
    {
        frame.Gamepads.Clear();
        for (var i = 0; i < MaxGamepads; i++)
        {
            if (!Raylib.IsGamepadAvailable(i)) continue;
            var pad = new GamepadFrame
            {
                Name = Marshal.PtrToStringUTF8((nint)Raylib.GetGamepadName(i)) ?? "",
                LeftStick = DeadZone(Stick(i, GamepadAxis.LeftX, GamepadAxis.LeftY)),
                RightStick = DeadZone(Stick(i, GamepadAxis.RightX, GamepadAxis.RightY)),
            };
            for (var b = 0; b < Buttons.Length; b++) pad.Buttons[b] = Raylib.IsGamepadButtonDown(i, Buttons[b]);
            frame.Gamepads.Add(pad);
        }
    }

    private static Vector2 Stick(int pad, GamepadAxis x, GamepadAxis y) =>
        new(Raylib.GetGamepadAxisMovement(pad, x), -Raylib.GetGamepadAxisMovement(pad, y));

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) keys.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) keys.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        keys.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Return, KeyboardKey.KpEnter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
        ]);
        return [.. keys];
    }
}
