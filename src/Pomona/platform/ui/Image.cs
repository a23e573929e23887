using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>A sprite stretched over the element's rectangle, or a plain colour with rounded corners when there is no sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius of the plain colour, in reference units.</summary>
    public float CornerRadius { get; set; }

    public override void Draw(Render.IPainter painter)
    {
        var rect = Rect;
        if (Sprite is { } sprite) painter.DrawSprite(sprite, rect.Centre, new(rect.Width, rect.Height), 0f, DrawColor);
        else painter.FillRect(rect, DrawColor, CornerRadius * Scale);
    }
}
