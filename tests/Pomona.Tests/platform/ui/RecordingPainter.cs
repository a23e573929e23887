using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Render;

namespace Pomona.Tests.Platform.UI;

public enum PaintKind { Clear, Sprite, Fill, Text, PushClip, PopClip }

/// <summary>One call a <see cref="RecordingPainter"/> received; <see cref="What"/> is the sprite's name or the text.</summary>
public sealed record PaintCall(PaintKind Kind, string What, RectF Rect, Color Color, float Rotation = 0f, TextStyle? Style = null);

/// <summary>A painter that draws nothing and remembers every call, for checking what a frame drew.</summary>
public sealed class RecordingPainter(int width = 1920, int height = 1080) : IPainter
{
    public List<PaintCall> Calls { get; } = [];
    public int Width => width;
    public int Height => height;

    public void Clear(Color color) => Calls.Add(new(PaintKind.Clear, "", new RectF(0, 0, width, height), color));

    public void DrawSprite(Sprite sprite, Vector2 centre, Vector2 size, float rotation, Color tint, Vector2 renderSize = default) =>
        Calls.Add(new(PaintKind.Sprite, sprite.Name, new RectF(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y), tint, rotation));

    public void FillRect(RectF rect, Color color, float cornerRadius = 0f) => Calls.Add(new(PaintKind.Fill, "", rect, color));

    public void DrawText(string text, RectF rect, TextStyle style) => Calls.Add(new(PaintKind.Text, text, rect, style.Color, Style: style));

    public void PushClip(RectF rect) => Calls.Add(new(PaintKind.PushClip, "", rect, Color.Clear));

    public void PopClip() => Calls.Add(new(PaintKind.PopClip, "", default, Color.Clear));
}
