using System.Numerics;

namespace Pomona.Platform.Physics;

/// <summary>A contact as one of its two bodies sees it.</summary>
/// <param name="Collider">The other collider.</param>
/// <param name="Point">A point of the contact, in world units.</param>
/// <param name="Normal">Unit normal pointing from the other collider towards this one.</param>
/// <param name="RelativeVelocity">The other body's velocity minus this body's, in world units per second.</param>
public sealed record Collision(Collider Collider, Vector2 Point, Vector2 Normal, Vector2 RelativeVelocity)
{
    /// <summary>The other collider's object.</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
