using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Vector2 = System.Numerics.Vector2;

namespace Pomona.Platform.Physics;

/// <summary>
/// Delivers contact and trigger hooks after a step. The solver's own callbacks run while its world
/// is locked, so instead the touching contacts are copied out once the step is over and then
/// dispatched: a pair that was not touching at the previous step's dispatch gets
/// <see cref="Behaviour.OnCollisionEnter"/>, one that was gets <see cref="Behaviour.OnCollisionStay"/>;
/// pairs with a trigger get <see cref="Behaviour.OnTriggerStay"/> on both sides every step.
/// Contacts go in the world's contact order (fixed for a given history); within a pair the older
/// object hears first. Before each call both colliders are checked again, so a callback that
/// disables a collider or destroys an object silences every later call about it.
/// </summary>
internal sealed class ContactDispatcher
{
    private readonly List<Touch> touches = [];
    private HashSet<long> previous = [];
    private HashSet<long> current = [];

    private readonly record struct Touch(Collider A, Collider B, Vector2 Point, Vector2 Normal, Vector2 VelocityA, Vector2 VelocityB, bool Trigger);

    public void Dispatch(World world)
    {
        Collect(world);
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
            var enter = !previous.Contains(key);
            if (Listens(t.A)) Contact(t.A, new Collision(t.B, t.Point, -t.Normal, t.VelocityB - t.VelocityA), enter);
            if (t.A.IsLive && t.B.IsLive && Listens(t.B)) Contact(t.B, new Collision(t.A, t.Point, t.Normal, t.VelocityA - t.VelocityB), enter);
        }
        touches.Clear();
    }

    /// <summary>Forgets every pair, so contacts that touch again count as new.</summary>
    public void Clear()
    {
        previous.Clear();
        current.Clear();
    }

    private void Collect(World world)
    {
        foreach (var c in world.ContactList)
        {
            if (!c.IsTouching || c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) continue;
            c.GetWorldManifold(out var normal, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
            var point = Units.ToUnits(c.Manifold.PointCount > 0 ? points[0] : c.FixtureA.Body.Position);
            var n = new Vector2(normal.X, normal.Y);
            var va = Units.ToUnits(c.FixtureA.Body.LinearVelocity);
            var vb = Units.ToUnits(c.FixtureB.Body.LinearVelocity);
            var trigger = c.FixtureA.IsSensor || c.FixtureB.IsSensor;
            touches.Add(a.Owner.Serial <= b.Owner.Serial
                ? new Touch(a, b, point, n, va, vb, trigger)
                : new Touch(b, a, point, -n, vb, va, trigger));
        }
    }

    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Whether the collider's object has a behaviour to tell (so no contact record is made for none).</summary>
    private static bool Listens(Collider c)
    {
        foreach (var component in c.Owner.Components)
            if (component is Behaviour { IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static void TriggerStay(Collider self, Collider other)
    {
        var comps = self.Owner.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour { IsActiveAndEnabled: true } b)
                self.Scene.Guard(b, () => b.OnTriggerStay(other));
    }

    private static void Contact(Collider self, Collision collision, bool enter)
    {
        var comps = self.Owner.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour { IsActiveAndEnabled: true } b) continue;
            if (enter) self.Scene.Guard(b, () => b.OnCollisionEnter(collision));
            else self.Scene.Guard(b, () => b.OnCollisionStay(collision));
        }
    }
}
