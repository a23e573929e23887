using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// Interface surfaces rendered at the exact size they are shown at (no nine-slicing): a panel card
/// with a soft shadow, a rounded button, and the marks drawn on controls: a tick and a dropdown arrow.
/// </summary>
public static class PanelArt
{
    static readonly SKColor Shadow = new(0x59402A10);
    static readonly SKColor Border = new(0xFFE8C48E);
    static readonly Palette ButtonSkin = Palette.Of(0xFFFFD36B, 0xFFFFA63D, 0xFFF07F1E, 0xFFA34E0C);

    /// <summary>
    /// A cream card with rounded corners; the card is inset by <see cref="ShadowMargin"/> of the
    /// smaller side on every edge so its drop shadow stays inside the bitmap.
    /// </summary>
    public static SKBitmap Panel(int width, int height) =>
        Sprite.Draw(width, height, canvas =>
        {
            var m = MathF.Min(width, height) * ShadowMargin;
            var card = new SKRect(m, m * 0.6f, width - m, height - m * 1.4f);
            var radius = MathF.Min(card.Width, card.Height) * 0.09f;
            using (var shadow = Ink.Soft(Shadow, m * 0.4f))
                canvas.DrawRoundRect(new SKRect(card.Left, card.Top + m * 0.5f, card.Right, card.Bottom + m * 0.5f), radius, radius, shadow);
            using (var fill = Ink.Fill(Ink.Vertical(card.Top, card.Bottom, new SKColor(0xFFFFFDF6), new SKColor(0xFFFFF0D6))))
                canvas.DrawRoundRect(card, radius, radius, fill);
            using var border = Ink.Stroke(Border, MathF.Max(1.5f, m * 0.25f));
            canvas.DrawRoundRect(card, radius, radius, border);
        });

    /// <summary>Share of a panel's smaller side left clear around the card for its shadow.</summary>
    public const float ShadowMargin = 0.05f;

    /// <summary>A glossy pill button with a darker lip along its bottom.</summary>
    public static SKBitmap Button(int width, int height) =>
        Sprite.Draw(width, height, canvas =>
        {
            var line = MathF.Max(1.5f, height * 0.04f);
            var lip = height * 0.1f;
            var face = new SKRect(line, line, width - line, height - line - lip);
            var radius = MathF.Min(face.Height / 2, face.Width / 2);
            using (var under = Ink.Fill(ButtonSkin.Line))
                canvas.DrawRoundRect(new SKRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip), radius, radius, under);
            using (var fill = Ink.Fill(Ink.Vertical(face.Top, face.Bottom, ButtonSkin.Light, ButtonSkin.Mid, ButtonSkin.Dark)))
                canvas.DrawRoundRect(face, radius, radius, fill);
            var shine = new SKRect(face.Left + radius * 0.5f, face.Top + face.Height * 0.08f, face.Right - radius * 0.5f, face.MidY);
            using (var gloss = Ink.Fill(Ink.Vertical(shine.Top, shine.Bottom, SKColors.White.Fade(0.6f), SKColors.White.Fade(0.05f))))
                canvas.DrawRoundRect(shine, shine.Height / 2, shine.Height / 2, gloss);
            using var outline = Ink.Stroke(ButtonSkin.Line, line);
            canvas.DrawRoundRect(face, radius, radius, outline);
        });

    /// <summary>A white tick with a dark rim, drawn in a square design space to fit any box.</summary>
    public static SKBitmap Tick(int width, int height) =>
        Sprite.Fit(width, height, Sprite.Units, Sprite.Units, canvas =>
        {
            using var path = new SKPath();
            path.MoveTo(-30, 2);
            path.LineTo(-9, 24);
            path.LineTo(32, -24);
            using (var rim = Ink.Stroke(ButtonSkin.Line, 26))
                canvas.DrawPath(path, rim);
            using var tick = Ink.Stroke(SKColors.White, 15);
            canvas.DrawPath(path, tick);
        });

    /// <summary>A rounded arrow pointing down, the mark of a dropdown box.</summary>
    public static SKBitmap Chevron(int width, int height) =>
        Sprite.Fit(width, height, Sprite.Units, Sprite.Units, canvas =>
        {
            using var path = new SKPath();
            path.MoveTo(-28, -12);
            path.LineTo(0, 16);
            path.LineTo(28, -12);
            using var arrow = Ink.Stroke(ButtonSkin.Line, 14);
            canvas.DrawPath(path, arrow);
        });
}
