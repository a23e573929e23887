using Pomona.Platform;
using SkiaSharp;

namespace Pomona.Scenes;

/// <summary>
/// The scene the executable opens until the play scene exists: a few balls falling into a box, a
/// button and a label in several scripts. It shows that the window, physics, text and input work.
/// </summary>
public static class SmokeScene
{
    public const string Name = "SmokeScene";

    /// <summary>A sprite of a filled circle <paramref name="diameter"/> world units across, shaded a little towards its lower edge.</summary>
    public static Sprite Ball(string name, float diameter, SKColor color) => new(name, diameter, diameter, (w, h) =>
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawOval(new SKRect(0, 0, w, h), paint);
        return bitmap;
    });
}
