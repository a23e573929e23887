using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Pomona.Platform.Physics;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the <see cref="Rigidbody"/> on its own object;
/// an object with colliders and no rigidbody is a static body. Sizes are given unscaled and follow
/// the object's lossy scale. A disabled collider, or one on an inactive or destroyed object, takes
/// no part in contacts or queries. Colliders of objects outside a scene (templates) never touch
/// the world; their copies join it when they enter a scene.
/// </summary>
public abstract class Collider : Component
{
    private bool enabled = true;
    private bool isTrigger;
    private bool pickOnly;
    private PhysicsMaterial? sharedMaterial;
    private Vector2 offset;
    private float density = 1f;

    /// <summary>Unique within the process once the collider has joined a world; keys contact pairs.</summary>
    internal int Id { get; set; }

    /// <summary>The body the collider is attached to while it is in a scene.</summary>
    internal PhysicsBody? Body { get; set; }

    public bool Enabled
    {
        get => enabled;
        set => Set(ref enabled, value);
    }

    /// <summary>A trigger reports overlaps (<see cref="Behaviour.OnTriggerStay"/>) and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value);
    }

    /// <summary>
    /// Found by the pointer's picks and the overlap queries only: the solver pairs it with no body, so it touches,
    /// pushes and reports nothing, and costs nothing while bodies lie in it.
    /// </summary>
    public bool PickOnly
    {
        get => pickOnly;
        set => Set(ref pickOnly, value);
    }

    /// <summary>The collider's own material; when null the body's material, else <see cref="PhysicsMaterial.Default"/>.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set => Set(ref sharedMaterial, value);
    }

    /// <summary>Centre of the shape relative to the object, unscaled.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>Mass per square world unit of the shape (scaled area); 1 unless set.</summary>
    public float Density
    {
        get => density;
        set => Set(ref density, value);
    }

    public Rigidbody? AttachedRigidbody => IsAttached ? Owner.GetComponent<Rigidbody>() : null;

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsLive => enabled && IsAttached && Owner.Scene is not null && Owner.ActiveInHierarchy && !Owner.IsDestroyed;

    internal PhysicsMaterial EffectiveMaterial => sharedMaterial ?? AttachedRigidbody?.SharedMaterial ?? PhysicsMaterial.Default;

    /// <summary>The solver shapes for the given lossy scale, in metres relative to the body origin.</summary>
    internal abstract IEnumerable<Shape> CreateShapes(Vector2 scale);

    /// <summary>Scales an unscaled local point and converts it to metres.</summary>
    internal static nkast.Aether.Physics2D.Common.Vector2 Local(Vector2 point, Vector2 scale) => Units.ToMetres(point * scale);

    internal float SolverDensity => Units.ToSolverDensity(density);

    /// <summary>Stores a shape setting and rebuilds the collider's fixtures when it changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Body?.Rebuild(this);
    }

    internal override void OnEnterScene() => Scene.Physics.Attach(this);

    internal override void OnActiveChanged(bool active) => Body?.RefreshEnabled();

    internal override void OnLeaveScene() => Body?.World.Detach(this);

    internal override void OnCloned()
    {
        Body = null;
        Id = 0;
    }
}
