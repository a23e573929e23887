/*
 * Builds small physics scenes and records the hooks an object receives, for the physics tests to
 * share. Host loads a scene through a build callback, in which Ball and StaticBox add objects; a
 * HookLog can then be put on one of them to be read after stepping.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Tests.Platform.Physics;

/// <summary>Small scene builders for physics tests: one physics step per frame.</summary>
internal static class PhysicsFixture
{
    public static HeadlessHost Host(Action<Scene> build)
    {
        // Tests work out speeds and distances from this value, for example 50 steps as one second,
        // so changing it shifts their expected numbers.
        var host = new HeadlessHost(frameTime: 0.02f);
        host.Load("T", build);
        return host;
    }

    public static SceneObject Ball(Scene scene, string name, Vector2 at, float radius, RigidbodyType type = RigidbodyType.Dynamic)
    {
        var o = scene.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new Rigidbody { BodyType = type });
        o.AddComponent(new CircleCollider { Radius = radius });
        return o;
    }

    /// <summary>
    /// Without a Rigidbody the box stays where it is put. The position is its centre: a floor 10
    /// high at y = -5 has its top at 0.
    /// </summary>
    public static SceneObject StaticBox(Scene scene, string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var o = scene.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return o;
    }
}

/// <summary>Writes down, per physics step, the contact and trigger hooks its object receives.</summary>
internal sealed class HookLog : Behaviour
{
    public int Step { get; private set; }
    public List<(int Step, string Hook, string Other)> Events { get; } = [];
    public Action<Collision>? OnContact { get; set; }

    /// <summary>
    /// Hooks are stamped with this count. Tests expect the newest contact to carry the current
    /// Step, which needs FixedUpdate to run before the hooks of the same step.
    /// </summary>
    public override void FixedUpdate() => Step++;

    public override void OnCollisionEnter(Collision collision) => Record("enter", collision);

    public override void OnCollisionStay(Collision collision) => Record("stay", collision);

    public override void OnTriggerStay(Collider other) => Events.Add((Step, "trigger", other.Owner.Name));

    private void Record(string hook, Collision collision)
    {
        // The event is stored before OnContact runs, so a callback that disables a collider still
        // leaves its own event in the log.
        Events.Add((Step, hook, collision.Other.Name));
        OnContact?.Invoke(collision);
    }
}
