/*
 * Draws faces from interchangeable eyes and mouths. Face.Of binds a choice of parts into a
 * FaceStyle that can be called later with a canvas, a centre and a radius, while the public Draw
 * paints the classic mix at once. Both end in the private Draw, which paints the cheeks, then each
 * eye, then the mouth. Offsets, sizes and line widths are fractions of the radius, so a face keeps
 * its proportions at any size.
 */
using SkiaSharp;

namespace Pomona.Art;

/// <summary>Draws a face centred at <paramref name="centre"/>, sized for a body of radius <paramref name="r"/>.</summary>
internal delegate void FaceStyle(SKCanvas canvas, SKPoint centre, float r);

/// <summary>
/// Eye has a case for each of these and no default, so a value added only here would draw no eyes.
/// </summary>
internal enum Eyes { Round, Closed, Bold, Hollow }

/// <summary>
/// Mouthpiece switches on these, likewise without a default. Fang is the Smile curve with a tooth
/// added.
/// </summary>
internal enum Mouth { Smile, Oh, Cat, Firm, Fang }

/// <summary>
/// The small face every fruit wears: two eyes, rosy cheeks and a mouth. The classic face is shiny
/// round eyes and a smile; the packs mix other eyes and mouths from the same parts.
/// </summary>
internal static class Face
{
    static readonly SKColor EyeInk = new(0xFF3A2218);
    static readonly SKColor Cheek = new(0xFFFF6F7D);
    static readonly SKColor Nose = new(0xFFFF8FA3);

    /// <summary>The classic face.</summary>
    public static void Draw(SKCanvas canvas, SKPoint centre, float r) => Draw(canvas, centre, r, Eyes.Round, Mouth.Smile, 0.45f);

    /// <summary>A face of the given parts; <paramref name="cheeks"/> is how strongly the cheeks blush.</summary>
    public static FaceStyle Of(Eyes eyes, Mouth mouth, float cheeks = 0.45f) =>
        (canvas, centre, r) => Draw(canvas, centre, r, eyes, mouth, cheeks);

    static void Draw(SKCanvas canvas, SKPoint centre, float r, Eyes eyes, Mouth mouth, float cheeks)
    {
        // The cheeks go first because a cat's whiskers start at 0.34 r and cross them; the cheeks
        // span 0.30 r to 0.54 r.
        using (var cheek = Ink.Soft(Cheek.Fade(cheeks), r * 0.05f))
        {
            canvas.DrawOval(centre.X - r * 0.42f, centre.Y + r * 0.17f, r * 0.12f, r * 0.075f, cheek);
            canvas.DrawOval(centre.X + r * 0.42f, centre.Y + r * 0.17f, r * 0.12f, r * 0.075f, cheek);
        }
        foreach (var side in new[] { -1, 1 })
            Eye(canvas, eyes, new SKPoint(centre.X + side * r * 0.24f, centre.Y), r, side);
        Mouthpiece(canvas, mouth, centre, r);
    }

    /// <summary>
    /// The side is -1 for the left eye and 1 for the right. Only Bold uses it, to mirror the pupil
    /// and brow; the other glints sit at the same offset in both eyes, as if lit from one
    /// direction.
    /// </summary>
    static void Eye(SKCanvas canvas, Eyes eyes, SKPoint at, float r, int side)
    {
        using var dark = Ink.Fill(EyeInk);
        using var glint = Ink.Fill(SKColors.White);
        switch (eyes)
        {
            case Eyes.Round:
                canvas.DrawOval(at.X, at.Y, r * 0.075f, r * 0.1f, dark);
                canvas.DrawCircle(at.X + r * 0.025f, at.Y - r * 0.035f, r * 0.03f, glint);
                break;
            case Eyes.Closed:
                using (var lid = Ink.Stroke(EyeInk, r * 0.05f))
                using (var arc = new SKPath())
                {
                    arc.MoveTo(at.X - r * 0.08f, at.Y + r * 0.02f);
                    // A quadratic curve passes halfway between its control point and the middle of
                    // its ends, so the lid peaks at -0.04 r, not -0.1 r.
                    arc.QuadTo(at.X, at.Y - r * 0.1f, at.X + r * 0.08f, at.Y + r * 0.02f);
                    canvas.DrawPath(arc, lid);
                }
                break;
            case Eyes.Bold:
                // The glint paint doubles as the white of the eye, with the pupil drawn over it
                // and shifted towards the nose.
                canvas.DrawOval(at.X, at.Y, r * 0.11f, r * 0.085f, glint);
                canvas.DrawCircle(at.X - side * r * 0.02f, at.Y + r * 0.01f, r * 0.058f, dark);
                canvas.DrawCircle(at.X - side * r * 0.005f, at.Y - r * 0.02f, r * 0.022f, glint);
                // The brow is a wedge, pointed at the outer end and 0.18 r thick near the nose. It
                // is drawn last so that its sloping lower edge cuts into the white and gives a
                // glare.
                using (var brow = new SKPath())
                {
                    brow.MoveTo(at.X + side * r * 0.16f, at.Y - r * 0.16f);
                    brow.LineTo(at.X - side * r * 0.15f, at.Y - r * 0.02f);
                    brow.LineTo(at.X - side * r * 0.15f, at.Y - r * 0.2f);
                    brow.Close();
                    canvas.DrawPath(brow, dark);
                }
                break;
            case Eyes.Hollow:
                canvas.DrawOval(at.X, at.Y, r * 0.085f, r * 0.125f, dark);
                canvas.DrawCircle(at.X + r * 0.03f, at.Y - r * 0.05f, r * 0.032f, glint);
                canvas.DrawCircle(at.X - r * 0.03f, at.Y + r * 0.05f, r * 0.015f, glint);
                break;
        }
    }

    static void Mouthpiece(SKCanvas canvas, Mouth mouth, SKPoint c, float r)
    {
        using var line = Ink.Stroke(EyeInk, r * 0.05f);
        using var path = new SKPath();
        switch (mouth)
        {
            case Mouth.Smile:
            case Mouth.Fang:
                path.MoveTo(c.X - r * 0.1f, c.Y + r * 0.14f);
                path.QuadTo(c.X, c.Y + r * 0.24f, c.X + r * 0.1f, c.Y + r * 0.14f);
                canvas.DrawPath(path, line);
                // The smile passes through (0.05 r, 0.1775 r) three quarters of the way along, so
                // the tooth hangs from the lip line.
                if (mouth == Mouth.Fang) Fang(canvas, new SKPoint(c.X + r * 0.05f, c.Y + r * 0.18f), r);
                break;
            case Mouth.Oh:
                using (var hole = Ink.Fill(EyeInk))
                    canvas.DrawOval(c.X, c.Y + r * 0.2f, r * 0.055f, r * 0.07f, hole);
                break;
            case Mouth.Cat:
                using (var nose = Ink.Fill(Nose))
                    canvas.DrawOval(c.X, c.Y + r * 0.11f, r * 0.05f, r * 0.035f, nose);
                // The two arcs meet at 0.15 r, just under the nose, whose lower edge is at 0.145
                // r.
                path.MoveTo(c.X - r * 0.12f, c.Y + r * 0.15f);
                path.QuadTo(c.X - r * 0.06f, c.Y + r * 0.25f, c.X, c.Y + r * 0.15f);
                path.QuadTo(c.X + r * 0.06f, c.Y + r * 0.25f, c.X + r * 0.12f, c.Y + r * 0.15f);
                canvas.DrawPath(path, line);
                Whiskers(canvas, c, r);
                break;
            case Mouth.Firm:
                path.MoveTo(c.X - r * 0.09f, c.Y + r * 0.2f);
                // The control point lies above the ends, so the middle rises by 0.02 r into a
                // faint frown.
                path.QuadTo(c.X, c.Y + r * 0.16f, c.X + r * 0.09f, c.Y + r * 0.2f);
                canvas.DrawPath(path, line);
                break;
        }
    }

    static void Whiskers(SKCanvas canvas, SKPoint c, float r)
    {
        using var whisker = Ink.Stroke(EyeInk.Fade(0.7f), r * 0.022f);
        // Whiskers start 0.05 r apart and end 0.12 r apart, which fans them out; the top one
        // climbs from 0.09 r to -0.02 r.
        foreach (var side in new[] { -1, 1 })
            for (var k = -1; k <= 1; k++)
                canvas.DrawLine(c.X + side * r * 0.34f, c.Y + r * (0.14f + k * 0.05f),
                    c.X + side * r * 0.66f, c.Y + r * (0.1f + k * 0.12f), whisker);
    }

    static void Fang(SKCanvas canvas, SKPoint at, float r)
    {
        using var tooth = new SKPath();
        tooth.MoveTo(at.X - r * 0.035f, at.Y);
        // The right corner is slightly higher, following the smile as it rises there.
        tooth.LineTo(at.X + r * 0.035f, at.Y - r * 0.005f);
        tooth.LineTo(at.X, at.Y + r * 0.08f);
        tooth.Close();
        using (var white = Ink.Fill(SKColors.White))
            canvas.DrawPath(tooth, white);
        using var edge = Ink.Stroke(EyeInk, r * 0.02f);
        canvas.DrawPath(tooth, edge);
    }
}
