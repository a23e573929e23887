namespace Pomona.Platform.Physics;

/// <summary>A contact reported to a behaviour: the other collider and its object.</summary>
public sealed class Collision(Collider collider)
{
    public Collider Collider { get; } = collider;
    public SceneObject Other => Collider.Owner;
}
