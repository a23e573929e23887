using SkiaSharp;

namespace Pomona.Art;

/// <summary>The small happy face every fruit wears: two shiny eyes, rosy cheeks and a smile.</summary>
internal static class Face
{
    static readonly SKColor Eye = new(0xFF3A2218);
    static readonly SKColor Cheek = new(0xFFFF6F7D);

    /// <summary>Draws the face centred at <paramref name="centre"/>, sized for a body of <paramref name="r"/>.</summary>
    public static void Draw(SKCanvas canvas, SKPoint centre, float r)
    {
        var eyeGap = r * 0.24f;
        var eyeY = centre.Y;
        using (var cheek = Ink.Soft(Cheek.Fade(0.45f), r * 0.05f))
        {
            canvas.DrawOval(centre.X - r * 0.42f, eyeY + r * 0.17f, r * 0.12f, r * 0.075f, cheek);
            canvas.DrawOval(centre.X + r * 0.42f, eyeY + r * 0.17f, r * 0.12f, r * 0.075f, cheek);
        }
        using (var eye = Ink.Fill(Eye))
        using (var glint = Ink.Fill(SKColors.White))
            foreach (var x in new[] { centre.X - eyeGap, centre.X + eyeGap })
            {
                canvas.DrawOval(x, eyeY, r * 0.075f, r * 0.1f, eye);
                canvas.DrawCircle(x + r * 0.025f, eyeY - r * 0.035f, r * 0.03f, glint);
            }
        using var mouth = Ink.Stroke(Eye, r * 0.05f);
        using var smile = new SKPath();
        smile.MoveTo(centre.X - r * 0.1f, eyeY + r * 0.14f);
        smile.QuadTo(centre.X, eyeY + r * 0.24f, centre.X + r * 0.1f, eyeY + r * 0.14f);
        canvas.DrawPath(smile, mouth);
    }
}
