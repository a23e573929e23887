using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Pomona.Platform.Physics;

/// <summary>
/// The scene's 2D physics world. Bodies are made from the <see cref="Rigidbody"/> and
/// <see cref="Collider"/> components of objects in the scene. Each fixed step: code moves of
/// transforms are taken over, the solver runs <see cref="SubSteps"/> sub-steps, body poses are
/// written back to the transforms, and contact and trigger hooks are dispatched.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>
    /// Metres per world unit. The box is about 130 × 170 units and bodies have radii of about 5 to
    /// 32 units, so at 0.05 the solver sees bodies of 0.25 to 1.6 m in a box of 6.5 × 8.5 m, inside
    /// the 0.1 to 10 m range it is tuned for.
    /// </summary>
    public const float MetresPerUnit = 0.05f;

    private static int nextColliderId;

    private readonly Dictionary<SceneObject, PhysicsBody> byObject = [];
    private readonly List<PhysicsBody> bodies = [];
    private readonly ContactDispatcher dispatcher = new();
    private Vector2 gravity = new(0f, -9.81f / MetresPerUnit);
    private int nudges;

    public PhysicsWorld(Scene scene)
    {
        Scene = scene;
        Solver = new World(Units.ToMetres(gravity));
    }

    public Scene Scene { get; }

    internal World Solver { get; private set; }

    /// <summary>World units per second²; by default earth gravity at <see cref="MetresPerUnit"/> (196.2 units/s² down).</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            Solver.Gravity = Units.ToMetres(value);
        }
    }

    /// <summary>
    /// Velocity iterations per sub-step. With 6 (and 3 position iterations) a body resting on
    /// bodies a tenth of its mass stays still and bodies created in one place come apart; more
    /// iterations cost time in every step of a pile that is awake (8 cost about a third more),
    /// and the position pass stops early once overlaps are resolved.
    /// </summary>
    public int VelocityIterations { get; set; } = 6;

    public int PositionIterations { get; set; } = 3;

    /// <summary>Solver sub-steps per fixed step (at least 1); contact hooks are dispatched once per fixed step.</summary>
    public int SubSteps
    {
        get => subSteps;
        set => subSteps = Math.Max(1, value);
    }

    private int subSteps = 1;

    /// <summary>Number of objects with a body in the world.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Number of moving bodies the solver is still simulating (not asleep).</summary>
    public int AwakeBodyCount
    {
        get
        {
            var awake = 0;
            foreach (var b in bodies)
                if (b.Solver is { Enabled: true, Awake: true, BodyType: BodyType.Dynamic }) awake++;
            return awake;
        }
    }

    internal void Attach(Rigidbody rb) => BodyOf(rb.Owner).SetRigidbody(rb);

    internal void Attach(Collider c)
    {
        c.Id = Interlocked.Increment(ref nextColliderId);
        BodyOf(c.Owner).AddCollider(c);
    }

    internal void Detach(Rigidbody rb)
    {
        if (rb.Body is not { } body) return;
        rb.Body = null;
        body.SetRigidbody(null);
        DropIfEmpty(body);
    }

    internal void Detach(Collider c)
    {
        if (c.Body is not { } body) return;
        body.RemoveCollider(c);
        DropIfEmpty(body);
    }

    private PhysicsBody BodyOf(SceneObject o)
    {
        if (byObject.TryGetValue(o, out var body)) return body;
        body = new PhysicsBody(this, o, Solver.CreateBody());
        byObject[o] = body;
        bodies.Add(body);
        body.RefreshEnabled();
        return body;
    }

    private void DropIfEmpty(PhysicsBody body)
    {
        if (!body.IsEmpty) return;
        byObject.Remove(body.Owner);
        bodies.Remove(body);
        Solver.Remove(body.Solver);
    }

    /// <summary>
    /// Whether this step sweeps moving bodies against static ones (continuous collision). It is on
    /// only in steps where some body is fast (see <see cref="PhysicsBody.BeforeStep"/>): the sweep
    /// costs most of a step in a resting pile, and slow bodies need none.
    /// </summary>
    internal bool Continuous { get; private set; } = true;

    /// <summary>How many coincident bodies have been moved aside since the world was made or restarted.</summary>
    internal int NextNudge() => nudges++;

    /// <summary>
    /// Replaces the solver's world with a fresh one that holds the same bodies, each with its pose,
    /// velocities and fixtures, added in the order their objects were created. The solver's pairs,
    /// contact lists and broad-phase tree, which otherwise carry the history of every body that ever
    /// was, start over, so what follows depends only on the bodies there are now. Contacts that
    /// touch after a restart count as new.
    /// </summary>
    public void Restart()
    {
        var fresh = new World(Units.ToMetres(gravity));
        Solver = fresh;
        Continuous = true;
        nudges = 0;
        bodies.Sort(static (a, b) => a.Owner.Serial.CompareTo(b.Owner.Serial));
        foreach (var b in bodies) b.MoveTo(fresh);
        dispatcher.Clear();
    }

    internal void Step(float dt)
    {
        var fast = false;
        foreach (var b in bodies) fast |= b.BeforeStep(dt);
        if (fast != Continuous)
        {
            Continuous = fast;
            foreach (var b in bodies) b.UseContinuous(fast);
        }
        var iterations = new SolverIterations
        {
            VelocityIterations = VelocityIterations,
            PositionIterations = PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        };
        var h = dt / subSteps;
        for (var i = 0; i < subSteps; i++)
        {
            foreach (var b in bodies) b.BeforeSubStep(gravity);
            Solver.Step(h, ref iterations);
            Solver.ClearForces();
            foreach (var b in bodies) b.AfterSubStep();
        }
        foreach (var b in bodies) b.AfterStep();
        dispatcher.Dispatch(bodies);
    }

    /// <summary>
    /// Live colliders (triggers included) that overlap the circle, in creation order of their objects.
    /// Transforms moved by code since the last step are taken into account.
    /// </summary>
    public List<Collider> OverlapCircleAll(Vector2 centre, float radius)
    {
        SyncTransforms();
        var probe = new CircleShape(Units.ToMetres(radius), 0f);
        var probeXf = new nkast.Aether.Physics2D.Common.Transform(Units.ToMetres(centre), 0f);
        var r = Units.ToMetres(radius);
        var box = new AABB(Units.ToMetres(centre), 2f * r, 2f * r);
        var found = new List<Collider>();
        Solver.QueryAABB(f =>
        {
            if (f.Tag is Collider c && c.IsLive && !found.Contains(c))
            {
                f.Body.GetTransform(out var xf);
                for (var child = 0; child < f.Shape.ChildCount; child++)
                {
                    if (!nkast.Aether.Physics2D.Collision.Collision.TestOverlap(probe, 0, f.Shape, child, ref probeXf, ref xf)) continue;
                    found.Add(c);
                    break;
                }
            }
            return true;
        }, ref box);
        found.Sort((a, b) => a.Owner.Serial.CompareTo(b.Owner.Serial));
        return found;
    }

    /// <summary>
    /// Live colliders (triggers included) containing the world point, topmost first: higher
    /// <see cref="SpriteRenderer.Order"/> of the collider's object first, then the newer object.
    /// </summary>
    public List<Collider> PickAll(Vector2 worldPoint)
    {
        SyncTransforms();
        var p = Units.ToMetres(worldPoint);
        var box = new AABB(p, 2f * nkast.Aether.Physics2D.Settings.Epsilon, 2f * nkast.Aether.Physics2D.Settings.Epsilon);
        var found = new List<Collider>();
        Solver.QueryAABB(f =>
        {
            if (f.Tag is Collider c && c.IsLive && !found.Contains(c) && f.TestPoint(ref p)) found.Add(c);
            return true;
        }, ref box);
        found.Sort(static (a, b) =>
        {
            var order = DrawOrder(b).CompareTo(DrawOrder(a));
            return order != 0 ? order : b.Owner.Serial.CompareTo(a.Owner.Serial);
        });
        return found;
    }

    /// <summary>
    /// The topmost live collider hit by the ray from the camera through a screen point (window
    /// pixels, origin top left); the ray runs along the depth axis, so it hits what lies under the
    /// point in the world. Null if none.
    /// </summary>
    public Collider? RayPick(Camera camera, Vector2 screenPoint, int screenWidth, int screenHeight)
    {
        var hits = PickAll(camera.ScreenToWorld(screenPoint, screenWidth, screenHeight));
        return hits.Count > 0 ? hits[0] : null;
    }

    private static int DrawOrder(Collider c) => c.Owner.GetComponent<SpriteRenderer>()?.Order ?? 0;

    private void SyncTransforms()
    {
        foreach (var b in bodies)
            if (!b.Owner.IsDestroyed) b.SyncFromTransform();
    }

    /// <summary>The pose to draw a body's object at, interpolated between the last two steps by <paramref name="alpha"/>.</summary>
    public bool TryGetRenderPose(SceneObject obj, float alpha, out Vector2 position, out float rotation)
    {
        if (byObject.TryGetValue(obj, out var body)) return body.TryGetRenderPose(alpha, out position, out rotation);
        position = default;
        rotation = 0f;
        return false;
    }

    public void Dispose()
    {
        dispatcher.Clear();
        byObject.Clear();
        bodies.Clear();
        Solver.Clear();
    }
}
