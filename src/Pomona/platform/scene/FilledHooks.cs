using System.Collections.Concurrent;
using System.Reflection;
using Pomona.Platform.Physics;

namespace Pomona.Platform;

/// <summary>
/// The frame and contact hooks a class of behaviour fills in. <see cref="Behaviour"/> leaves every hook empty, so the
/// engine calls a hook only on the behaviours whose class overrides it: the same calls happen, without the empty ones.
/// </summary>
[Flags]
internal enum FilledHooks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    CollisionEnter = 4,
    CollisionStay = 8,
    TriggerStay = 16,
}

/// <summary>Finds the hooks a class of behaviour fills in, once per class.</summary>
internal static class HookScan
{
    private static readonly ConcurrentDictionary<Type, FilledHooks> ByType = new();

    public static FilledHooks Of(Type type) => ByType.GetOrAdd(type, Scan);

    private static FilledHooks Scan(Type type)
    {
        var filled = FilledHooks.None;
        if (Declares(type, nameof(Behaviour.Update))) filled |= FilledHooks.Update;
        if (Declares(type, nameof(Behaviour.FixedUpdate))) filled |= FilledHooks.FixedUpdate;
        if (Declares(type, nameof(Behaviour.OnCollisionEnter), typeof(Collision))) filled |= FilledHooks.CollisionEnter;
        if (Declares(type, nameof(Behaviour.OnCollisionStay), typeof(Collision))) filled |= FilledHooks.CollisionStay;
        if (Declares(type, nameof(Behaviour.OnTriggerStay), typeof(Collider))) filled |= FilledHooks.TriggerStay;
        return filled;
    }

    private static bool Declares(Type type, string hook, params Type[] parameters) =>
        type.GetMethod(hook, BindingFlags.Public | BindingFlags.Instance, parameters)!.DeclaringType != typeof(Behaviour);
}
