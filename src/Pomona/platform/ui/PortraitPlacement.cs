using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>
/// An element's place in the portrait layout, beside the one its rectangle was built with: a pinned
/// anchor, pivot, size and offset in the portrait canvas's reference units, a zoom, and optionally
/// another picture for its image (a card of another shape). <see cref="Apply"/> switches between the
/// two; the element's own placement is taken as the landscape one the first time.
/// </summary>
public sealed class PortraitPlacement : Component
{
    private (Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Offset, Sprite? Sprite)? landscape;

    public Vector2 Anchor { get; set; } = new(0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f);
    public Vector2 Size { get; set; }
    public Vector2 Offset { get; set; }

    /// <summary>How much larger than its size the element draws in portrait.</summary>
    public float PortraitZoom { get; set; } = 1f;

    /// <summary>The picture its image shows in portrait; null keeps the landscape one.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The zoom of the layout applied last: the base that the interface size multiplies.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>
    /// Gives <paramref name="o"/> its portrait place at <paramref name="offset"/> (from its anchor); the size,
    /// anchor and pivot it does not name stay those of its rectangle.
    /// </summary>
    public static PortraitPlacement For(SceneObject o, Vector2 offset, float zoom = 1f, Vector2? size = null, Vector2? anchor = null, Vector2? pivot = null, Sprite? sprite = null)
    {
        var rect = o.GetComponent<UiRect>()!;
        var placement = o.GetComponent<PortraitPlacement>() ?? o.AddComponent<PortraitPlacement>();
        placement.Offset = offset;
        placement.PortraitZoom = zoom;
        placement.Size = size ?? rect.SizeDelta;
        placement.Anchor = anchor ?? rect.AnchorMin;
        placement.Pivot = pivot ?? rect.Pivot;
        placement.Sprite = sprite;
        return placement;
    }

    /// <summary>Places the element for the portrait layout or back where it was built.</summary>
    public void Apply(bool portrait)
    {
        if (GetComponent<UiRect>() is not { } rect) return;
        var image = GetComponent<Image>();
        landscape ??= (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition, image?.Sprite);
        var (anchorMin, anchorMax, pivot, size, offset, sprite) = landscape.Value;
        if (portrait) (anchorMin, anchorMax, pivot, size, offset) = (Anchor, Anchor, Pivot, Size, Offset);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        Zoom = portrait ? PortraitZoom : 1f;
        rect.Zoom = Zoom;
        if (image is not null && Sprite is not null) image.Sprite = portrait ? Sprite : sprite;
    }
}
