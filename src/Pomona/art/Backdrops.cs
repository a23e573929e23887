/*
 * Paints the backdrop scenes onto a Stage, back to front, so the order of the calls is the depth
 * order and moving one changes what covers what. Each pack's method takes a layer from 0 to 3,
 * picks that row of its own mood table and lets Open paint the sky and its light, then adds hills
 * and props over it. BackgroundArt checks the layer before it calls in; nothing here does, and a
 * layer outside the table throws. Quarry has no layers and sets its colours itself.
 */
using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The light of one backdrop layer: the sky from top to bottom, the sun or moon (position as shares
/// of the stage, size in units), and the colours of the far and the near hills.
/// </summary>
internal sealed record Mood(uint[] Sky, uint Light, float LightX, float LightY, float LightSize, bool Night, uint Far, uint Near)
{
    public SKColor FarHill => new(Far);
    public SKColor NearHill => new(Near);
}

/// <summary>One scene per background pack, each over its four moods, and the rescue quarry.</summary>
internal static class Backdrops
{
    /// <summary>
    /// The row index is the layer. Over the first three rows the sun sinks and swells, from 0.1 of
    /// the height at size 7 to 0.6 at size 11; the fourth is the night, with a small moon back up
    /// at 0.12.
    /// </summary>
    static readonly Mood[] Meadow =
    [
        new([0xFF8FD3FF, 0xFFC8EBFF, 0xFFFFF3DC], 0xFFFFF6C8, 0.84f, 0.1f, 7, false, 0xFFCDEBB0, 0xFF9FD87E),
        new([0xFFFFC977, 0xFFFFE3A8, 0xFFFFF1D2], 0xFFFFE27A, 0.78f, 0.22f, 8, false, 0xFFD8E29A, 0xFFAACB6A),
        new([0xFF7B6FD6, 0xFFFF8FA0, 0xFFFFC47A], 0xFFFFB35C, 0.7f, 0.6f, 11, false, 0xFFA67AA8, 0xFF6F8F6A),
        new([0xFF1E2458, 0xFF3E3C86, 0xFF7A5AA8], 0xFFFFF4D6, 0.8f, 0.12f, 5, true, 0xFF3C4C7A, 0xFF2C5A5A),
    ];

    static readonly Mood[] Blossom =
    [
        new([0xFFA8DCFF, 0xFFE6F2FF, 0xFFFFE8EE], 0xFFFFF8E0, 0.2f, 0.1f, 6, false, 0xFFC7E0C0, 0xFFA5D49A),
        new([0xFFFFB88A, 0xFFFFD8B8, 0xFFFFEEDF], 0xFFFFD98A, 0.22f, 0.2f, 7, false, 0xFFD9C8A6, 0xFFB3C88A),
        new([0xFF5A4A9C, 0xFFE07A9A, 0xFFFFB38A], 0xFFFF9A6A, 0.25f, 0.5f, 10, false, 0xFF8A5A8A, 0xFF5E6A72),
        new([0xFF141A40, 0xFF2E2C6A, 0xFF5C4A8A], 0xFFFFF2D2, 0.3f, 0.3f, 9, true, 0xFF32386A, 0xFF2A3C56),
    ];

    /// <summary>
    /// The second row is a dull, greyish sky that goes with the heaviest snowfall in Winter, so the
    /// two should be changed together.
    /// </summary>
    static readonly Mood[] Snow =
    [
        new([0xFF9AD4FF, 0xFFD6EEFF, 0xFFF4FAFF], 0xFFFFFBE6, 0.8f, 0.12f, 6, false, 0xFFE6F2FF, 0xFFFFFFFF),
        new([0xFF9FB4D0, 0xFFC8D6E8, 0xFFE8EEF6], 0xFFF2F4FF, 0.75f, 0.15f, 5, false, 0xFFDCE6F4, 0xFFF6FAFF),
        new([0xFF3A3A7A, 0xFFA474B8, 0xFFFFB8C4], 0xFFFFC8A8, 0.72f, 0.52f, 8, false, 0xFFC4B8DC, 0xFFE8E2F4),
        new([0xFF0C1634, 0xFF15305A, 0xFF2A4A7A], 0xFFF2F6FF, 0.82f, 0.1f, 4, true, 0xFF6A86B4, 0xFFAAC0E0),
    ];

    /// <summary>
    /// Unlike the other tables, this one has two night rows, layers 2 and 3, so both get stars and
    /// a moon.
    /// </summary>
    static readonly Mood[] Spooky =
    [
        new([0xFFB8B4E0, 0xFFDAD6F2, 0xFFEEEAF6], 0xFFFFF6E0, 0.78f, 0.14f, 6, false, 0xFFA8B8B0, 0xFF8AA894),
        new([0xFF4A3A8A, 0xFF8A5AAA, 0xFFD49AC0], 0xFFFFC8E0, 0.74f, 0.3f, 6, false, 0xFF5C4A7A, 0xFF4A5C6A),
        new([0xFF221A4A, 0xFF4A3282, 0xFF8A5AA0], 0xFFFFF0B0, 0.5f, 0.24f, 13, true, 0xFF3E3466, 0xFF34485A),
        new([0xFF0E0A26, 0xFF2A1A52, 0xFF4E2E72], 0xFFE6FFD6, 0.8f, 0.12f, 7, true, 0xFF2A2450, 0xFF243A44),
    ];

    public static void Classic(Stage s, int layer)
    {
        var mood = Open(s, Meadow[layer], 1);
        // The night layer goes without clouds; at layer 2 they turn from white to a slightly
        // denser pink to suit the sunset sky.
        if (layer < 3)
            Scenery.Clouds(s, new SKColor(layer == 2 ? 0x99FFD0C8 : 0x8CFFFFFF), (0.15f, 0.12f, 0.22f), (0.7f, 0.27f, 0.16f), (0.35f, 0.42f, 0.12f));
        Scenery.Hill(s, 0.76f, 0.06f, 0.4f, mood.FarHill, Shade(mood.FarHill));
        Scenery.Hill(s, 0.87f, 0.05f, 2.2f, mood.NearHill, Shade(mood.NearHill));
        // The layer is part of the seed, 10 or 11, so the two daytime meadows scatter their
        // flowers differently.
        if (layer < 2) Flowers(s, 0.9f, layer + 10);
        if (layer == 3) Scenery.Fireflies(s, 14, 0.6f, 0.95f, new SKColor(0xFFFFF07A), 5);
    }

    public static void Japan(Stage s, int layer)
    {
        var mood = Open(s, Blossom[layer], 2);
        Scenery.Hill(s, 0.72f, 0.07f, 1.1f, mood.FarHill, Shade(mood.FarHill));
        Scenery.Pagoda(s, s.At(0.72f, 0.68f), 26, Shade(mood.FarHill).Mix(SKColors.Black, 0.25f));
        Scenery.Hill(s, 0.86f, 0.04f, 3f, mood.NearHill, Shade(mood.NearHill));
        var blossom = new SKColor(layer == 3 ? 0xFFE8A8D8 : 0xFFFFB8CE);
        Scenery.BlossomTree(s, s.At(0.14f, 0.88f), 26, blossom, 3);
        Scenery.BlossomTree(s, s.At(0.9f, 0.9f), 20, blossom, 8);
        // Layer 0 has no lanterns; the last argument then climbs 0, 0.5, 1 over layers 1 to 3.
        if (layer >= 1) Scenery.Lanterns(s, 0.06f, new SKColor(0xFFFF6A4A), (layer - 1) * 0.5f);
        // Drawn last so that petals fall in front of the trees and hills; the night layer has 70
        // instead of 12.
        Scenery.Flurry(s, layer == 3 ? 70 : 12, 4, blossom.Mix(SKColors.White, 0.3f), petals: true);
    }

    public static void Winter(Stage s, int layer)
    {
        var mood = Open(s, Snow[layer], 3);
        if (layer >= 2) Scenery.Aurora(s, layer == 2 ? 0.6f : 1f, new SKColor(0xFF6AFFC0), new SKColor(0xFF7AD8FF), new SKColor(0xFFC69AFF));
        Scenery.Hill(s, 0.74f, 0.07f, 0.8f, mood.FarHill, Shade(mood.FarHill));
        foreach (var (x, size) in new[] { (0.08f, 18f), (0.2f, 13f), (0.82f, 20f), (0.93f, 14f) })
            Scenery.Pine(s, s.At(x, 0.8f), size, new SKColor(layer == 3 ? 0xFF2A5A5A : 0xFF3E8A6A));
        Scenery.Hill(s, 0.88f, 0.04f, 2.6f, mood.NearHill, Shade(mood.NearHill));
        // One count per layer: light snow, a heavy fall of 90, then 30 and 50 in the aurora
        // layers. The array needs an entry for every layer.
        Scenery.Flurry(s, new[] { 10, 90, 30, 50 }[layer], 6, SKColors.White.Fade(0.9f), petals: false);
    }

    public static void Ghost(Stage s, int layer)
    {
        var mood = Open(s, Spooky[layer], 4);
        Scenery.Hill(s, 0.74f, 0.06f, 1.7f, mood.FarHill, Shade(mood.FarHill));
        // Darkened twice, by Shade and again here, so that the tree and the fence stand out
        // against the far hill's own shading.
        var silhouette = Shade(mood.FarHill).Mix(SKColors.Black, 0.3f);
        Scenery.CurlyTree(s, s.At(0.62f, 0.74f), 22, silhouette);
        Scenery.Fence(s, 0.8f, 0.36f, 0.58f, silhouette);
        Scenery.Mist(s, 0.74f, SKColors.White.Fade(0.35f));
        var stone = Palette.Of(0xFFE4E2F0, 0xFFB8B6CC, 0xFF8A88A4, 0xFF4E4A66);
        foreach (var (x, size) in new[] { (0.1f, 15f), (0.27f, 11f), (0.77f, 14f), (0.92f, 10f) })
            Scenery.Headstone(s, s.At(x, 0.86f), size, stone);
        Scenery.Hill(s, 0.9f, 0.03f, 0.6f, mood.NearHill, Shade(mood.NearHill));
        // The haunting grows with the layer: from layer 0 to 3 this mist goes from 0.3 to 0.54,
        // the wisp below rises from 0.62 to 0.53 of the height while its last argument goes from
        // 0.55 to 1, and the fireflies go from 6 to 21.
        Scenery.Mist(s, 0.92f, new SKColor(0xFFE6E0FF).Fade(0.3f + layer * 0.08f));
        Scenery.Wisp(s, s.At(0.2f, 0.62f - layer * 0.03f), 12, 0.55f + layer * 0.15f);
        if (layer >= 2) Scenery.Wisp(s, s.At(0.86f, 0.5f), 9, 0.85f);
        if (layer == 3) Scenery.Lanterns(s, 0.05f, new SKColor(0xFFFF9A3A), 1f);
        Scenery.Fireflies(s, 6 + layer * 5, 0.55f, 0.95f, new SKColor(0xFF9CFFB0), 9);
    }

    /// <summary>Layered canyon walls in warm sandstone, a dusty floor and rounded boulders.</summary>
    public static void Quarry(Stage s)
    {
        Scenery.Sky(s, new SKColor(0xFFFFC98A), new SKColor(0xFFFFE2B8), new SKColor(0xFFFFF0D8));
        Scenery.Light(s, s.At(0.5f, 0.16f), 7, new SKColor(0xFFFFF0B0), moon: false);
        // The walls run from far to near, each starting lower and painting over the foot of the
        // one before.
        foreach (var (level, swell, phase, colour) in new[] { (0.5f, 0.12f, 0.3f, 0xFFE8A070u), (0.64f, 0.1f, 2.1f, 0xFFD4804Eu), (0.8f, 0.06f, 4f, 0xFFB8643Cu) })
        {
            Scenery.Hill(s, level, swell, phase, new SKColor(colour), Shade(new SKColor(colour)));
            using var strata = Ink.Stroke(new SKColor(colour).Mix(SKColors.White, 0.25f).Fade(0.5f), s.Unit * 0.6f);
            // The same swell and phase as the wall, with the level moved by 0.04, make the pale
            // stratum run parallel to the wall's edge.
            using var ridge = Scenery.Ridge(s, level + 0.04f, swell, phase);
            // The clip keeps the stratum inside its own wall. Restore has to lift it before the
            // next pass, since clips only ever narrow and the following walls would be cut to this
            // one's shape.
            s.Canvas.Save();
            using (var clip = Scenery.Ridge(s, level, swell, phase))
                s.Canvas.ClipPath(clip, antialias: true);
            s.Canvas.DrawPath(ridge, strata);
            s.Canvas.Restore();
        }
        using (var floor = Ink.Fill(Ink.Vertical(s.Height * 0.9f, s.Height, new SKColor(0xFFE8B888), new SKColor(0xFFD49A6A))))
            s.Canvas.DrawRect(0, s.Height * 0.9f, s.Width, s.Height * 0.1f, floor);
        var stone = Palette.Of(0xFFDCD6D0, 0xFFA8A09A, 0xFF786E6A, 0xFF4A4240);
        foreach (var (x, y, size, seed) in new[] { (0.08f, 0.9f, 7f, 1), (0.16f, 0.93f, 4f, 2), (0.86f, 0.91f, 8f, 3), (0.76f, 0.95f, 4.5f, 4), (0.5f, 0.97f, 3f, 5) })
        {
            using var boulder = Shapes.Blob(size * s.Unit, 8, 0.15f, seed);
            s.Canvas.Save();
            // Moving before scaling flattens the boulder about its own centre. The other way round
            // the position would shrink too, and a boulder at 0.9 of the height would land at
            // 0.72.
            s.Canvas.Translate(s.Width * x, s.Height * y);
            s.Canvas.Scale(1f, 0.8f);
            Shading.Body(s.Canvas, boulder, stone, gloss: 0.4f);
            s.Canvas.Restore();
        }
    }

    /// <summary>Paints the sky, the stars of a night mood and the sun or moon.</summary>
    static Mood Open(Stage s, Mood mood, int seed)
    {
        // The sky comes first because it is the ground for everything else; the stars follow, so
        // the moon covers those behind it.
        Scenery.Sky(s, [.. mood.Sky.Select(c => new SKColor(c))]);
        if (mood.Night) Scenery.Stars(s, 70, 0.6f, seed);
        Scenery.Light(s, s.At(mood.LightX, mood.LightY), mood.LightSize, new SKColor(mood.Light), mood.Night);
        // Handed back so that a scene can open and look up its mood in one line, then take the
        // hill colours from it.
        return mood;
    }

    static void Flowers(Stage s, float level, int seed)
    {
        // A fixed seed gives the same flowers at every render, as shares of the stage, so they
        // keep their places at any size.
        var random = new Random(seed);
        SKColor[] petals = [new(0xFFFFFFFF), new(0xFFFFB3C8), new(0xFFFFE27A)];
        for (var i = 0; i < 24; i++)
        {
            // The first number drawn is the place across, the second the depth within a band of
            // 0.08 below the level: 0.9 to 0.98 for the meadow. Another draw added in this loop
            // would move the flowers after it.
            var at = s.At((float)random.NextDouble(), level + (float)random.NextDouble() * 0.08f);
            // The colours take turns, so the 24 flowers come out as eight of each.
            using var petal = Ink.Fill(petals[i % petals.Length]);
            using var heart = Ink.Fill(new SKColor(0xFFFFB020));
            s.Canvas.DrawCircle(at, s.Unit * 0.9f, petal);
            s.Canvas.DrawCircle(at, s.Unit * 0.35f, heart);
        }
    }

    /// <summary>
    /// The darker partner of a hill colour, mixed 15% towards black; deriving it means a mood names
    /// just one colour per hill.
    /// </summary>
    static SKColor Shade(SKColor c) => c.Mix(SKColors.Black, 0.15f);
}
