using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// What the packs put on a fruit: ears, a mask band, a knitted hat, horns and a crest. Everything
/// stays inside the sprite: no point lies more than <see cref="Reach"/> units from the centre.
/// </summary>
internal static class Costumes
{
    const float R = FruitArt.BodyFraction * Sprite.Units / 2;
    const float Reach = 49f;

    static readonly Palette Mask = Palette.Of(0xFF4B4F75, 0xFF30334F, 0xFF1E2036, 0xFF11121F);
    static readonly Palette Bone = Palette.Of(0xFFFFFBEA, 0xFFFFEBC2, 0xFFE8C58A, 0xFF8A6236);
    static readonly Palette Pompom = Palette.Of(0xFFFFFFFF, 0xFFF7F4F0, 0xFFDCD6D0, 0xFF9A928C);
    static readonly SKColor EarInside = new(0xFFFFA3B5);

    /// <summary>The knitted hats, one picked per kind so neighbouring fruits wear different colours.</summary>
    static readonly Palette[] Wool =
    [
        Palette.Of(0xFF8FD8FF, 0xFF4AA8F0, 0xFF2F7CC8, 0xFF1C4A80),
        Palette.Of(0xFFFF9EAF, 0xFFFF5C7A, 0xFFD93356, 0xFF7E1530),
        Palette.Of(0xFF9FF0D0, 0xFF3FC79A, 0xFF24946E, 0xFF125A42),
        Palette.Of(0xFFD8B8FF, 0xFFA574F0, 0xFF7A4AC8, 0xFF45237A),
    ];

    /// <summary>Two pointed cat ears on the crown, in the fruit's own colours with pink insides.</summary>
    public static void Ears(SKCanvas c, Palette skin)
    {
        foreach (var angle in new[] { -130f, -50f })
        {
            using var ear = Point(angle, R - 14, 19, Reach);
            Shading.Body(c, ear, skin, gloss: 0.3f);
            using var inside = Point(angle, R - 10, 10, Reach - 6);
            using var pink = Ink.Fill(Ink.Vertical(-Reach, -R + 10, EarInside, EarInside.Mix(skin.Mid, 0.4f)));
            c.DrawPath(inside, pink);
        }
    }

    /// <summary>Two small curved horns in bone colours.</summary>
    public static void Horns(SKCanvas c)
    {
        foreach (var angle in new[] { -118f, -62f })
        {
            using var horn = Point(angle, R - 9, 9, Reach, bend: angle < -90 ? -6 : 6);
            Shading.Body(c, horn, Bone, gloss: 0.5f);
            using var groove = Ink.Stroke(Bone.Dark, 1.2f);
            for (var k = 0; k < 2; k++)
            {
                var at = Shapes.Polar(R - 2 + k * 3.5f, angle);
                var across = Shapes.Polar(3.2f - k, angle + 90);
                c.DrawLine(at - across, at + across, groove);
            }
        }
    }

    /// <summary>A crest of rounded spikes standing up behind the fruit's top, tucked under it.</summary>
    public static void Spikes(SKCanvas c, Palette skin)
    {
        var crest = skin.Dark.Mix(skin.Line, 0.35f);
        var spikeSkin = new Palette(skin.Mid, crest, skin.Line, skin.Line);
        for (var angle = -160f; angle <= -20f; angle += 28f)
        {
            using var spike = Point(angle, R - 8, 11, Reach - 1);
            Shading.Body(c, spike, spikeSkin, gloss: 0.2f);
        }
    }

    /// <summary>
    /// The mask band tied across the eyes of a face at <paramref name="centre"/>, painted only over
    /// what is drawn already, with its knot and two tails fluttering out to the right.
    /// </summary>
    public static void Band(SKCanvas c, SKPoint centre, float r)
    {
        var top = centre.Y - r * 0.21f;
        var bottom = centre.Y + r * 0.11f;
        var left = centre.X - r * 1.15f;
        var right = centre.X + r * 1.15f;
        using var band = new SKPath();
        band.MoveTo(left, top - r * 0.06f);
        band.QuadTo(centre.X, top + r * 0.08f, right, top - r * 0.06f);
        band.LineTo(right, bottom - r * 0.06f);
        band.QuadTo(centre.X, bottom + r * 0.08f, left, bottom - r * 0.06f);
        band.Close();
        using (var cloth = Ink.Fill(Ink.Vertical(top, bottom, Mask.Light, Mask.Mid, Mask.Dark)))
        {
            cloth.BlendMode = SKBlendMode.SrcATop;
            c.DrawPath(band, cloth);
        }
        using (var edge = Ink.Stroke(Mask.Line, r * 0.035f))
        {
            edge.BlendMode = SKBlendMode.SrcATop;
            c.DrawPath(band, edge);
        }
        var knot = new SKPoint(centre.X + r * 0.86f, centre.Y - r * 0.06f);
        foreach (var tip in new[] { new SKPoint(centre.X + r * 1.09f, centre.Y + r * 0.22f), new SKPoint(centre.X + r * 1.12f, centre.Y - r * 0.04f) })
        {
            using var tail = Shapes.Leaf(knot, tip, r * 0.07f, 0.15f);
            Shading.Body(c, tail, Mask, gloss: 0);
        }
        using var bow = Shapes.Circle(knot.X, knot.Y, r * 0.085f);
        Shading.Body(c, bow, Mask, gloss: 0.3f);
    }

    /// <summary>A ribbed knitted beanie with a turned-up cuff and a fluffy pompom.</summary>
    public static void Beanie(SKCanvas c, int kind)
    {
        var wool = Wool[kind % Wool.Length];
        const float cuff = -R * 0.38f;
        using (var cap = Shapes.Circle(0, 0, R + 1.5f))
        using (var above = Shapes.RoundRect(new SKRect(-60, -60, 60, cuff), 0))
        using (var dome = cap.Op(above, SKPathOp.Intersect) ?? throw new InvalidOperationException("hat outline failed"))
            Shading.Body(c, dome, wool, s => Knit(s, wool, cuff), gloss: 0.4f);
        using (var band = Shapes.RoundRect(new SKRect(-R * 0.95f, cuff - 5.5f, R * 0.95f, cuff + 4.5f), 5f))
            Shading.Body(c, band, wool, s => Stitches(s, wool, cuff - 0.5f), gloss: 0.2f);
        using var pompom = Shapes.Blob(7.5f, 11, 0.16f, kind + 3);
        c.Save();
        c.Translate(0, -R + 0.8f);
        Shading.Body(c, pompom, Pompom, gloss: 0.5f);
        c.Restore();
    }

    /// <summary>Curved ribs running up the dome and a pale stripe around it.</summary>
    static void Knit(SKCanvas c, Palette wool, float cuff)
    {
        using (var stripe = Ink.Fill(SKColors.White.Fade(0.85f)))
            c.DrawRect(-60, -33, 120, 5, stripe);
        using var rib = Ink.Stroke(wool.Dark.Fade(0.5f), 1.4f);
        for (var i = -5; i <= 5; i++)
        {
            using var line = new SKPath();
            line.MoveTo(i * 8.5f, cuff);
            line.QuadTo(i * 7f, -34, i * 2.5f, -R);
            c.DrawPath(line, rib);
        }
    }

    /// <summary>The little V stitches along the cuff.</summary>
    static void Stitches(SKCanvas c, Palette wool, float y)
    {
        using var stitch = Ink.Stroke(wool.Dark.Fade(0.6f), 1.2f);
        for (var x = -R; x <= R; x += 4.5f)
        {
            c.DrawLine(x - 1.6f, y - 2.2f, x, y + 2.2f, stitch);
            c.DrawLine(x + 1.6f, y - 2.2f, x, y + 2.2f, stitch);
        }
    }

    /// <summary>
    /// A rounded point standing out from the centre along <paramref name="angle"/>: its base spans
    /// <paramref name="width"/> units at distance <paramref name="from"/>, its tip is at <paramref name="to"/>.
    /// </summary>
    static SKPath Point(float angle, float from, float width, float to, float bend = 0f)
    {
        var half = width / (2 * from) * 180 / MathF.PI;
        var path = new SKPath();
        path.MoveTo(Shapes.Polar(from, angle - half));
        path.QuadTo(Shapes.Polar((from + to) / 2, angle - half * 0.6f + bend), Shapes.Polar(to - 1.5f, angle - 2));
        path.QuadTo(Shapes.Polar(to + 0.5f, angle), Shapes.Polar(to - 1.5f, angle + 2));
        path.QuadTo(Shapes.Polar((from + to) / 2, angle + half * 0.6f + bend), Shapes.Polar(from, angle + half));
        path.QuadTo(Shapes.Polar(from - 2, angle), Shapes.Polar(from, angle - half));
        path.Close();
        return path;
    }
}
