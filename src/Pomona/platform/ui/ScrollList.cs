using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>
/// A viewport (its own rectangle) that clips a taller <see cref="Content"/> element and scrolls it
/// vertically by the wheel, by dragging, by Page Up and Page Down, and by following the selected
/// control. Scrolling moves the content's anchored position. <see cref="NormalizedPosition"/> is
/// 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollList : Component, IDragHandler
{
    private UiRect? content;

    /// <summary>The scrolled element; the first child with a rectangle unless set.</summary>
    public UiRect? Content
    {
        get => content ??= Owner.Children.Select(c => c.GetComponent<UiRect>()).FirstOrDefault(r => r is not null);
        set => content = value;
    }

    /// <summary>Reference units one wheel notch scrolls.</summary>
    public float WheelStep { get; set; } = 80f;

    public RectF Viewport => UiRect.NearestRect(Owner)?.Rect ?? default;

    /// <summary>How far, in pixels, the content can scroll.</summary>
    public float Range => Content is { } c ? Math.Max(0f, c.Rect.Height - Viewport.Height) : 0f;

    /// <summary>How far, in pixels, the content is scrolled up from the top.</summary>
    public float Offset => Content is { } c ? Viewport.Y - c.Rect.Y : 0f;

    public float NormalizedPosition
    {
        get => Range <= 0f ? 1f : Math.Clamp(1f - Offset / Range, 0f, 1f);
        set => SetOffset((1f - Math.Clamp(value, 0f, 1f)) * Range);
    }

    /// <summary>Scrolls down by <paramref name="pixels"/> (up when negative), within the range.</summary>
    public void ScrollBy(float pixels) => SetOffset(Offset + pixels);

    /// <summary>Wheel notches: positive scrolls towards the top.</summary>
    public void ScrollByWheel(float notches) => ScrollBy(-notches * WheelStep * Scale);

    public void OnDrag(Vector2 pointer, Vector2 delta) => ScrollBy(-delta.Y);

    /// <summary>Scrolls just enough for <paramref name="child"/>'s rectangle to be inside the viewport.</summary>
    public void ScrollTo(SceneObject child)
    {
        if (UiRect.NearestRect(child) is not { } r) return;
        var rect = r.Rect;
        var view = Viewport;
        if (rect.Y < view.Y) ScrollBy(rect.Y - view.Y);
        else if (rect.Bottom > view.Bottom) ScrollBy(Math.Min(rect.Bottom - view.Bottom, rect.Y - view.Y));
    }

    private float Scale => Canvas.ScaleOf(Owner);

    private void SetOffset(float offset)
    {
        if (Content is not { } c) return;
        var shift = Offset - Math.Clamp(offset, 0f, Range);
        if (shift != 0f) c.AnchoredPosition += new Vector2(0f, shift / Scale);
    }
}
