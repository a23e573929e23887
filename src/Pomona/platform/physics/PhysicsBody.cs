using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Pomona.Platform.Physics;

/// <summary>
/// The solver body of one scene object: its rigidbody (if any), its colliders' fixtures, and the
/// pose last exchanged with the object's transform, from which code moves are detected.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>Two bodies closer than this (metres) count as created in the same place.</summary>
    private const float CoincidentMetres = 1e-4f;

    /// <summary>How far a coincident body is moved aside, in metres.</summary>
    private const float NudgeMetres = 0.002f;

    /// <summary>Eight directions a coincident body is moved in, written out so no sine or cosine is needed.</summary>
    private static readonly AVector2[] NudgeDirections =
    [
        new(1f, 0f), new(0.70710677f, 0.70710677f), new(0f, 1f), new(-0.70710677f, 0.70710677f),
        new(-1f, 0f), new(-0.70710677f, -0.70710677f), new(0f, -1f), new(0.70710677f, -0.70710677f),
    ];

    private readonly List<Collider> colliders = [];
    private readonly Dictionary<Collider, List<Fixture>> fixtures = [];
    private Vector2 syncedPosition;
    private float syncedRotation;
    private Vector2 syncedScale;
    private Vector2 previousPosition;
    private float previousRotation;
    private Vector2 heldPosition;
    private bool fresh = true;
    private float smallestExtent;

    public PhysicsBody(PhysicsWorld world, SceneObject owner, Body body)
    {
        World = world;
        Owner = owner;
        Solver = body;
        body.Tag = this;
        ReadTransform(out syncedPosition, out syncedRotation, out syncedScale);
        Solver.SetTransform(Units.ToMetres(syncedPosition), Units.ToRadians(syncedRotation));
        previousPosition = syncedPosition;
        previousRotation = syncedRotation;
    }

    public PhysicsWorld World { get; }
    public SceneObject Owner { get; }
    public Body Solver { get; private set; }
    public Rigidbody? Rigidbody { get; private set; }
    public bool IsEmpty => Rigidbody is null && colliders.Count == 0;

    /// <summary>Whether the object had a behaviour to tell about contacts at the start of this step's dispatch.</summary>
    public bool Listening { get; set; }

    private bool Moves => Rigidbody is { BodyType: not RigidbodyType.Static };

    public Vector2 Velocity
    {
        get => Units.ToUnits(Solver.LinearVelocity);
        set => Solver.LinearVelocity = Units.ToMetres(value);
    }

    public float AngularVelocity
    {
        get => Units.ToDegrees(Solver.AngularVelocity);
        set => Solver.AngularVelocity = Units.ToRadians(value);
    }

    public float Mass => Solver.Mass;

    public void ApplyImpulse(Vector2 impulse) => Solver.ApplyLinearImpulse(Units.ToMetres(impulse));

    public void ApplyAngularImpulse(float impulse) => Solver.ApplyAngularImpulse(Units.ToSolverTorque(impulse));

    /// <summary>
    /// Recreates the body in <paramref name="world"/> with its pose, velocities, type, settings and
    /// fixtures; the body in the old world is left behind.
    /// </summary>
    public void MoveTo(World world)
    {
        var old = Solver;
        fixtures.Clear();
        Solver = world.CreateBody(old.Position, old.Rotation);
        Solver.Tag = this;
        UpdateEnabled();
        ApplyBodyType();
        Solver.LinearVelocity = old.LinearVelocity;
        Solver.AngularVelocity = old.AngularVelocity;
    }

    public void SetRigidbody(Rigidbody? rb)
    {
        Rigidbody = rb;
        if (rb is not null) rb.Body = this;
        UpdateEnabled();
        ApplyBodyType();
        if (rb is null) return;
        Solver.LinearVelocity = Units.ToMetres(rb.Velocity);
        Solver.AngularVelocity = Units.ToRadians(rb.AngularVelocity);
    }

    public void ApplyBodyType()
    {
        Solver.BodyType = Rigidbody?.BodyType switch
        {
            RigidbodyType.Dynamic => BodyType.Dynamic,
            RigidbodyType.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        };
        UseContinuous(World.Continuous);
        ApplySettings();
        // The solver drops a body's contacts when its type changes and finds them again only a step
        // later; fresh fixtures are paired at once, so a continuing contact is not lost for a step.
        RebuildAll();
    }

    public void ApplySettings()
    {
        if (Rigidbody is not { } rb) return;
        Solver.FixedRotation = (rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0;
        Solver.LinearDamping = rb.LinearDamping;
        Solver.AngularDamping = rb.AngularDamping;
        Solver.IgnoreGravity = rb.GravityScale != 1f;
        Solver.Awake = true;
    }

    /// <summary>Recomputes the mass from the fixtures, then applies a fixed mass if the rigidbody has one.</summary>
    public void UpdateMass()
    {
        Solver.ResetMassData();
        if (Rigidbody?.FixedMass is not { } mass || Solver.BodyType != BodyType.Dynamic) return;
        var ratio = mass / Solver.Mass;
        var inertia = Solver.Inertia;
        Solver.Mass = mass;
        if (!Solver.FixedRotation) Solver.Inertia = inertia * ratio;
    }

    /// <summary>Follows the object's active state and the rigidbody's simulated flag; colliders follow their own flags.</summary>
    public void RefreshEnabled()
    {
        UpdateEnabled();
        RebuildAll();
    }

    private void UpdateEnabled()
    {
        var enabled = Owner.ActiveInHierarchy && !Owner.IsDestroyed && (Rigidbody?.Simulated ?? true);
        if (Solver.Enabled != enabled) Solver.Enabled = enabled;
    }

    public void AddCollider(Collider c)
    {
        c.Body = this;
        colliders.Add(c);
        Rebuild(c);
    }

    public void RemoveCollider(Collider c)
    {
        RemoveFixtures(c);
        colliders.Remove(c);
        c.Body = null;
        UpdateMass();
    }

    public void RebuildAll()
    {
        foreach (var c in colliders) CreateFixtures(c);
        ShapesChanged();
    }

    /// <summary>Replaces a collider's fixtures with fresh ones for the current scale and settings.</summary>
    public void Rebuild(Collider c)
    {
        CreateFixtures(c);
        ShapesChanged();
    }

    private void ShapesChanged()
    {
        UpdateMass();
        Solver.Awake = true;
        smallestExtent = float.MaxValue;
        var origin = nkast.Aether.Physics2D.Common.Transform.Identity;
        foreach (var f in Solver.FixtureList)
        {
            f.Shape.ComputeAABB(out var box, ref origin, 0);
            smallestExtent = MathF.Min(smallestExtent, MathF.Min(box.Width, box.Height) / 2f);
        }
    }

    private void CreateFixtures(Collider c)
    {
        RemoveFixtures(c);
        if (c.IsLive)
        {
            var material = c.EffectiveMaterial;
            var list = new List<Fixture>();
            foreach (var shape in c.CreateShapes(syncedScale))
            {
                var f = Solver.CreateFixture(shape);
                f.Tag = c;
                f.IsSensor = c.IsTrigger;
                if (c.PickOnly) f.CollidesWith = Category.None;
                f.Friction = material.Friction;
                f.Restitution = material.Bounciness;
                list.Add(f);
            }
            fixtures[c] = list;
        }
    }

    private void RemoveFixtures(Collider c)
    {
        if (!fixtures.Remove(c, out var list)) return;
        foreach (var f in list) Solver.Remove(f);
    }

    /// <summary>
    /// Before a step: drops destroyed objects and takes over code moves of the transform. Returns
    /// whether the body is fast: dynamic and likely to travel more than half its smallest extent
    /// in the step (judged by its velocity and by how far it went in the last step, which includes
    /// being pushed out of overlaps). A slower body cannot cross a surface unseen.
    /// </summary>
    public bool BeforeStep(float dt)
    {
        if (Owner.IsDestroyed)
        {
            if (Solver.Enabled) Solver.Enabled = false;
            return false;
        }
        SyncFromTransform();
        var travel = MathF.Max(Solver.LinearVelocity.Length() * dt, Units.ToMetres(Vector2.Distance(previousPosition, syncedPosition)));
        previousPosition = syncedPosition;
        previousRotation = syncedRotation;
        heldPosition = syncedPosition;
        return Solver.BodyType == BodyType.Dynamic && Solver.Enabled && travel >= smallestExtent / 2f;
    }

    /// <summary>Lets the solver sweep bodies against this one (only static bodies ever opt out).</summary>
    public void UseContinuous(bool on) => Solver.IgnoreCCD = Solver.BodyType == BodyType.Static && !on;

    /// <summary>Teleports the body (and resizes its colliders) if code changed the transform since the last exchange.</summary>
    public void SyncFromTransform()
    {
        ReadTransform(out var position, out var rotation, out var scale);
        if (scale != syncedScale)
        {
            syncedScale = scale;
            RebuildAll();
        }
        var moved = position != syncedPosition || rotation != syncedRotation;
        if (moved)
        {
            syncedPosition = position;
            syncedRotation = rotation;
            Solver.SetTransform(Units.ToMetres(position), Units.ToRadians(rotation));
            Solver.Awake = true;
        }
        if (moved || fresh) Nudge();
        fresh = false;
    }

    /// <summary>Applies this step's gravity, forces and position freezes; called before each solver sub-step.</summary>
    public void BeforeSubStep(Vector2 gravity)
    {
        if (Rigidbody is not { BodyType: RigidbodyType.Dynamic } rb || !Solver.Enabled) return;
        var force = rb.PendingForce;
        if (rb.GravityScale != 1f && rb.GravityScale != 0f && Solver.Awake) force += gravity * rb.GravityScale * Solver.Mass;
        if (force != Vector2.Zero) Solver.ApplyForce(Units.ToMetres(force));
        if (rb.PendingTorque != 0f) Solver.ApplyTorque(Units.ToSolverTorque(rb.PendingTorque));
        var freeze = rb.Constraints;
        if ((freeze & RigidbodyConstraints.FreezeRotation) != 0) Solver.AngularVelocity = 0f;
        if ((freeze & RigidbodyConstraints.FreezePosition) == 0) return;
        var v = Solver.LinearVelocity;
        if ((freeze & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((freeze & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        Solver.LinearVelocity = v;
    }

    /// <summary>Puts frozen coordinates back where they were before the sub-step.</summary>
    public void AfterSubStep()
    {
        if (Rigidbody is not { } rb || (rb.Constraints & RigidbodyConstraints.FreezePosition) == 0) return;
        var p = Solver.Position;
        var held = Units.ToMetres(heldPosition);
        if ((rb.Constraints & RigidbodyConstraints.FreezePositionX) != 0) p.X = held.X;
        if ((rb.Constraints & RigidbodyConstraints.FreezePositionY) != 0) p.Y = held.Y;
        if (p != Solver.Position) Solver.SetTransform(p, Solver.Rotation);
    }

    /// <summary>After a step: clears the step's forces and writes the body pose to the transform.</summary>
    public void AfterStep()
    {
        if (Rigidbody is { } rb)
        {
            rb.PendingForce = Vector2.Zero;
            rb.PendingTorque = 0f;
        }
        if (!Moves || !Solver.Enabled || !Solver.Awake) return;
        var t = Owner.Transform;
        var p = Units.ToUnits(Solver.Position);
        t.Position = new Vector3(p.X, p.Y, t.Position.Z);
        t.Rotation = Units.ToDegrees(Solver.Rotation);
        syncedPosition = t.Position2;
        syncedRotation = t.Rotation;
    }

    /// <summary>The pose between the last two steps, or false if the body does not move or code moved it since.</summary>
    public bool TryGetRenderPose(float alpha, out Vector2 position, out float rotation)
    {
        position = default;
        rotation = 0f;
        if (!Moves || !Solver.Enabled) return false;
        ReadTransform(out var now, out var nowRotation, out _);
        if (now != syncedPosition || nowRotation != syncedRotation) return false;
        position = Vector2.Lerp(previousPosition, syncedPosition, alpha);
        rotation = previousRotation + (syncedRotation - previousRotation) * alpha;
        return true;
    }

    private void ReadTransform(out Vector2 position, out float rotation, out Vector2 scale)
    {
        var t = Owner.Transform;
        position = t.Position2;
        rotation = t.Rotation;
        var s = t.LossyScale;
        scale = new Vector2(s.X, s.Y);
    }

    /// <summary>Moves a dynamic body aside when another one sits at exactly the same place, which the solver cannot separate.</summary>
    private void Nudge()
    {
        if (Solver.BodyType != BodyType.Dynamic || Solver.FixtureList.Count == 0) return;
        var here = Solver.Position;
        var clash = false;
        var box = new nkast.Aether.Physics2D.Collision.AABB(here, CoincidentMetres * 2f, CoincidentMetres * 2f);
        World.Solver.QueryAABB(f =>
        {
            if (f.Body != Solver && (f.Body.Position - here).LengthSquared() < CoincidentMetres * CoincidentMetres) clash = true;
            return !clash;
        }, ref box);
        if (!clash) return;
        var direction = NudgeDirections[World.NextNudge() * 3 % NudgeDirections.Length];
        Solver.SetTransform(here + direction * NudgeMetres, Solver.Rotation);
    }
}
