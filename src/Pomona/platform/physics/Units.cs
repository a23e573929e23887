using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pomona.Platform.Physics;

/// <summary>
/// Conversions between world units and the metres the solver works in. Masses are kept equal in
/// both systems (the solver's densities are divided by the area factor), so a force of F world
/// units·mass/s² becomes F × <see cref="PhysicsWorld.MetresPerUnit"/> newtons.
/// </summary>
internal static class Units
{
    private const float S = PhysicsWorld.MetresPerUnit;
    private const float RadPerDeg = MathF.PI / 180f;

    public static AVector2 ToMetres(Vector2 v) => new(v.X * S, v.Y * S);
    public static Vector2 ToUnits(AVector2 v) => new(v.X / S, v.Y / S);
    public static float ToMetres(float length) => length * S;
    public static float ToRadians(float degrees) => degrees * RadPerDeg;
    public static float ToDegrees(float radians) => radians / RadPerDeg;

    /// <summary>Solver density (kg/m²) giving the same mass as <paramref name="density"/> per square world unit.</summary>
    public static float ToSolverDensity(float density) => density / (S * S);

    /// <summary>Torque or angular impulse: one more length factor than a force.</summary>
    public static float ToSolverTorque(float torque) => torque * S * S;
}
