using SkiaSharp;

namespace Pomona.Platform;

/// <summary>
/// Short text drawn in the world (floating score labels and the like): it keeps the sprite of the
/// object's <see cref="SpriteRenderer"/> showing <see cref="Text"/>, <see cref="Height"/> world
/// units tall, in a bold face with a dark outline so it reads over any fruit.
/// </summary>
public sealed class WorldText : Component
{
    private string text = "";

    public float Height { get; set; } = 14f;
    public SKColor Fill { get; set; } = SKColors.White;
    public SKColor Outline { get; set; } = new(0x5A, 0x2E, 0x0E);

    public string Text
    {
        get => text;
        set
        {
            if (text == value) return;
            text = value;
            if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = MakeSprite(value);
        }
    }

    private Sprite MakeSprite(string value)
    {
        var aspect = Math.Max(1, value.Length) * 0.62f + 0.3f;
        var fill = Fill;
        var outline = Outline;
        return new Sprite("text:" + value, Height * aspect, Height, (w, h) => Draw(value, w, h, fill, outline), $"world text {value} {fill} {outline}");
    }

    private static SKBitmap Draw(string value, int width, int height, SKColor fill, SKColor outline)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        using var typeface = SKTypeface.FromFamilyName(null, SKFontStyle.Bold);
        using var font = new SKFont(typeface, height * 0.8f) { Subpixel = true, Edging = SKFontEdging.Antialias };
        var textWidth = font.MeasureText(value);
        if (textWidth > width * 0.92f) font.Size *= width * 0.92f / textWidth;
        textWidth = font.MeasureText(value);
        var x = (width - textWidth) / 2f;
        var y = height / 2f - (font.Metrics.Ascent + font.Metrics.Descent) / 2f;
        using var stroke = new SKPaint { Color = outline, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = height * 0.12f, StrokeJoin = SKStrokeJoin.Round };
        using var paint = new SKPaint { Color = fill, IsAntialias = true };
        canvas.DrawText(value, x, y, SKTextAlign.Left, font, stroke);
        canvas.DrawText(value, x, y, SKTextAlign.Left, font, paint);
        return bitmap;
    }
}
