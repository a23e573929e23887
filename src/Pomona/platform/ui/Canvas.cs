namespace Pomona.Platform.UI;

/// <summary>
/// The root of a piece of interface drawn over the world, in window pixels. Layout is authored for
/// a reference window of <see cref="ReferenceSize"/> (1920 × 1080 unless a layout for another window
/// shape sets its own); sizes and offsets in reference units are multiplied by <see cref="Scale"/>,
/// which is min(width / reference width, height / reference height) of the canvas's rectangle (the
/// main camera's part of the window), so the whole reference layout always fits, on narrow and on
/// wide windows alike, while anchors still stretch to the rectangle's real edges.
/// Canvases with a higher <see cref="SortOrder"/> draw (and take the pointer) on top; among equal
/// orders the one created later is on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    public int SortOrder { get; set; }

    /// <summary>The window size the layout is authored for, in reference units.</summary>
    public System.Numerics.Vector2 ReferenceSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Measures text for controls that lay out text themselves (an input field's visible tail).</summary>
    public ITextMeasurer TextMeasurer { get; set; } = CrudeTextMeasurer.Instance;

    /// <summary>The current scale factor for this canvas's rectangle.</summary>
    public float Scale
    {
        get
        {
            var rect = PixelRect;
            return Math.Min(MathF.Round(rect.Width) / ReferenceSize.X, MathF.Round(rect.Height) / ReferenceSize.Y);
        }
    }

    /// <summary>
    /// Where the interface lies in the window: the main camera's part of it, so that a letterboxed
    /// picture keeps every element inside its frame; the whole window when there is no camera.
    /// </summary>
    public RectF PixelRect
    {
        get
        {
            var display = Scene.Engine.Display;
            return Scene.MainCamera is { } camera ? camera.PixelRect(display.Width, display.Height) : new RectF(0, 0, display.Width, display.Height);
        }
    }

    /// <summary>The canvas that <paramref name="o"/> belongs to: its own or its nearest ancestor's.</summary>
    public static Canvas? Of(SceneObject o) => Ancestry.Nearest<Canvas>(o);

    /// <summary>The scale factor of the canvas <paramref name="o"/> belongs to, times the zoom of the elements it lies in; 1 outside any canvas.</summary>
    public static float ScaleOf(SceneObject o) => (Of(o)?.Scale ?? 1f) * UiRect.ZoomOf(o);

    /// <summary>The scene's enabled canvases, bottom first, in <paramref name="into"/> (emptied first) or a new list.</summary>
    public static List<Canvas> InDrawOrder(Scene scene, List<Canvas>? into = null)
    {
        var list = into ?? [];
        list.Clear();
        var canvases = scene.Lifecycle.Canvases;
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i] is { IsActiveAndEnabled: true } c && !c.Owner.IsDestroyed) list.Add(c);
        list.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Owner.Serial.CompareTo(b.Owner.Serial));
        return list;
    }
}
