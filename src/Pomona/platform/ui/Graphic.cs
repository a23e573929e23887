using Pomona.Platform.Render;

namespace Pomona.Platform.UI;

/// <summary>
/// Something an interface element shows inside its rectangle. <see cref="Color"/> is the element's
/// own colour (fades change its alpha); <see cref="Tint"/> is multiplied in by a control to show
/// its state. Graphics with <see cref="RaycastTarget"/> take the pointer, even when fully
/// transparent; the others let it through.
/// </summary>
public abstract class Graphic : Component, IColored
{
    public Color Color { get; set; } = Color.White;
    public Color Tint { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour drawn: the own colour times the tint.</summary>
    public Color DrawColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    public RectF Rect => UiRect.NearestRect(Owner)?.Rect ?? default;

    /// <summary>Scale of reference units to pixels on this graphic's canvas.</summary>
    protected float Scale => Canvas.ScaleOf(Owner);

    public abstract void Draw(IPainter painter);
}
