using System.Numerics;

namespace Pomona.Platform.UI;

public enum MoveDirection { Up, Down, Left, Right }

public enum NavigationMode
{
    /// <summary>The nearest navigable control in the pressed direction.</summary>
    Automatic,
    /// <summary>Only the targets given; a missing target means no move that way.</summary>
    Explicit,
    /// <summary>Never reached by navigation and never left by it.</summary>
    None,
}

/// <summary>Where the selection goes from a control when a direction is pressed.</summary>
public sealed record Navigation(
    NavigationMode Mode = NavigationMode.Automatic,
    Selectable? Up = null,
    Selectable? Down = null,
    Selectable? Left = null,
    Selectable? Right = null)
{
    public static readonly Navigation Automatic = new();
    public static readonly Navigation None = new(NavigationMode.None);

    public Selectable? Target(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => Up,
        MoveDirection.Down => Down,
        MoveDirection.Left => Left,
        _ => Right,
    };

    /// <summary>The unit step of a direction in window pixels (y downwards).</summary>
    public static Vector2 Step(MoveDirection direction) => direction switch
    {
        MoveDirection.Up => -Vector2.UnitY,
        MoveDirection.Down => Vector2.UnitY,
        MoveDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };
}

/// <summary>Finds the control the selection moves to.</summary>
public static class SpatialNavigation
{
    /// <summary>Sideways distance counts this many times the forward distance, so a row or column is followed before jumping across.</summary>
    public const float SidewaysWeight = 2f;

    /// <summary>
    /// The navigable control nearest to <paramref name="from"/> in <paramref name="direction"/>,
    /// measured between rectangle centres, or null when there is none that way.
    /// </summary>
    public static Selectable? Find(Selectable from, MoveDirection direction, IEnumerable<Selectable> candidates)
    {
        var step = Navigation.Step(direction);
        var origin = from.Rect.Centre;
        Selectable? best = null;
        var bestCost = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == from || !c.IsNavigable) continue;
            var v = c.Rect.Centre - origin;
            var forward = Vector2.Dot(v, step);
            if (forward <= 0f) continue;
            var sideways = MathF.Abs(v.X * step.Y - v.Y * step.X);
            var cost = forward + SidewaysWeight * sideways;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = c;
            }
        }
        return best;
    }
}
