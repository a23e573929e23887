using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace Pomona.Platform.Physics;

/// <summary>
/// Delivers contact and trigger hooks after a step. The solver's own callbacks run while its world
/// is locked, so instead the touching contacts are copied out once the step is over and then
/// dispatched: a pair that was not touching (or had no behaviour to hear it) at the previous step's dispatch gets
/// <see cref="Behaviour.OnCollisionEnter"/>, one that was gets <see cref="Behaviour.OnCollisionStay"/>;
/// pairs with a trigger get <see cref="Behaviour.OnTriggerStay"/> on both sides every step.
/// Contacts go in the order their bodies joined the world; within a pair the older object hears
/// first. Before each call both colliders are checked again, so a callback that
/// disables a collider or destroys an object silences every later call about it.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<Touch> touches = [];
    private readonly Collision collision = new();
    private HashSet<long> previous = [];
    private HashSet<long> current = [];

    private readonly record struct Touch(Collider A, Collider B, Vector2 Point, Vector2 Normal, Vector2 VelocityA, Vector2 VelocityB, bool Trigger)
    {
        public Touch Swapped() => new(B, A, Point, -Normal, VelocityB, VelocityA, Trigger);
    }

    public void Dispatch(List<PhysicsBody> bodies)
    {
        Collect(bodies);
        (previous, current) = (current, previous);
        current.Clear();
        foreach (var t in touches)
        {
            if (!t.A.IsLive || !t.B.IsLive) continue;
            var key = PairKey(t.A, t.B);
            current.Add(key);
            if (t.Trigger)
            {
                TriggerStay(t.A, t.B);
                if (t.A.IsLive && t.B.IsLive) TriggerStay(t.B, t.A);
                continue;
            }
            // Each side's live behaviours hear the contact; a side with none hears nothing.
            var enter = !previous.Contains(key);
            Contact(t.A, collision.Set(t.B, t.Point, -t.Normal, t.VelocityB - t.VelocityA), enter);
            if (t.A.IsLive && t.B.IsLive) Contact(t.B, collision.Set(t.A, t.Point, t.Normal, t.VelocityA - t.VelocityB), enter);
        }
        touches.Clear();
    }

    /// <summary>Forgets every pair, so contacts that touch again count as new.</summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }

    /// <summary>
    /// Copies out the touching contacts that some behaviour will hear about, walking the contacts
    /// of each listening body in the order the bodies joined the world. A pair of two listening
    /// bodies is taken from the older one.
    /// </summary>
    private void Collect(List<PhysicsBody> bodies)
    {
        foreach (var body in bodies) body.Listening = body.Solver.Enabled && Listens(body.Owner);
        foreach (var body in bodies)
        {
            if (!body.Listening) continue;
            for (var edge = body.Solver.ContactList; edge is not null; edge = edge.Next)
            {
                var c = edge.Contact;
                if (!c.IsTouching || edge.Other.Tag is PhysicsBody { Listening: true } other && other.Owner.Serial < body.Owner.Serial) continue;
                if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) continue;
                var touch = Describe(c, a, b, c.FixtureA.IsSensor || c.FixtureB.IsSensor);
                touches.Add(a.Owner.Serial <= b.Owner.Serial ? touch : touch.Swapped());
            }
        }
    }

    /// <summary>The contact's point, normal (from A to B) and body velocities, in world units.</summary>
    private static Touch Describe(nkast.Aether.Physics2D.Dynamics.Contacts.Contact c, Collider a, Collider b, bool trigger)
    {
        c.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        var point = Units.ToUnits(c.Manifold.PointCount > 0 ? points[0] : c.FixtureA.Body.Position);
        return new Touch(a, b, point, new Vector2(normal.X, normal.Y),
            Units.ToUnits(c.FixtureA.Body.LinearVelocity), Units.ToUnits(c.FixtureB.Body.LinearVelocity), trigger);
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Whether the object has a behaviour to tell.</summary>
    private static bool Listens(SceneObject o)
    {
        var behaviours = o.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i].IsActiveAndEnabled) return true;
        return false;
    }

    private static void TriggerStay(Collider self, Collider other)
    {
        var behaviours = self.Owner.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is { IsActiveAndEnabled: true } b && (b.Filled & FilledHooks.TriggerStay) != 0)
                self.Scene.Guard(b, other, static (behaviour, o) => behaviour.OnTriggerStay(o));
    }

    private static void Contact(Collider self, Collision collision, bool enter)
    {
        var behaviours = self.Owner.Behaviours;
        var hook = enter ? FilledHooks.CollisionEnter : FilledHooks.CollisionStay;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not { IsActiveAndEnabled: true } b || (b.Filled & hook) == 0) continue;
            if (enter) self.Scene.Guard(b, collision, static (behaviour, c) => behaviour.OnCollisionEnter(c));
            else self.Scene.Guard(b, collision, static (behaviour, c) => behaviour.OnCollisionStay(c));
        }
    }
}
