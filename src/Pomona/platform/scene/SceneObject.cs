using System.Numerics;

namespace Pomona.Platform;

/// <summary>
/// A named, tagged node of the scene with a transform, children and components. Objects made with
/// <c>new SceneObject(name)</c> outside a scene are templates (or parts of one): they are never
/// updated and only serve as blueprints for <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private readonly List<Behaviour> behaviours = [];
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    public SceneObject(string name)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>The behaviours among <see cref="Components"/>, in the same order (the contact hooks walk them every step).</summary>
    internal IReadOnlyList<Behaviour> Behaviours => behaviours;

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Set once <see cref="Scene.Destroy"/> was called; the object leaves at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Creation order within the scene; used to keep iteration and drawing stable.</summary>
    internal long Serial { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active; kept up to date as objects are shown, hidden and re-parented, since the hooks ask it all the time.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    private void RefreshActiveInHierarchy()
    {
        activeInHierarchy = activeSelf && (Parent?.activeInHierarchy ?? true);
        foreach (var child in children) child.RefreshActiveInHierarchy();
    }

    /// <summary>Shows or hides the object and everything below it.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var before = ActiveInHierarchy;
        activeSelf = active;
        RefreshActiveInHierarchy();
        if (Scene is { } scene && before != ActiveInHierarchy) scene.Lifecycle.ActiveChanged(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("Component is already attached.");
        component.Attach(this);
        components.Add(component);
        if (component is Behaviour b) behaviours.Add(b);
        Scene?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in children)
            if (child.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in children)
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    /// <summary>Re-parents the object; the world position is kept when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot be its own ancestor.");
        var world = Transform.Position;
        var rotation = Transform.Rotation;
        var wasActive = ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        RefreshActiveInHierarchy();
        if (keepWorld)
        {
            Transform.Position = world;
            Transform.Rotation = rotation;
        }
        if (Scene is { } scene && wasActive != ActiveInHierarchy) scene.Lifecycle.ActiveChanged(this);
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public SceneObject? FindChild(string name) =>
        SelfAndDescendants().Skip(1).FirstOrDefault(o => o.Name == name);

    public Vector2 Position2 => Transform.Position2;

    public override string ToString() => Name;
}
