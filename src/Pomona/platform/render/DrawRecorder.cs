using System.Numerics;

namespace Pomona.Platform.Render;

/// <summary>
/// A painter that draws nothing and writes down the sprites and texts a frame asks for, so that
/// their textures can be made ahead (see <see cref="RaylibPainter.Prepare"/>).
/// </summary>
public sealed class DrawRecorder(int width, int height) : IPainter
{
    public int Width { get; } = width;
    public int Height { get; } = height;

    public List<(Sprite Sprite, Vector2 Size, Vector2 RenderSize)> Sprites { get; } = [];
    public List<(string Text, RectF Rect, TextStyle Style)> Texts { get; } = [];

    public void Clear(Color color) { }

    public void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Color tint, Vector2 renderSize = default)
    {
        if (tint.A > 0f && size.X != 0f && size.Y != 0f) Sprites.Add((sprite, size, renderSize));
    }

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) { }

    public void DrawText(string text, RectF rect, TextStyle style)
    {
        if (style.Color.A > 0f && !string.IsNullOrEmpty(text) && style.Size > 0f) Texts.Add((text, rect, style));
    }

    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
