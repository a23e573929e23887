using System.Numerics;

namespace Pomona.Platform;

/// <summary>
/// An orthographic camera looking down the depth axis at its object's position. It shows
/// <see cref="OrthographicSize"/> world units above and below its centre, inside the
/// <see cref="Viewport"/> part of the window (fractions 0..1, origin top left).
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 100f;
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);
    public Color Background { get; set; } = Color.Black;

    /// <summary>The viewport in window pixels.</summary>
    public RectF PixelRect(int screenWidth, int screenHeight) =>
        new(Viewport.X * screenWidth, Viewport.Y * screenHeight, Viewport.Width * screenWidth, Viewport.Height * screenHeight);

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit(int screenWidth, int screenHeight) =>
        PixelRect(screenWidth, screenHeight).Height / (2f * OrthographicSize);

    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        var rect = PixelRect(screenWidth, screenHeight);
        var ppu = PixelsPerUnit(screenWidth, screenHeight);
        var centre = Transform.Position2;
        return new Vector2(
            centre.X + (screen.X - (rect.X + rect.Width / 2f)) / ppu,
            centre.Y - (screen.Y - (rect.Y + rect.Height / 2f)) / ppu);
    }

    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        var rect = PixelRect(screenWidth, screenHeight);
        var ppu = PixelsPerUnit(screenWidth, screenHeight);
        var centre = Transform.Position2;
        return new Vector2(
            rect.X + rect.Width / 2f + (world.X - centre.X) * ppu,
            rect.Y + rect.Height / 2f - (world.Y - centre.Y) * ppu);
    }
}

/// <summary>An axis-aligned rectangle.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Centre => new(X + Width / 2f, Y + Height / 2f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
