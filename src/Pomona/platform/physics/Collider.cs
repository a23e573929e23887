namespace Pomona.Platform.Physics;

/// <summary>Base of the 2D colliders.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsTrigger { get; set; }
}
