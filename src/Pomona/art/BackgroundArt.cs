using SkiaSharp;

namespace Pomona.Art;

/// <summary>The scene's backdrop: a bright sky fading to warm cream, soft clouds, and rolling pastel hills.</summary>
public static class BackgroundArt
{
    public static SKBitmap Render(int width, int height) =>
        Sprite.Draw(width, height, canvas =>
        {
            using (var sky = Ink.Fill(Ink.Vertical(0, height, new SKColor(0xFF8FD3FF), new SKColor(0xFFC8EBFF), new SKColor(0xFFFFF3DC))))
                canvas.DrawRect(0, 0, width, height, sky);
            var unit = MathF.Max(width, height) / 100f;
            using (var sun = Ink.Fill(Ink.Radial(new SKPoint(width * 0.85f, height * 0.1f), 30 * unit,
                       new SKColor(0xCCFFFBE6), new SKColor(0x00FFF5CC))))
                canvas.DrawRect(0, 0, width, height, sun);
            using (var cloud = CloudArt.Outline())
            using (var puff = Ink.Fill(new SKColor(0x8CFFFFFF)))
                foreach (var (x, y, size) in new[] { (0.15f, 0.12f, 0.22f), (0.7f, 0.27f, 0.16f), (0.35f, 0.42f, 0.12f) })
                {
                    canvas.Save();
                    canvas.Translate(width * x, height * y);
                    canvas.Scale(width * size / 100f);
                    canvas.DrawPath(cloud, puff);
                    canvas.Restore();
                }
            Hill(canvas, width, height, 0.78f, 0.14f, new SKColor(0xFFCDEBB0), new SKColor(0xFFB5DE96));
            Hill(canvas, width, height, 0.88f, 0.1f, new SKColor(0xFFA8DC86), new SKColor(0xFF8CCB6E));
        });

    static void Hill(SKCanvas canvas, float width, float height, float level, float swell, SKColor top, SKColor bottom)
    {
        using var hill = new SKPath();
        var y = height * level;
        var rise = height * swell;
        hill.MoveTo(0, y);
        hill.CubicTo(width * 0.25f, y - rise, width * 0.45f, y + rise * 0.3f, width * 0.65f, y - rise * 0.4f);
        hill.CubicTo(width * 0.8f, y - rise * 0.9f, width * 0.92f, y - rise * 0.2f, width, y - rise * 0.5f);
        hill.LineTo(width, height);
        hill.LineTo(0, height);
        hill.Close();
        using var fill = Ink.Fill(Ink.Vertical(y - rise, height, top, bottom));
        canvas.DrawPath(hill, fill);
    }
}
