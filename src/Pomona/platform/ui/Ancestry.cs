namespace Pomona.Platform.UI;

public static class Ancestry
{
    /// <summary>The component of type <typeparamref name="T"/> on <paramref name="o"/> or its nearest ancestor.</summary>
    public static T? Nearest<T>(SceneObject o) where T : class
    {
        for (var p = o; p is not null; p = p.Parent)
            if (p.GetComponent<T>() is { } found) return found;
        return null;
    }
}
