using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Pomona.Platform.Physics;

/// <summary>A circle. Its world radius is <see cref="Radius"/> × the larger of |lossy scale x| and |y|.</summary>
public sealed class CircleCollider : Collider
{
    /// <summary>Smallest radius handed to the solver, in metres, so an object grown from zero scale stays a valid shape.</summary>
    private const float MinRadiusMetres = 0.001f;

    private float radius = 0.5f;

    /// <summary>The radius as configured, unscaled, in world units.</summary>
    public float Radius
    {
        get => radius;
        set => Set(ref radius, value);
    }

    /// <summary>The radius in world units after the object's scale.</summary>
    public float WorldRadius => radius * ScaleFactor(Transform.LossyScale.X, Transform.LossyScale.Y);

    private static float ScaleFactor(float x, float y) => MathF.Max(MathF.Abs(x), MathF.Abs(y));

    internal override IEnumerable<Shape> CreateShapes(Vector2 scale)
    {
        var r = MathF.Max(Units.ToMetres(radius * ScaleFactor(scale.X, scale.Y)), MinRadiusMetres);
        yield return new CircleShape(r, SolverDensity) { Position = Local(Offset, scale) };
    }
}
