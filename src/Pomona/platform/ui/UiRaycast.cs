using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>
/// Finds what the pointer is over: the topmost graphic that takes the pointer. Later canvases are
/// above earlier ones, later siblings above earlier ones and children above their parent; hidden
/// objects and parts of a scrolling list outside its viewport take nothing.
/// </summary>
public static class UiRaycast
{
    [ThreadStatic] private static List<Canvas>? canvasList;

    public static Graphic? Hit(Scene scene, Vector2 point)
    {
        var canvases = Canvas.InDrawOrder(scene, canvasList ??= []);
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (HitIn(canvases[i].Owner, point) is { } hit) return hit;
        return null;
    }

    private static Graphic? HitIn(SceneObject o, Vector2 point)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (ScrollListOf(o) is { } list && !list.Viewport.Contains(point)) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (HitIn(o.Children[i], point) is { } hit) return hit;
        for (var i = o.Components.Count - 1; i >= 0; i--)
            if (o.Components[i] is Graphic { RaycastTarget: true } g && g.Rect.Contains(point)) return g;
        return null;
    }

    /// <summary>The object's first scrolling list, found without a generic type test per component: every frame walks every shown object.</summary>
    private static ScrollList? ScrollListOf(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ScrollList list) return list;
        return null;
    }
}
