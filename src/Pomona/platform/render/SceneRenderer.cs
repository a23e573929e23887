using System.Numerics;
using Pomona.Platform.UI;

namespace Pomona.Platform.Render;

/// <summary>
/// Draws a scene: the world through the main camera, then every canvas over it. World sprites are
/// drawn by their order, then by creation; a body's sprite is drawn at its physics pose
/// interpolated between steps. Interface elements are drawn in hierarchy order (parents under
/// children, earlier siblings under later ones), clipped to the viewports of scrolling lists;
/// vertical layouts are brought up to date before their children are drawn.
/// Hidden objects, invisible renderers and fully transparent colours draw nothing.
/// </summary>
public sealed class SceneRenderer
{
    private readonly List<SpriteRenderer> sprites = [];
    private readonly List<Canvas> canvases = [];

    public void Draw(Scene scene, IPainter painter)
    {
        DrawWorld(scene, painter);
        foreach (var canvas in Canvas.InDrawOrder(scene, canvases)) DrawElement(canvas.Owner, painter);
    }

    private void DrawWorld(Scene scene, IPainter painter)
    {
        if (scene.MainCamera is not { } camera)
        {
            painter.Clear(Color.Black);
            return;
        }
        var picture = new RectF(0, 0, painter.Width, painter.Height);
        var view = camera.PixelRect(painter.Width, painter.Height);
        var fullWindow = view == picture;
        var ppu = camera.PixelsPerUnit(painter.Width, painter.Height);
        var visible = VisibleSprites(scene);
        var area = painter.Area;
        var fitted = area != picture;
        if (fitted) DrawAround(scene, camera, painter, visible, area, picture);
        else painter.Clear(fullWindow ? camera.Background : Color.Black);
        if (!fullWindow) painter.FillRect(view, camera.Background);
        foreach (var r in visible)
            if (r.Backdrop) Draw(scene, camera, painter, r, ppu, backdrop: true);
        painter.PushClip(view);
        foreach (var r in visible)
            if (!r.Backdrop) Draw(scene, camera, painter, r, ppu, backdrop: false);
        painter.PopClip();
        if (fitted) painter.PopClip();
    }

    /// <summary>
    /// For a picture fitted into a window of another shape: the backdrops across the whole window, each scaled
    /// evenly until it covers it (scenery keeps its proportions, hills stay hills however tall the window), a
    /// soft shade framing the picture, and a clip to the picture that the caller pops. The picture itself is then
    /// drawn over them as it was recorded; stretching its backdrops to the window instead would move its
    /// horizon away from the box and leave the game floating in sky.
    /// </summary>
    private static void DrawAround(Scene scene, Camera camera, IPainter painter, List<SpriteRenderer> visible, RectF area, RectF picture)
    {
        painter.Clear(camera.Background);
        foreach (var r in visible)
        {
            if (!r.Backdrop) continue;
            var natural = new Vector2(r.Sprite!.Width, r.Sprite.Height);
            var size = natural * MathF.Max(area.Width / natural.X, area.Height / natural.Y);
            painter.DrawSprite(r.Sprite, area.Centre, size, 0f, r.Color, size);
        }
        var shade = FrameShade * MathF.Min(area.Width, area.Height);
        painter.FillRect(new RectF(picture.X - shade, picture.Y - shade, picture.Width + 2f * shade, picture.Height + 2f * shade), FrameColor, shade);
        painter.PushClip(picture);
    }

    /// <summary>How far the shade around a fitted picture reaches, as a share of the window's shorter side.</summary>
    private const float FrameShade = 0.006f;

    private static readonly Color FrameColor = Color.Black.WithAlpha(0.18f);

    private static void Draw(Scene scene, Camera camera, IPainter painter, SpriteRenderer r, float ppu, bool backdrop)
    {
        var o = r.Owner;
        if (!scene.Physics.TryGetRenderPose(o, scene.Time.FixedAlpha, out var position, out var rotation))
        {
            position = o.Transform.Position2;
            rotation = o.Transform.Rotation;
        }
        var scale = o.Transform.LossyScale;
        var natural = new Vector2(r.Sprite!.Width, r.Sprite.Height) * ppu;
        var size = natural * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * r.Stretch;
        natural *= MathF.Max(1f, r.RenderScale);
        var centre = camera.WorldToScreen(position, painter.Width, painter.Height);
        if (backdrop)
        {
            // Wide enough to reach both side edges from its centre, high enough for top and bottom.
            var reach = new Vector2(2f * MathF.Max(centre.X, painter.Width - centre.X), 2f * MathF.Max(centre.Y, painter.Height - centre.Y));
            size = Vector2.Max(size, reach);
            natural = size;
        }
        painter.DrawSprite(r.Sprite, centre, size, rotation, r.Color, natural);
    }

    private List<SpriteRenderer> VisibleSprites(Scene scene)
    {
        sprites.Clear();
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var components = o.Components;
            for (var j = 0; j < components.Count; j++)
                if (components[j] is SpriteRenderer { Visible: true, Sprite: not null } r && r.Color.A > 0f) sprites.Add(r);
        }
        sprites.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Owner.Serial.CompareTo(b.Owner.Serial));
        return sprites;
    }

    private static void DrawElement(SceneObject o, IPainter painter)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.DrawColor.A > 0f) g.Draw(painter);
        if (o.GetComponent<VerticalLayout>() is { Enabled: true } layout) layout.Apply();
        var clip = o.GetComponent<ScrollList>();
        if (clip is not null) painter.PushClip(clip.Viewport);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) DrawElement(children[i], painter);
        if (clip is not null) painter.PopClip();
    }
}
