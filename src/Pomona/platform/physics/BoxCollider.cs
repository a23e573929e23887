using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pomona.Platform.Physics;

/// <summary>An axis-aligned (in the object's frame) rectangle of <see cref="Size"/>, scaled by the lossy scale.</summary>
public sealed class BoxCollider : Collider
{
    private const float MinHalfMetres = 0.001f;

    private Vector2 size = Vector2.One;

    /// <summary>Width and height, unscaled, in world units.</summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    internal override IEnumerable<Shape> CreateShapes(Vector2 scale)
    {
        var half = Vector2.Abs(size * scale) / 2f;
        var hx = MathF.Max(Units.ToMetres(half.X), MinHalfMetres);
        var hy = MathF.Max(Units.ToMetres(half.Y), MinHalfMetres);
        yield return new PolygonShape(PolygonTools.CreateRectangle(hx, hy, Local(Offset, scale), 0f), SolverDensity);
    }
}
