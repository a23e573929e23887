using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>
/// Stacks the active child elements from the top, in child order, <see cref="Spacing"/> apart and
/// inset by <see cref="Padding"/>: each child spans the width and keeps its own height (the y of its
/// size delta). With <see cref="FitContent"/> the element's height follows the stack, so a
/// scrolling list's content grows with its rows. It lays out each frame and before it is drawn.
/// </summary>
public sealed class VerticalLayout : Behaviour
{
    public float Spacing { get; set; }
    public float Padding { get; set; }
    public bool FitContent { get; set; } = true;

    public override void Update() => Apply();

    public void Apply()
    {
        var y = Padding;
        var placed = 0;
        foreach (var child in Owner.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed || child.GetComponent<UiRect>() is not { } rect) continue;
            if (placed++ > 0) y += Spacing;
            var height = rect.SizeDelta.Y;
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = new Vector2(1f, 0f);
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, y);
            rect.SizeDelta = new Vector2(-2f * Padding, height);
            y += height;
        }
        if (FitContent && GetComponent<UiRect>() is { } own) FitHeight(own, y + Padding);
    }

    private static void FitHeight(UiRect own, float height)
    {
        var parentHeight = own.ParentElement?.Rect.Height ?? Canvas.Of(own.Owner)?.PixelRect.Height ?? 0f;
        var span = (own.AnchorMax.Y - own.AnchorMin.Y) * parentHeight / Canvas.ScaleOf(own.Owner);
        own.SizeDelta = own.SizeDelta with { Y = height - span };
    }
}
