/*
 * Clears to the camera's background, then draws each object that has a sprite, in the order of the
 * scene's object list. Nothing sorts them, so later objects cover earlier ones.
 */
using Pomona.Platform;
using Pomona.Platform.Render;

namespace Pomona.WindowTests;

/// <summary>Draws a scene's sprites through its main camera.</summary>
public static class TestRenderer
{
    public static void Draw(Scene scene, IPainter painter)
    {
        var camera = scene.MainCamera ?? throw new InvalidOperationException("The test scene has no camera.");
        painter.Clear(camera.Background);
        // Turns world units into pixels: a sprite 4 units wide at scale 1 and 20 pixels per unit
        // is drawn 80 pixels wide.
        var ppu = camera.PixelsPerUnit(painter.Width, painter.Height);
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } r) continue;
            var centre = camera.WorldToScreen(o.Transform.Position2, painter.Width, painter.Height);
            var scale = o.Transform.LossyScale;
            painter.DrawSprite(sprite, centre, new(sprite.Width * scale.X * ppu, sprite.Height * scale.Y * ppu), o.Transform.Rotation, r.Color);
        }
    }
}
