using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;

namespace Pomona.Platform.Physics;

/// <summary>
/// A thin open polyline through <see cref="Points"/> (object space, unscaled, shifted by the offset).
/// Edges have no area: on a dynamic body they add no mass. Prefer thick boxes for walls that fast
/// bodies hit.
/// </summary>
public sealed class EdgeCollider : Collider
{
    private Vector2[] points = [];

    /// <summary>The polyline's corners; assign a new array to change it.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set => Set(ref points, [.. value]);
    }

    internal override IEnumerable<Shape> CreateShapes(Vector2 scale)
    {
        for (var i = 0; i + 1 < points.Length; i++)
            yield return new EdgeShape(Local(points[i] + Offset, scale), Local(points[i + 1] + Offset, scale));
    }
}
