namespace Pomona.Platform;

/// <summary>Draws a sprite at its object's transform in world space; higher orders draw on top.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int Order { get; set; }
    public bool Visible { get; set; } = true;

    /// <summary>
    /// A backdrop covers the whole window, the bars beside or above a letterboxed picture too: it is
    /// drawn unclipped, centred where its object is, at least as large as the window (its picture
    /// rendered at that shape, not stretched).
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>
    /// The largest scale the object reaches while it animates, when that is more than its own size: its picture is
    /// rendered at that size once and drawn from it at every smaller one, so a label or a burst that swells keeps one
    /// texture instead of making one for each step of its growth (each also evicting another from the texture budget).
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Stretches the picture along its own axes as it is drawn (a squash or a stretch); the object's scale, and so its collider, stay as they are.</summary>
    public System.Numerics.Vector2 Stretch { get; set; } = System.Numerics.Vector2.One;
}
