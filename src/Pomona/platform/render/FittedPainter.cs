using System.Numerics;

namespace Pomona.Platform.Render;

/// <summary>
/// Draws a picture made for a window of another size into the real one: scaled to fit and centred. A
/// replay plays against the window it was recorded in, and is shown through it. Where the shapes differ
/// the bars lie at negative or beyond-size coordinates of the picture, inside <see cref="IPainter.Area"/>:
/// the scene's renderer paints its backdrops across them (see <see cref="SceneRenderer"/>), so a watched
/// game sits in the same scenery as the player's own, and the viewer's controls may lie there too.
/// </summary>
public sealed class FittedPainter : IPainter
{
    private IPainter window = null!;
    private float scale = 1f;
    private Vector2 offset;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The whole window, in the picture's coordinates.</summary>
    public RectF Area => new(-offset.X / scale, -offset.Y / scale, window.Width / scale, window.Height / scale);

    /// <summary>Draws from now on a picture of <paramref name="width"/> × <paramref name="height"/> into <paramref name="into"/>.</summary>
    public FittedPainter Over(IPainter into, int width, int height)
    {
        window = into;
        Width = width;
        Height = height;
        (scale, offset) = Fit(width, height, into.Width, into.Height);
        return this;
    }

    /// <summary>The scale and offset that fit a picture of one size, centred, into a window of another.</summary>
    public static (float Scale, Vector2 Offset) Fit(int width, int height, int windowWidth, int windowHeight)
    {
        var s = Math.Min(windowWidth / (float)Math.Max(1, width), windowHeight / (float)Math.Max(1, height));
        return (s, new Vector2((windowWidth - width * s) / 2f, (windowHeight - height * s) / 2f));
    }

    /// <summary>Where a point of the window lies in the fitted picture.</summary>
    public static Vector2 ToPicture(Vector2 windowPoint, int width, int height, int windowWidth, int windowHeight)
    {
        var (s, o) = Fit(width, height, windowWidth, windowHeight);
        return (windowPoint - o) / s;
    }

    private Vector2 Map(Vector2 p) => offset + p * scale;

    private RectF Map(RectF r) => new(offset.X + r.X * scale, offset.Y + r.Y * scale, r.Width * scale, r.Height * scale);

    /// <summary>Clears the whole window, bars included.</summary>
    public void Clear(Color color) => window.Clear(color);

    public void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Color tint, Vector2 renderSize = default) =>
        window.DrawSprite(sprite, Map(centre), size * scale, rotation, tint, renderSize * scale);

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) => window.FillRect(Map(rect), color, cornerRadius * scale);

    public void DrawText(string text, RectF rect, TextStyle style) =>
        window.DrawText(text, Map(rect), style with { Size = style.Size * scale, OutlineWidth = style.OutlineWidth * scale, MinSize = style.MinSize * scale });

    public void PushClip(RectF rect) => window.PushClip(Map(rect));

    public void PopClip() => window.PopClip();
}
