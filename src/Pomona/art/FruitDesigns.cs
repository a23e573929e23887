/*
 * Holds the table that FruitArt and Overlays.Bite index by kind number, so the order of its
 * entries is a contract. Each entry carries a palette and a drawing method, which is called with a
 * canvas centred on the origin, a palette and a face callback. A drawing works back to front:
 * parts the body must cover, then the body through Shading.Body with any markings as a callback,
 * then parts lying on top and the face, which the stones leave out. FruitCount is computed from
 * All and has to stay declared below it, since static initialisers run in textual order.
 */
using SkiaSharp;

namespace Pomona.Art;

/// <summary>The table of looks, one per kind in fruit type order, and the small drawing of each.</summary>
internal static class FruitDesigns
{
    /// <summary>Radius of the collision circle in sprite units.</summary>
    const float R = FruitArt.BodyFraction * Sprite.Units / 2;

    /// <summary>The fruits first, in size order, then the stones.</summary>
    public static readonly IReadOnlyList<FruitDesign> All =
    [
        new("Cherry", Palette.Of(0xFFF2506A, 0xFFC4102E, 0xFF7A0520, 0xFF4A0312), Cherry, new(0xFFFFD6CF), new SKPoint(12, 9) + Shapes.Polar(37, -24)),
        new("Strawberry", Palette.Of(0xFFFF8FA6, 0xFFFF3D62, 0xFFD01848, 0xFF7E0C2A), Strawberry, new(0xFFFFB8C2)),
        new("Grape", Palette.Of(0xFFC9A2FF, 0xFF9057E0, 0xFF5C2BA6, 0xFF371766), Grape, new(0xFFE4F2B4)),
        new("Small_Orange", Palette.Of(0xFFFFE08A, 0xFFFFB836, 0xFFF59A1C, 0xFFA35A08), SmallOrange, new(0xFFFFD27A)),
        new("Orange", Palette.Of(0xFFFFA24D, 0xFFFF7A12, 0xFFDB520A, 0xFF8F3104), Orange, new(0xFFFFC066)),
        new("Apple", Palette.Of(0xFFFFA060, 0xFFF24A2A, 0xFFC4261E, 0xFF741410), Apple, new(0xFFFFF3CF)),
        new("Pear", Palette.Of(0xFFF4F79A, 0xFFCFE04E, 0xFF98B52C, 0xFF5D6E16), Pear, new(0xFFFCF8D6), Shapes.Polar(R + 2, -8)),
        new("Peach", Palette.Of(0xFFFFA3A0, 0xFFFFB590, 0xFFF7944E, 0xFFB0553A), Peach, new(0xFFFFD39A)),
        new("Pineapple", Palette.Of(0xFFFFE680, 0xFFFFC533, 0xFFE58F14, 0xFF8C4F08), Pineapple, new(0xFFFFEE8C)),
        new("Melon", Palette.Of(0xFFF0F5C8, 0xFFD2DF98, 0xFF9DB562, 0xFF5E7532), Melon, new(0xFFFFC48A)),
        new("Watermelon", Palette.Of(0xFF9EE87A, 0xFF5FBF4A, 0xFF348A34, 0xFF164A1E), Watermelon, new(0xFFFF5A6E)),
        new("Stone", Palette.Of(0xFFDCE0E6, 0xFFA7AEB8, 0xFF717885, 0xFF464B56), Stone),
        new("StoneGlow", Palette.Of(0xFFFFF0B8, 0xFFFFC14A, 0xFFE0861C, 0xFF8F4E08), StoneGlow),
    ];

    /// <summary>How many of the designs are fruits.</summary>
    public static readonly int FruitCount = All.Count(d => d.IsFruit);

    /// <summary>Two berries on joined stems; the one behind peeks out past the front one's shoulder.</summary>
    static void Cherry(SKCanvas c, Palette skin, FaceStyle face)
    {
        var back = new SKPoint(-12, 3);
        // The cherry's bite in the table repeats this centre as a literal, so moving the front
        // berry means moving the bite too.
        var front = new SKPoint(12, 9);
        const float r = 30.5f;
        // Each stem starts 3 units below its berry's top edge and is drawn before the berry, which
        // hides that end. Both finish at (5, -46), where they join.
        Foliage.Stem(c, new(back.X + 2, back.Y - r + 3), new(-4, -32), new(5, -46), 3f);
        Foliage.Stem(c, new(front.X - 1, front.Y - r + 3), new(12, -30), new(5, -46), 3f);
        Foliage.Leaf(c, new(5, -45), new(31, -36), 9f, 0.12f);
        using (var berry = Shapes.Circle(back.X, back.Y, r))
            Shading.Body(c, berry, skin);
        // Must come before the front berry, which may overlap this face. The front berry's left
        // edge is at 12 - 30.5 = -18.5 and the back one's at -42.5, so x = -29 sits near the
        // middle of the strip left showing.
        face(c, new(-29, 5), 17);
        using (var berry = Shapes.Circle(front.X, front.Y, r))
            Shading.Body(c, berry, skin);
        face(c, front + new SKPoint(0, 4), r);
    }

    static void Strawberry(SKCanvas c, Palette skin, FaceStyle face)
    {
        // The outline runs from the notch at the top down the right side to the tip, then back up
        // with the same numbers, x negated and the order reversed. A change to one half needs the
        // mirrored change in the other.
        using var body = new SKPath();
        body.MoveTo(0, -33);
        body.CubicTo(14, -43, R, -40, R, -14);
        body.CubicTo(R, 10, 26, 37, 0, R);
        body.CubicTo(-26, 37, -R, 10, -R, -14);
        body.CubicTo(-R, -40, -14, -43, 0, -33);
        body.Close();
        Shading.Body(c, body, skin, Seeds);
        using (var calyx = Shapes.Star(new SKPoint(0, 0), 6, 21, 7))
        {
            // The star is built around the origin so that the scale flattens it in place: its 21
            // units of reach become 10.5 vertically, still centred on y = -33. Scaling before
            // translating would halve the offset as well and put it at -16.5.
            c.Save();
            c.Translate(0, -33);
            c.Scale(1f, 0.5f);
            Shading.Body(c, calyx, Palette.Leaf, gloss: 0.4f);
            c.Restore();
        }
        Foliage.Stem(c, new(0, -35), new(0, -42), new(3, -47), 3.5f);
        face(c, new(0, 2), R);
    }

    static void Seeds(SKCanvas c)
    {
        using var seed = Ink.Fill(new SKColor(0xFFFFEC9E));
        using var pit = Ink.Fill(new SKColor(0x66800A1E));
        foreach (var p in Markings.Rows(R, 11))
        {
            // Keeps seeds out from under the calyx, which reaches down to about -22.5. Rows has
            // already bulged the point, so the test applies to the position where the seed is
            // seen.
            if (p.Y < -24) continue;
            // The pit goes first and sits lower: it ends 3.6 below the point and the seed 2.2,
            // which leaves a dark crescent under each seed.
            c.DrawOval(p.X, p.Y + 0.8f, 2f, 2.8f, pit);
            c.DrawOval(p.X, p.Y, 1.4f, 2.2f, seed);
        }
    }

    /// <summary>A round bunch: a ring of berries around a middle one, drawn back to front.</summary>
    static void Grape(SKCanvas c, Palette skin, FaceStyle face)
    {
        const float berry = 16.5f;
        const int ring = 8;
        Foliage.Stem(c, new(0, -30), new(-1, -44), new(4, -49), 3.5f);
        // Ring centres lie one berry radius inside R, so the outer berries just touch the
        // collision circle. Sorting by Y lets lower berries overlap higher ones, and appending the
        // middle berry after the sort keeps it on top of them all.
        var centres = Enumerable.Range(0, ring)
            .Select(i => Shapes.Polar(R - berry, -90 + 360f * i / ring))
            .OrderBy(p => p.Y)
            .Append(new SKPoint(0, 1));
        foreach (var centre in centres)
        {
            using var body = Shapes.Circle(centre.X, centre.Y, berry);
            Shading.Body(c, body, skin);
        }
        Foliage.Leaf(c, new(3, -41), new(25, -46), 7f, -0.1f);
        face(c, new(0, 4), R);
    }

    static void SmallOrange(SKCanvas c, Palette skin, FaceStyle face)
    {
        // Lowering the centre by 1.5 and shortening the half-height by the same amount keeps the
        // bottom edge exactly at R, while the top stops 3 units short of the circle.
        using var body = Shapes.Oval(0, 1.5f, R, R - 1.5f);
        // The last argument seeds the random generator, so the peel looks the same at each render.
        // Every third dot takes the light ink: 14 of these 40.
        Shading.Body(c, body, skin, s => Markings.Speckles(s, R, 40, 0.8f, skin.Dark.Fade(0.35f), skin.Light.Fade(0.5f), 3));
        Foliage.Leaf(c, new(1, -38), new(23, -47), 7.5f, 0.1f);
        Foliage.Stem(c, new(-1, -37), new(0, -41), new(1, -42), 3.5f);
        face(c, new(0, 5), R);
    }

    static void Orange(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = Shapes.Circle(0, 0, R);
        Shading.Body(c, body, skin, s => Markings.Speckles(s, R, 120, 1f, skin.Dark.Fade(0.4f), skin.Light.Fade(0.6f), 4));
        // A blurred dark hollow with a small green nub over it takes the place of a stem.
        using (var dimple = Ink.Soft(skin.Dark, 1.5f))
            c.DrawOval(0, -35.5f, 4.5f, 2.2f, dimple);
        using (var nub = Ink.Fill(Palette.Leaf.Dark))
            c.DrawOval(0, -36, 2.2f, 1.4f, nub);
        face(c, new(0, 5), R);
    }

    static void Apple(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = new SKPath();
        body.MoveTo(0, -31);
        body.CubicTo(8, -40, 22, -43, 32, -37);
        body.CubicTo(43, -29, 44, -8, 41, 8);
        body.CubicTo(38, 26, 28, 40, 14, 40);
        // The base has two lobes, at (14, 40) and (-14, 40), with a shallow dip to 38 between
        // them. The control points beside each of these joins share its height, which keeps the
        // curve free of corners there.
        body.CubicTo(8, 40, 4, 38, 0, 38);
        body.CubicTo(-4, 38, -8, 40, -14, 40);
        body.CubicTo(-28, 40, -38, 26, -41, 8);
        body.CubicTo(-44, -8, -43, -29, -32, -37);
        body.CubicTo(-22, -43, -8, -40, 0, -31);
        body.Close();
        Shading.Body(c, body, skin);
        Foliage.Stem(c, new(0, -30), new(-1, -42), new(4, -48), 3.5f);
        Foliage.Leaf(c, new(3, -41), new(26, -47), 8f, 0.12f);
        face(c, new(0, 4), R);
    }

    static void Pear(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = new SKPath();
        body.MoveTo(0, -R);
        body.CubicTo(17, -R, 25, -33, 27, -21);
        // The neck is 27 units wide each side at y = -21 and the belly reaches R at y = 14. The
        // control points (25, -33) and (29, -9) lie in line through the join, so the waist bends
        // smoothly; move them together.
        body.CubicTo(29, -9, R, -3, R, 14);
        body.CubicTo(R, 34, 24, R, 0, R);
        body.CubicTo(-24, R, -R, 34, -R, 14);
        body.CubicTo(-R, -3, -29, -9, -27, -21);
        body.CubicTo(-25, -33, -17, -R, 0, -R);
        body.Close();
        Shading.Body(c, body, skin, s => Markings.Speckles(s, R, 26, 0.9f, skin.Dark.Mix(Palette.Stem.Mid, 0.5f).Fade(0.45f), skin.Light.Fade(0.5f), 6));
        Foliage.Stem(c, new(0, -40), new(0, -46), new(4, -49.5f), 3.5f);
        Foliage.Leaf(c, new(2, -45), new(22, -40), 7f, -0.12f);
        face(c, new(0, 10), R);
    }

    static void Peach(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = new SKPath();
        body.MoveTo(0, -35);
        body.CubicTo(10, -44, R, -40, R, -4);
        body.CubicTo(R, 26, 22, R, 0, R);
        body.CubicTo(-22, R, -R, 26, -R, -4);
        body.CubicTo(-R, -40, -10, -44, 0, -35);
        body.Close();
        Shading.Body(c, body, skin, Crease);
        Foliage.Leaf(c, new(1, -37), new(-20, -47), 7.5f, 0.12f);
        Foliage.Leaf(c, new(2, -37), new(22, -46), 7f, -0.1f);
        face(c, new(-2, 6), R);
    }

    /// <summary>
    /// Starts at (0, -35), the notch of the Peach outline, so the two must move together. Peach
    /// passes this method to Shading.Body as its markings.
    /// </summary>
    static void Crease(SKCanvas c)
    {
        using var crease = new SKPath();
        crease.MoveTo(0, -35);
        crease.CubicTo(16, -22, 20, 4, 12, 36);
        using (var shade = Ink.Stroke(new SKColor(0x66C0504A), 3.5f))
        {
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            c.DrawPath(crease, shade);
        }
        using var light = Ink.Stroke(new SKColor(0x80FFE6D6), 1.6f);
        c.Save();
        // Reuses the same path for the lit edge, 2.5 units to the left of the shadow; the restore
        // hands the canvas back unshifted.
        c.Translate(-2.5f, 0);
        c.DrawPath(crease, light);
        c.Restore();
    }

    static void Pineapple(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = Shapes.Circle(0, 0, R);
        Shading.Body(c, body, skin, s => Lattice(s, skin));
        // Angles are degrees from straight up, listed from the outside in so that the middle leaf
        // is painted last, over its neighbours.
        var leaves = new (float Angle, float Length)[] { (-58, 19), (58, 19), (-30, 23), (30, 23), (0, 25) };
        foreach (var (angle, length) in leaves)
        {
            // Roots fan out slightly with the angle: -58 starts at x = -5.8 and points to -148
            // degrees, up and to the left. The last argument to Leaf changes sign with the angle
            // too, so the pairs mirror each other.
            var from = new SKPoint(angle * 0.1f, -28);
            Foliage.Leaf(c, from, from + Shapes.Polar(length, angle - 90), 7.5f, angle * 0.003f);
        }
        face(c, new(0, 8), R);
    }

    /// <summary>The crossed diamonds of a pineapple's skin, each with a small dark eye.</summary>
    static void Lattice(SKCanvas c, Palette skin)
    {
        const float gap = 12f;
        using (var groove = Ink.Stroke(skin.Dark.Fade(0.75f), 1.6f))
        using (var grooves = new SKPath())
        {
            // Gives 17 grooves in each direction, from -96 to 96. They run well past the body and
            // rely on the caller's clip.
            for (var k = -8 * gap; k <= 8 * gap; k += gap)
            {
                grooves.MoveTo(k - 60, -60);
                grooves.LineTo(k + 60, 60);
                grooves.MoveTo(k + 60, -60);
                grooves.LineTo(k - 60, 60);
            }
            // All grooves go into one path and one stroke, because separate translucent strokes
            // would darken where they cross.
            c.DrawPath(grooves, groove);
        }
        using var eye = Ink.Fill(skin.Line.Fade(0.6f));
        using var glint = Ink.Fill(skin.Light.Fade(0.8f));
        for (var x = -5; x <= 5; x++)
            for (var y = -5; y <= 5; y++)
            {
                // Turns grid steps into diamond centres. The added half gap matters: x = y = 0
                // gives (0, 6), midway between the crossings at (0, 0) and (0, 12), whereas
                // without it the eyes would sit on the crossings.
                var p = new SKPoint((x + y) * gap / 2, (y - x) * gap / 2 + gap / 2);
                c.DrawCircle(p.X, p.Y + 1f, 1.6f, eye);
                c.DrawCircle(p.X - 0.6f, p.Y - 1.6f, 1.1f, glint);
            }
    }

    static void Melon(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = Shapes.Circle(0, 0, R);
        Shading.Body(c, body, skin, s => Markings.Net(s, R, 10, new SKColor(0xFFFBF6DE), skin.Dark.Fade(0.45f), 9));
        Foliage.Stem(c, new(0, -40), new(1, -46), new(-4, -49), 4f);
        face(c, new(0, 5), R);
    }

    static void Watermelon(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = Shapes.Circle(0, 0, R);
        // Longitudes and half-width are in degrees. The zigzag varies the half-width by 45%, from
        // 3.85 to 10.15, so the outer stripes end at 76.15, short of the 90 where OnBall clamps.
        Shading.Body(c, body, skin, s => Markings.Stripes(s, R, [-66f, -33f, 0f, 33f, 66f], 7f, new SKColor(0xFF1E6B2A)));
        Foliage.Stem(c, new(0, -40), new(2, -46), new(-3, -49), 3.5f);
        face(c, new(0, 5), R);
    }

    /// <summary>
    /// Takes the face only to match the delegate's signature and draws none.
    /// </summary>
    static void Stone(SKCanvas c, Palette skin, FaceStyle face)
    {
        using var body = Shapes.Blob(R + 0.5f, 9, 0.07f, 11);
        Shading.Body(c, body, skin, s => Markings.Speckles(s, R, 60, 1.2f, skin.Dark.Fade(0.55f), skin.Light.Fade(0.8f), 12), gloss: 0.6f);
    }

    static void StoneGlow(SKCanvas c, Palette skin, FaceStyle face)
    {
        // Drawn before the body, which covers all but the blurred fringe beyond its edge.
        using (var halo = Ink.Soft(new SKColor(0xFFFFC23D), 3.5f))
            c.DrawCircle(0, 0, R + 3, halo);
        using (var body = Shapes.Blob(R + 0.5f, 9, 0.07f, 11))
            Shading.Body(c, body, skin, s =>
            {
                // Speckles come first so that the seams stay unbroken on top of them.
                Markings.Speckles(s, R, 40, 1.1f, skin.Dark.Fade(0.6f), SKColors.White.Fade(0.9f), 13);
                Cracks(s);
            });
        using var sparkle = Ink.Fill(SKColors.White);
        using var twinkle = Ink.Soft(new SKColor(0xFFFFE9A8), 2f);
        foreach (var (x, y, size) in new[] { (-33f, -33f, 10f), (38f, -18f, 6.5f), (31f, 34f, 8f), (-38f, 26f, 5.5f), (10f, -44f, 5f) })
        {
            using var star = Shapes.Sparkle(new SKPoint(x, y), size);
            c.DrawPath(star, twinkle);
            c.DrawPath(star, sparkle);
        }
    }

    /// <summary>Bright seams where the glowing stone's light breaks through.</summary>
    static void Cracks(SKCanvas c)
    {
        using var seams = new SKPath();
        // Branches restart at points already on the main seam, (-16, -2) and (4, 12). Moving such
        // a joint means changing each line that names it, or the branch comes loose.
        seams.MoveTo(-30, -6); seams.LineTo(-16, -2); seams.LineTo(-9, 8); seams.LineTo(4, 12);
        seams.MoveTo(-16, -2); seams.LineTo(-12, -18); seams.LineTo(-2, -26);
        seams.MoveTo(4, 12); seams.LineTo(20, 8); seams.LineTo(33, 16);
        seams.MoveTo(4, 12); seams.LineTo(8, 28);
        using (var glow = Ink.Stroke(new SKColor(0xFFFFF4C0), 5f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawPath(seams, glow);
        }
        using var core = Ink.Stroke(SKColors.White, 1.6f);
        c.DrawPath(seams, core);
    }
}
