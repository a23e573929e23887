namespace Pomona.Platform;

/// <summary>Delivers the behaviour hooks of one scene in a fixed order; see <see cref="Behaviour"/>.</summary>
internal sealed class Lifecycle(Scene scene)
{
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> unstarted = [];
    private Behaviour[]? snapshot, updating, fixedUpdating, starting;
    private readonly List<UI.Canvas> canvases = [];

    /// <summary>Whether a class of behaviour fills in <see cref="Behaviour.Update"/> and <see cref="Behaviour.FixedUpdate"/>; one that leaves a hook empty is not called for it.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool Update, bool FixedUpdate)> Fills = new();

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The canvases among <see cref="Behaviours"/>, in the same order; the interface asks for them on every frame.</summary>
    public IReadOnlyList<UI.Canvas> Canvases => canvases;

    public void ComponentAdded(Component c)
    {
        c.OnEnterScene();
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        if (b is UI.Canvas canvas) canvases.Add(canvas);
        unstarted.Add(b);
        Changed();
        if (b.Owner.ActiveInHierarchy) Activate(b);
    }

    /// <summary>Awake (once) and OnEnable for a behaviour that has just become live.</summary>
    private void Activate(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            scene.Guard(b, b.Awake);
        }
        if (b.Enabled && !b.enabledCalled && b.Owner.ActiveInHierarchy && !b.Owner.IsDestroyed)
        {
            b.enabledCalled = true;
            scene.Guard(b, b.OnEnable);
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        scene.Guard(b, b.OnDisable);
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (b.Owner.Scene != scene || b.Owner.IsDestroyed) return;
        if (b.IsActiveAndEnabled) Activate(b);
        else Deactivate(b);
        b.OnActiveChanged(b.IsActiveAndEnabled);
    }

    public void ActiveChanged(SceneObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            var active = o.ActiveInHierarchy;
            if (!active) scene.Routines.StopAllOf(o);
            foreach (var c in o.Components)
            {
                if (c is Behaviour b)
                {
                    if (active) Activate(b); else Deactivate(b);
                }
                c.OnActiveChanged(active && (c is not Behaviour bb || bb.Enabled));
            }
        }
    }

    /// <summary>Start for every live behaviour that has not started yet, in the order they came.</summary>
    public void RunStarts()
    {
        var pass = starting ??= [.. unstarted];
        var any = false;
        foreach (var b in pass)
        {
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = any = true;
            scene.Guard(b, b.Start);
        }
        if (!any) return;
        unstarted.RemoveAll(static b => b.started);
        starting = null;
    }

    public void ForEachLive(Action<Behaviour> hook)
    {
        foreach (var b in Snapshot())
            if (b.started && b.IsActiveAndEnabled) scene.Guard(b, hook);
    }

    /// <summary><see cref="Behaviour.Update"/> for every live started behaviour whose class has one.</summary>
    public void RunUpdates()
    {
        foreach (var b in updating ??= [.. behaviours.Where(b => FillsOf(b).Update)])
            if (b.started && b.IsActiveAndEnabled) scene.Guard(b, static b => b.Update());
    }

    /// <summary><see cref="Behaviour.FixedUpdate"/> for every live started behaviour whose class has one.</summary>
    public void RunFixedUpdates()
    {
        foreach (var b in fixedUpdating ??= [.. behaviours.Where(b => FillsOf(b).FixedUpdate)])
            if (b.started && b.IsActiveAndEnabled) scene.Guard(b, static b => b.FixedUpdate());
    }

    private static (bool Update, bool FixedUpdate) FillsOf(Behaviour b) =>
        Fills.GetOrAdd(b.GetType(), static t => (Declares(t, nameof(Behaviour.Update)), Declares(t, nameof(Behaviour.FixedUpdate))));

    private static bool Declares(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);

    /// <summary>A behaviour came or went: the passes take their copies afresh.</summary>
    private void Changed()
    {
        snapshot = updating = fixedUpdating = starting = null;
    }

    public void Destroyed(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Behaviour b)
            {
                Deactivate(b);
                if (b.awoken) scene.Guard(b, b.OnDestroy);
                if (b is UI.Canvas canvas) canvases.Remove(canvas);
            }
            c.OnLeaveScene();
        }
        if (behaviours.RemoveAll(b => b.Owner == o) > 0)
        {
            unstarted.RemoveAll(b => b.Owner == o);
            Changed();
        }
    }

    /// <summary>
    /// The behaviours a pass of hooks runs over. A pass runs several times a frame and the list seldom changes, so the
    /// copy is taken again only after a behaviour came or went; a pass already running keeps the copy it began with.
    /// </summary>
    private Behaviour[] Snapshot() => snapshot ??= [.. behaviours];
}
