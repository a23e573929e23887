namespace Pomona.Platform.Physics;

/// <summary>
/// Surface properties of a collider. Friction is mixed between two surfaces as the square root of
/// the product, bounciness (0 none, 1 fully elastic) as the larger of the two.
/// </summary>
public sealed record PhysicsMaterial(string Name, float Friction, float Bounciness)
{
    /// <summary>Used where neither the collider nor its body names a material.</summary>
    public static readonly PhysicsMaterial Default = new("Default", 0.4f, 0f);
}
