/*
 * Holds one frame of device state as plain mutable data. InputState copies its current frame into
 * the previous one before polling refills it, so both CopyTo methods write into the target's own
 * arrays and collections; sharing them would make the two frames change together and hide every
 * press and release.
 */
using System.Numerics;

namespace Pomona.Platform.Input;

/// <summary>One gamepad's state at one frame.</summary>
public sealed class GamepadFrame
{
    /// <summary>
    /// Matches the number of GamepadButton values, which index Buttons.
    /// </summary>
    public const int ButtonCount = 16;

    public string Name { get; set; } = "";
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public bool[] Buttons { get; } = new bool[ButtonCount];

    public bool AnyButton => Buttons.Any(b => b);

    public void CopyTo(GamepadFrame other)
    {
        other.Name = Name;
        other.LeftStick = LeftStick;
        other.RightStick = RightStick;
        Buttons.CopyTo(other.Buttons, 0);
    }
}

/// <summary>Everything the devices report at one frame; hosts fill it, <see cref="InputState"/> compares two.</summary>
public sealed class InputFrame
{
    public HashSet<Key> Keys { get; } = [];
    public bool[] Mouse { get; } = new bool[3];
    public Vector2 Pointer { get; set; }
    public Vector2 Scroll { get; set; }
    public bool Touching { get; set; }
    public List<GamepadFrame> Gamepads { get; } = [];
    public string Typed { get; set; } = "";

    public void CopyTo(InputFrame other)
    {
        other.Keys.Clear();
        other.Keys.UnionWith(Keys);
        Mouse.CopyTo(other.Mouse, 0);
        other.Pointer = Pointer;
        other.Scroll = Scroll;
        other.Touching = Touching;
        other.Typed = Typed;
        while (other.Gamepads.Count > Gamepads.Count) other.Gamepads.RemoveAt(other.Gamepads.Count - 1);
        for (var i = 0; i < Gamepads.Count; i++)
        {
            // Surplus pads are already trimmed, so the target's count is never below i: copying 3
            // pads onto 1 reuses pad 0 and adds pads 1 and 2.
            if (i == other.Gamepads.Count) other.Gamepads.Add(new GamepadFrame());
            Gamepads[i].CopyTo(other.Gamepads[i]);
        }
    }
}
