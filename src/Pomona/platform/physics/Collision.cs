using System.Numerics;

namespace Pomona.Platform.Physics;

/// <summary>
/// A contact as one of its two bodies sees it. The engine fills one instance anew for every
/// callback, so a contact costs no allocation: read it during the call, never keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>A point of the contact, in world units.</summary>
    public Vector2 Point { get; private set; }

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector2 Normal { get; private set; }

    /// <summary>The other body's velocity minus this body's, in world units per second.</summary>
    public Vector2 RelativeVelocity { get; private set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject Other => Collider.Owner;

    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    internal Collision Set(Collider other, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        return this;
    }
}
