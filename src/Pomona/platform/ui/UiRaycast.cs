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
        if (o.GetComponent<ScrollList>() is { } list && !list.Viewport.Contains(point)) return null;
        for (var i = o.Children.Count - 1; i >= 0; i--)
            if (HitIn(o.Children[i], point) is { } hit) return hit;
        for (var i = o.Components.Count - 1; i >= 0; i--)
            if (o.Components[i] is Graphic { RaycastTarget: true } g && g.Rect.Contains(point)) return g;
        return null;
    }
}
