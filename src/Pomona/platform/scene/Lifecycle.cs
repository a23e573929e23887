namespace Pomona.Platform;

/// <summary>Delivers the behaviour hooks of one scene in a fixed order; see <see cref="Behaviour"/>.</summary>
internal sealed class Lifecycle(Scene scene)
{
    private readonly List<Behaviour> behaviours = [];
    private Behaviour[]? snapshot;

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public void ComponentAdded(Component c)
    {
        c.OnEnterScene();
        if (c is not Behaviour b) return;
        behaviours.Add(b);
        snapshot = null;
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

    /// <summary>Start for every live behaviour that has not started yet.</summary>
    public void RunStarts()
    {
        foreach (var b in Snapshot())
        {
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            scene.Guard(b, b.Start);
        }
    }

    public void ForEachLive(Action<Behaviour> hook)
    {
        foreach (var b in Snapshot())
            if (b.started && b.IsActiveAndEnabled) scene.Guard(b, hook);
    }

    public void Destroyed(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Behaviour b)
            {
                Deactivate(b);
                if (b.awoken) scene.Guard(b, b.OnDestroy);
            }
            c.OnLeaveScene();
        }
        if (behaviours.RemoveAll(b => b.Owner == o) > 0) snapshot = null;
    }

    /// <summary>
    /// The behaviours a pass of hooks runs over. A pass runs several times a frame and the list seldom changes, so the
    /// copy is taken again only after a behaviour came or went; a pass already running keeps the copy it began with.
    /// </summary>
    private Behaviour[] Snapshot() => snapshot ??= [.. behaviours];
}
