using System.Numerics;

namespace Pomona.Platform.Input;

/// <summary>
/// The devices report the pointer in whole window pixels, as most platforms give it anyway: a fraction (a
/// high-density display's half points, a touch) is finer than anyone aims, and whole pixels let a replay store each
/// move of the pointer as a small whole number.
/// </summary>
public static class PointerGrid
{
    public static Vector2 Snap(Vector2 pointer) => Vector2.Round(pointer);
}
