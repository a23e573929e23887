using System.Numerics;

namespace Pomona.Platform.Physics;

/// <summary>
/// Makes its object a moving 2D body. Velocities are in world units (and degrees) per second.
/// The mass comes from the colliders (density × scaled area) unless <see cref="Mass"/> is set, which
/// fixes it whatever the colliders' size: a body that grows in from zero scale then keeps its mass.
/// Gravity acts as the world's gravity × <see cref="GravityScale"/>. Moving the object's transform
/// from code teleports the body before the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private RigidbodyType bodyType;
    private bool simulated = true;
    private Vector2 velocity;
    private float angularVelocity;
    private float gravityScale = 1f;
    private float? fixedMass;
    private RigidbodyConstraints constraints;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private PhysicsMaterial? sharedMaterial;

    internal PhysicsBody? Body { get; set; }

    /// <summary>Forces added since the last step, in world units·mass/s².</summary>
    internal Vector2 PendingForce { get; set; }

    internal float PendingTorque { get; set; }

    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            Body?.ApplyBodyType();
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType.Kinematic;
        set => BodyType = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic;
    }

    /// <summary>When false the body and its colliders leave the simulation: no motion, no contacts, no query hits.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            simulated = value;
            Body?.RefreshEnabled();
        }
    }

    public Vector2 Velocity
    {
        get => Body?.Velocity ?? velocity;
        set
        {
            velocity = value;
            if (Body is { } b) b.Velocity = value;
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body?.AngularVelocity ?? angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b) b.AngularVelocity = value;
        }
    }

    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>
    /// The mass set here, else the colliders' (0 for a kinematic or static body, and outside a
    /// scene). Setting it fixes it.
    /// </summary>
    public float Mass
    {
        get => fixedMass ?? Body?.Mass ?? 0f;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            fixedMass = value;
            Body?.UpdateMass();
        }
    }

    internal float? FixedMass => fixedMass;

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            Body?.ApplySettings();
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = value;
            Body?.ApplySettings();
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = value;
            Body?.ApplySettings();
        }
    }

    /// <summary>Material of the colliders on this object that name none of their own.</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            Body?.RebuildAll();
        }
    }

    /// <summary>
    /// A force (acting over the next physics step, Δv = F·dt/m) or an impulse (Δv = I/m at once),
    /// in world units. Only dynamic bodies respond.
    /// </summary>
    public void AddForce(Vector2 force, ForceMode mode = ForceMode.Force)
    {
        var body = RequireBody();
        if (mode == ForceMode.Force) PendingForce += force;
        else body.ApplyImpulse(force);
    }

    /// <summary>A torque or angular impulse, counter-clockwise positive, in mass·unit²/s² (or mass·unit²/s).</summary>
    public void AddTorque(float torque, ForceMode mode = ForceMode.Force)
    {
        var body = RequireBody();
        if (mode == ForceMode.Force) PendingTorque += torque;
        else body.ApplyAngularImpulse(torque);
    }

    private PhysicsBody RequireBody() =>
        Body ?? throw new InvalidOperationException($"'{(IsAttached ? Owner.Name : "?")}' has no body in a scene.");

    internal override void OnEnterScene() => Scene.Physics.Attach(this);

    internal override void OnActiveChanged(bool active) => Body?.RefreshEnabled();

    internal override void OnLeaveScene() => Body?.World.Detach(this);

    internal override void OnCloned()
    {
        Body = null;
        PendingForce = Vector2.Zero;
        PendingTorque = 0f;
    }
}
