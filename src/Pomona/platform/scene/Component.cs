namespace Pomona.Platform;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Components are cloned field by field
/// when a template is instantiated; references to objects and components inside the template are
/// remapped to their copies (see <see cref="TemplateCloner"/>).
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => Owner.Transform;

    /// <summary>The scene the owner lives in; templates have none.</summary>
    public Scene Scene => Owner.Scene ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a scene.");

    public bool IsAttached => owner is not null;

    internal void Attach(SceneObject o) => owner = o;

    /// <summary>Shortcut for the owner's component of type <typeparamref name="T"/>.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Called by the engine when the owner enters a scene (engine components register here).</summary>
    internal virtual void OnEnterScene() { }

    /// <summary>Called when the owner's active-in-hierarchy state or this component's enabled flag changes.</summary>
    internal virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once when the owner is destroyed, after behaviours' OnDestroy.</summary>
    internal virtual void OnLeaveScene() { }

    /// <summary>Called on a fresh copy after cloning, to drop per-instance state copied from the source.</summary>
    internal virtual void OnCloned() { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.owner = null;
        copy.OnCloned();
        return copy;
    }
}
