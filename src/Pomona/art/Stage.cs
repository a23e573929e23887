using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// A backdrop being painted: its canvas and size, with positions given as shares of the width and
/// height and sizes in units of a hundredth of the smaller side, so a scene looks alike at any size.
/// </summary>
internal sealed record Stage(SKCanvas Canvas, float Width, float Height)
{
    public float Unit => MathF.Min(Width, Height) / 100f;

    public SKPoint At(float x, float y) => new(Width * x, Height * y);
}
