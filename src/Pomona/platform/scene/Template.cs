/*
 * Holds a detached object tree as a blueprint and deep-copies it on request. Cloning takes two
 * passes: the first copies objects and components while recording each source and its copy in a
 * map, the second uses that map to redirect component fields. The copies belong to no scene yet,
 * so no behaviour hooks run here; Scene.Instantiate triggers them when it registers the result.
 */
namespace Pomona.Platform;

/// <summary>
/// A stored object blueprint: a detached object tree with its components. Instances are deep
/// copies named after the template with the suffix "(Clone)".
/// </summary>
public sealed class Template
{
    public Template(SceneObject root)
    {
        if (root.Scene is not null) throw new ArgumentException("A template must not live in a scene.", nameof(root));
        Root = root;
    }

    /// <summary>Builds a template from a fresh root object named <paramref name="name"/>.</summary>
    public Template(string name, Action<SceneObject> build) : this(new SceneObject(name)) => build(Root);

    public SceneObject Root { get; }
    public string Name => Root.Name;

    public T? GetComponent<T>() where T : class => Root.GetComponent<T>();

    public override string ToString() => Name;
}

/// <summary>Deep-copies a template's object tree, remapping internal references to the copies.</summary>
internal static class TemplateCloner
{
    private static readonly Dictionary<Type, System.Reflection.FieldInfo[]> FieldCache = [];

    public static SceneObject Clone(SceneObject source, string rootName)
    {
        // Keys match by identity, so a component that overrides Equals cannot be mistaken for
        // another.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(source, null, map);
        root.Name = rootName;
        // Remapping waits until the whole tree is copied, because a component may refer to an
        // object or sibling copied after it.
        foreach (var (from, to) in map)
            if (from is Component) Remap((Component)to, map);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, SceneObject? parent, Dictionary<object, object> map)
    {
        var copy = new SceneObject(source.Name) { Tag = source.Tag };
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf) copy.SetActive(false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        if (parent is not null) copy.SetParent(parent, keepWorld: false);
        foreach (var c in source.Components)
        {
            // The shallow copy comes back with its owner cleared; AddComponent would otherwise
            // throw for an attached component.
            var cc = c.CloneShallow();
            map[c] = cc;
            copy.AddComponent(cc);
        }
        foreach (var child in source.Children) CopyTree(child, copy, map);
        return copy;
    }

    /// <summary>Points fields that referred into the source tree at the matching copies.</summary>
    private static void Remap(Component target, Dictionary<object, object> map)
    {
        foreach (var field in Fields(target.GetType()))
        {
            var value = field.GetValue(target);
            if (value is null) continue;
            // A reference to something outside the source tree has no entry and stays shared with
            // the source.
            if (map.TryGetValue(value, out var mapped)) field.SetValue(target, mapped);
        }
    }

    private static System.Reflection.FieldInfo[] Fields(Type type)
    {
        lock (FieldCache)
        {
            if (FieldCache.TryGetValue(type, out var cached)) return cached;
            var list = new List<System.Reflection.FieldInfo>();
            // Reflection does not return a base class's private fields, so each level is read
            // separately. The walk stops before Component, leaving the owner set by AddComponent
            // untouched. Value types and strings are skipped since they can never be map keys.
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                list.AddRange(t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public |
                                          System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly)
                    .Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string)));
            return FieldCache[type] = [.. list];
        }
    }
}
