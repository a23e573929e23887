using System.Numerics;

namespace Pomona.Platform.Render;

public enum TextAlign { Start, Centre, End, Left, Right }

/// <summary>How a piece of text is drawn; sizes are in window pixels.</summary>
public readonly record struct TextStyle(
    float Size,
    Color Color,
    TextAlign Align = TextAlign.Centre,
    bool Wrap = false,
    bool Bold = true,
    Color? Outline = null,
    float OutlineWidth = 0f,
    bool ShrinkToFit = false,
    float MinSize = 8f,
    string? Language = null);

/// <summary>
/// Draws in window pixels (origin top left, y downwards). The raylib host implements it with GPU
/// textures; tests record the calls.
/// </summary>
public interface IPainter
{
    int Width { get; }
    int Height { get; }

    /// <summary>
    /// Everything this painter can reach, in its own coordinates: its <see cref="Width"/> × <see cref="Height"/>
    /// picture, and, for a picture fitted into a window of another shape, the bars around it too.
    /// </summary>
    RectF Area => new(0, 0, Width, Height);

    void Clear(Color color);

    /// <summary>
    /// Draws a sprite centred at <paramref name="centre"/> with a pixel size, turned counter-clockwise
    /// by <paramref name="rotation"/> degrees. <paramref name="renderSize"/>, when larger than the
    /// drawn size, is the size its picture is rendered at: a sprite shrunk by a tween (growing in,
    /// pulsing) is drawn from its full-size texture instead of being rendered at every step.
    /// </summary>
    void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Color tint, Vector2 renderSize = default);

    void FillRect(RectF rect, Color color, float cornerRadius = 0f);

    /// <summary>Draws text inside a rectangle: aligned horizontally, centred vertically, wrapped or shrunk as the style says.</summary>
    void DrawText(string text, RectF rect, TextStyle style);

    void PushClip(RectF rect);
    void PopClip();
}
