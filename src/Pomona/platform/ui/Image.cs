using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>A sprite stretched over the element's rectangle, or a plain colour with rounded corners when there is no sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius of the plain colour, in reference units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>
    /// Draws over the whole window, letterbox bars included, rather than over its rectangle: a dimming or
    /// wash behind a card, which would otherwise leave the bars bright.
    /// </summary>
    public bool FillsWindow { get; set; }

    public override void Draw(Render.IPainter painter)
    {
        var rect = FillsWindow ? new RectF(0f, 0f, Scene.Engine.Display.Width, Scene.Engine.Display.Height) : Rect;
        if (Sprite is { } sprite) painter.DrawSprite(sprite, rect.Centre, new(rect.Width, rect.Height), 0f, DrawColor);
        else painter.FillRect(rect, DrawColor, CornerRadius * Scale);
    }
}
