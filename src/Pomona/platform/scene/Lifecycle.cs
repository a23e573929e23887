namespace Pomona.Platform;

/// <summary>Delivers the behaviour hooks of one scene in a fixed order; see <see cref="Behaviour"/>.</summary>
internal sealed class Lifecycle(Scene scene)
{
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> unstarted = [];

    /// <summary>The behaviours whose class fills in <see cref="Behaviour.Update"/>, and <see cref="Behaviour.FixedUpdate"/>, in the order of <see cref="behaviours"/>.</summary>
    private readonly List<Behaviour> updaters = [], fixedUpdaters = [];
    private Behaviour[]? snapshot, updating, fixedUpdating, starting;
    private readonly List<UI.Canvas> canvases = [];

    /// <summary>
    /// Whether a behaviour may have become live since the last pass of Start hooks began. Every way to become live
    /// (added to the scene, enabled, its object shown or moved under a shown parent) goes through <see cref="Activate"/>,
    /// which sets it; while it is clear the pass would find nothing to start and is left out.
    /// </summary>
    private bool startsDue;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The canvases among <see cref="Behaviours"/>, in the same order; the interface asks for them on every frame.</summary>
    public IReadOnlyList<UI.Canvas> Canvases => canvases;

    public void ComponentAdded(Component c)
    {
        c.OnEnterScene();
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        if ((b.Filled & FilledHooks.Update) != 0)
        {
            updaters.Add(b);
            updating = null;
        }
        if ((b.Filled & FilledHooks.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(b);
            fixedUpdating = null;
        }
        if (b is UI.Canvas canvas) canvases.Add(canvas);
        unstarted.Add(b);
        Changed();
        if (b.Owner.ActiveInHierarchy) Activate(b);
    }

    /// <summary>Awake (once) and OnEnable for a behaviour that has just become live.</summary>
    private void Activate(Behaviour b)
    {
        startsDue = true;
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
        if (!startsDue) return;
        startsDue = false;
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
        foreach (var b in updating ??= [.. updaters])
            if (b.started && b.IsActiveAndEnabled) scene.Guard(b, static b => b.Update());
    }

    /// <summary><see cref="Behaviour.FixedUpdate"/> for every live started behaviour whose class has one.</summary>
    public void RunFixedUpdates()
    {
        foreach (var b in fixedUpdating ??= [.. fixedUpdaters])
            if (b.started && b.IsActiveAndEnabled) scene.Guard(b, static b => b.FixedUpdate());
    }

    /// <summary>A behaviour came or went: the passes over all of them take their copies afresh.</summary>
    private void Changed()
    {
        snapshot = starting = null;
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
        // Behaviours are never taken off an object, so one without any has none in the lists.
        if (o.Behaviours.Count == 0) return;
        if (behaviours.RemoveAll(b => b.Owner == o) > 0)
        {
            unstarted.RemoveAll(b => b.Owner == o);
            if (updaters.RemoveAll(b => b.Owner == o) > 0) updating = null;
            if (fixedUpdaters.RemoveAll(b => b.Owner == o) > 0) fixedUpdating = null;
            Changed();
        }
    }

    /// <summary>
    /// The behaviours a pass of hooks runs over. A pass runs several times a frame and the list seldom changes, so the
    /// copy is taken again only after a behaviour came or went; a pass already running keeps the copy it began with.
    /// </summary>
    private Behaviour[] Snapshot() => snapshot ??= [.. behaviours];
}
