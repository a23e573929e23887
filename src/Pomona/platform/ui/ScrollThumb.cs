using Pomona.Platform.Render;

namespace Pomona.Platform.UI;

/// <summary>
/// A bar along the right edge of the nearest scrolling list: its length is the share of the content in view,
/// its place how far the list is scrolled. It draws nothing while everything is in view.
/// </summary>
public sealed class ScrollThumb : Graphic
{
    public ScrollThumb() => RaycastTarget = false;

    /// <summary>Thickness of the bar, in reference units.</summary>
    public float Thickness { get; set; } = 10f;

    public override void Draw(IPainter painter)
    {
        if (Ancestry.Nearest<ScrollList>(Owner) is not { Range: > 0f } list) return;
        var view = list.Viewport;
        var scale = Scale;
        var width = Thickness * scale;
        var length = Math.Max(3f * width, view.Height * view.Height / (view.Height + list.Range));
        var y = view.Y + (view.Height - length) * (list.Offset / list.Range);
        painter.FillRect(new RectF(view.Right - width - 3f * scale, y, width, length), DrawColor, width / 2f);
    }
}
