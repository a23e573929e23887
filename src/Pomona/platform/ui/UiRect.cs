using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>
/// The rectangle of an interface element, relative to its parent element's rectangle, in the
/// window's orientation (origin top left, y downwards). Anchors are fractions of the parent
/// rectangle: equal anchors pin a point, different anchors stretch with the parent. The pivot is
/// the point of this rectangle (fractions of its own size) placed at the anchor point plus
/// <see cref="AnchoredPosition"/>; <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// Positions and sizes are in reference units (see <see cref="Canvas"/>). The element's parent is
/// the nearest ancestor with a rectangle; an element without one, or the canvas object itself,
/// covers the whole window. <see cref="Zoom"/> enlarges an element about its pivot together with
/// everything inside it (sizes, offsets, text and corners), leaving its own place as it is.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100f);
    private float zoom = 1f;
    private int version;
    private (RectF Parent, float Scale, int Version) cacheKey;
    private RectF cached;
    private bool hasCache;

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>How much larger the element and its contents draw than laid out; 1 for their own size.</summary>
    public float Zoom
    {
        get => zoom;
        set
        {
            if (zoom == value) return;
            zoom = value;
            version++;
        }
    }

    /// <summary>The product of the zooms of this element and every element it lies in.</summary>
    public static float ZoomOf(SceneObject o)
    {
        var product = 1f;
        for (var rect = NearestRect(o); rect is not null; rect = rect.ParentElement) product *= rect.zoom;
        return product;
    }

    /// <summary>Makes the rectangle fill its parent, inset by <paramref name="inset"/> reference units on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
        return this;
    }

    /// <summary>Pins the rectangle's pivot to one anchor point of the parent, with a fixed size and offset.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
        return this;
    }

    /// <summary>The rectangle in window pixels, through the parent chain. Recomputed only when an input changed.</summary>
    public RectF Rect
    {
        get
        {
            var canvas = Canvas.Of(Owner);
            if (canvas is null || canvas.Owner == Owner) return canvas?.PixelRect ?? new RectF(0, 0, 0, 0);
            var key = (ParentPixels(canvas), canvas.Scale * (ParentElement is { } parent ? ZoomOf(parent.Owner) : 1f), version);
            if (hasCache && key == cacheKey) return cached;
            cached = Compute(key.Item1, key.Item2);
            cacheKey = key;
            hasCache = true;
            return cached;
        }
    }

    /// <summary>The nearest ancestor element's rectangle.</summary>
    public UiRect? ParentElement => Owner.Parent is { } p ? NearestRect(p) : null;

    /// <summary>The rectangle on <paramref name="o"/> or its nearest ancestor.</summary>
    public static UiRect? NearestRect(SceneObject o) => Ancestry.Nearest<UiRect>(o);

    private RectF ParentPixels(Canvas canvas) => ParentElement?.Rect ?? canvas.PixelRect;

    private RectF Compute(RectF parent, float scale)
    {
        var (x, width) = Axis(parent.X, parent.Width, anchorMin.X, anchorMax.X, pivot.X, anchoredPosition.X, sizeDelta.X, scale);
        var (y, height) = Axis(parent.Y, parent.Height, anchorMin.Y, anchorMax.Y, pivot.Y, anchoredPosition.Y, sizeDelta.Y, scale);
        if (zoom == 1f) return new RectF(x, y, width, height);
        // About the pivot: the pivot's point stays, the rectangle grows around it.
        var px = x + width * pivot.X;
        var py = y + height * pivot.Y;
        return new RectF(px - width * zoom * pivot.X, py - height * zoom * pivot.Y, width * zoom, height * zoom);
    }

    private static (float Start, float Size) Axis(float parentStart, float parentSize, float min, float max, float pivot, float offset, float delta, float scale)
    {
        var a0 = parentStart + min * parentSize;
        var span = (max - min) * parentSize;
        var size = span + delta * scale;
        var pivotAt = a0 + span * pivot + offset * scale;
        return (pivotAt - size * pivot, size);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        version++;
    }

    internal override void OnCloned() => hasCache = false;
}
