/*
 * Paints backdrop pieces straight onto the canvas of the Stage passed in, later calls covering
 * earlier ones, so a caller has to work from far to near, starting with the sky. Places are given
 * either as shares of the stage's width and height or as canvas points, while sizes are mostly
 * multiples of the stage's unit. The standing props and the ghost set up a small design grid, such
 * as u = Unit * size / 30, and write their shapes in that grid. Scattered pieces take a seed, so
 * the same arguments repeat the same layout. No state is kept between calls, and Ridge is the one
 * method that returns a path instead of drawing.
 */
using SkiaSharp;

namespace Pomona.Art;

/// <summary>The pieces the backdrops are built from: sky, lights, hills, weather and props.</summary>
internal static class Scenery
{
    /// <summary>
    /// Fills the whole stage with the colours running from top to bottom. An opaque sky hides
    /// whatever was drawn before it, so it belongs first.
    /// </summary>
    public static void Sky(Stage s, params SKColor[] colours)
    {
        using var sky = Ink.Fill(Ink.Vertical(0, s.Height, colours));
        s.Canvas.DrawRect(0, 0, s.Width, s.Height, sky);
    }

    /// <summary>A soft round glow of <paramref name="radius"/> units fading out from <paramref name="colour"/>.</summary>
    public static void Glow(Stage s, SKPoint at, float radius, SKColor colour)
    {
        // The gradient ends in the same colour at zero opacity, and the circle has the gradient's
        // own radius, so the glow reaches clear exactly at its edge and shows no rim.
        using var glow = Ink.Fill(Ink.Radial(at, radius * s.Unit, colour, colour.Fade(0)));
        s.Canvas.DrawCircle(at, radius * s.Unit, glow);
    }

    /// <summary>A sun or a full moon: a wide glow around a bright disc; the moon gets faint craters.</summary>
    public static void Light(Stage s, SKPoint at, float radius, SKColor colour, bool moon)
    {
        // The glow goes down first so that the disc covers its bright middle.
        Glow(s, at, radius * 4, colour.Fade(0.55f));
        var r = radius * s.Unit;
        // The bright centre is shifted 0.3 r up and left, about 0.42 r in all. The far edge of the
        // disc is then 1.42 r away, so a gradient radius of 1.4 r just about spans the whole disc.
        using (var disc = Ink.Fill(Ink.Radial(new SKPoint(at.X - r * 0.3f, at.Y - r * 0.3f), r * 1.4f, colour.Mix(SKColors.White, 0.7f), colour)))
            s.Canvas.DrawCircle(at, r, disc);
        if (!moon) return;
        using var crater = Ink.Fill(colour.Mix(new SKColor(0xFF8C86B0), 0.3f).Fade(0.5f));
        // Offsets and sizes are shares of the disc's radius. Offset plus size must stay below 1 to
        // keep a crater on the disc; the first one reaches 0.36 + 0.22 = 0.58.
        foreach (var (x, y, size) in new[] { (0.3f, -0.2f, 0.22f), (-0.25f, 0.3f, 0.15f), (0.1f, 0.45f, 0.1f) })
            s.Canvas.DrawCircle(at.X + x * r, at.Y + y * r, size * r, crater);
    }

    /// <summary>Twinkles and dots scattered over the top <paramref name="depth"/> of the sky.</summary>
    public static void Stars(Stage s, int count, float depth, int seed)
    {
        // Each star takes three numbers in a fixed order: x, y, size. An extra draw in the loop
        // would move every later star for an existing seed.
        var random = new Random(seed);
        using var dot = Ink.Fill(SKColors.White.Fade(0.8f));
        using var star = Ink.Fill(new SKColor(0xFFFFF6D0));
        for (var i = 0; i < count; i++)
        {
            var at = s.At((float)random.NextDouble(), (float)random.NextDouble() * depth);
            var size = (0.4f + (float)random.NextDouble()) * s.Unit;
            // Every fifth star, starting with the first, is a sparkle and the others are dots: a
            // count of 12 gives sparkles at 0, 5 and 10.
            if (i % 5 == 0)
            {
                using var twinkle = Shapes.Sparkle(at, size * 2.6f);
                s.Canvas.DrawPath(twinkle, star);
            }
            else s.Canvas.DrawCircle(at, size * 0.45f, dot);
        }
    }

    /// <summary>Puffy clouds at (x, y, width as a share of the stage's width).</summary>
    public static void Clouds(Stage s, SKColor colour, params (float X, float Y, float Size)[] at)
    {
        using var cloud = CloudArt.Outline();
        using var puff = Ink.Fill(colour);
        foreach (var (x, y, size) in at)
        {
            s.Canvas.Save();
            s.Canvas.Translate(s.Width * x, s.Height * y);
            // One factor for both axes, taken from the width, keeps the cloud's proportions on any
            // stage shape. On a stage 1000 wide, a size of 0.2 scales by 2, so 100 outline units
            // cover 200.
            s.Canvas.Scale(s.Width * size / 100f);
            s.Canvas.DrawPath(cloud, puff);
            s.Canvas.Restore();
        }
    }

    /// <summary>
    /// A rolling hill whose ridge sits near <paramref name="level"/> of the height and rises and falls
    /// by up to <paramref name="swell"/>; <paramref name="phase"/> moves its humps along.
    /// </summary>
    public static SKPath Ridge(Stage s, float level, float swell, float phase)
    {
        // The path starts and ends at the bottom corners, so closing it gives a filled body of
        // land and not just a line. The caller owns the path and must dispose it.
        var path = new SKPath();
        path.MoveTo(0, s.Height);
        for (var i = 0; i <= 48; i++)
        {
            var x = i / 48f;
            // The weights 0.55 and 0.45 add up to 1, so the ridge never leaves level ± swell:
            // level 0.7 with swell 0.05 stays between 0.65 and 0.75 of the height. The two
            // unrelated frequencies keep the humps from repeating evenly. Subtracting makes
            // positive waves rise, as y grows downwards.
            var y = level - swell * (0.55f * MathF.Sin(x * 5.3f + phase) + 0.45f * MathF.Sin(x * 11.1f + phase * 1.7f + 1));
            path.LineTo(s.Width * x, s.Height * y);
        }
        path.LineTo(s.Width, s.Height);
        path.Close();
        return path;
    }

    public static void Hill(Stage s, float level, float swell, float phase, SKColor top, SKColor bottom)
    {
        using var hill = Ridge(s, level, swell, phase);
        // The gradient starts at the highest point the ridge can reach, so the top colour is not
        // used up above the hill and every crest falls inside the range.
        using var fill = Ink.Fill(Ink.Vertical(s.Height * (level - swell), s.Height, top, bottom));
        s.Canvas.DrawPath(hill, fill);
    }

    /// <summary>Round, softly blurred snowflakes or petals scattered over the stage.</summary>
    public static void Flurry(Stage s, int count, int seed, SKColor colour, bool petals)
    {
        var random = new Random(seed);
        using var flake = Ink.Soft(colour, s.Unit * 0.25f);
        using var petal = Ink.Fill(colour);
        for (var i = 0; i < count; i++)
        {
            var at = s.At((float)random.NextDouble(), (float)random.NextDouble());
            var size = (0.5f + (float)random.NextDouble()) * s.Unit;
            // Flakes leave here, before the angle is drawn. Petals use a fourth random number
            // each, so one seed gives flakes and petals different layouts after the first.
            if (!petals) { s.Canvas.DrawCircle(at, size * 0.7f, flake); continue; }
            s.Canvas.Save();
            s.Canvas.Translate(at.X, at.Y);
            s.Canvas.RotateDegrees(random.Next(360));
            s.Canvas.DrawOval(0, 0, size * 1.3f, size * 0.7f, petal);
            s.Canvas.Restore();
        }
    }

    /// <summary>Long soft banks of mist lying at <paramref name="level"/>.</summary>
    public static void Mist(Stage s, float level, SKColor colour)
    {
        using var mist = Ink.Soft(colour, s.Unit * 4);
        // Centres fall at 0.1, 0.38, 0.66 and 0.94 of the width, each bank reaching 0.24 to both
        // sides, so neighbours overlap and the mist runs past both stage edges. Odd banks lie 0.02
        // of the height lower.
        for (var i = 0; i < 4; i++)
            s.Canvas.DrawOval(s.Width * (0.1f + i * 0.28f), s.Height * (level + (i % 2) * 0.02f), s.Width * 0.24f, s.Unit * 5, mist);
    }

    /// <summary>Curtains of northern light: wavy bands, blurred, bright at the bottom edge and fading upwards.</summary>
    public static void Aurora(Stage s, float strength, params SKColor[] colours)
    {
        for (var band = 0; band < colours.Length; band++)
        {
            using var curtain = new SKPath();
            // Each band starts 0.07 of the height below the last but is 0.16 deep, so neighbouring
            // curtains overlap.
            var top = s.Height * (0.1f + band * 0.07f);
            var depth = s.Height * 0.16f;
            curtain.MoveTo(0, top + depth);
            for (var i = 0; i <= 32; i++)
            {
                var x = i / 32f;
                curtain.LineTo(s.Width * x, top + depth + s.Height * 0.05f * MathF.Sin(x * 7 + band * 2));
            }
            // The upper edge is walked back from right to left so that the outline closes without
            // crossing itself. Depth 0.16 less the two swings of 0.05 and 0.06 leaves at least
            // 0.05 of the height between the edges.
            for (var i = 32; i >= 0; i--)
            {
                var x = i / 32f;
                curtain.LineTo(s.Width * x, top + s.Height * 0.06f * MathF.Sin(x * 5 + band));
            }
            curtain.Close();
            // The gradient runs between the furthest points both waves can reach, so changing
            // either swing means changing the matching term here.
            using var light = Ink.Fill(Ink.Vertical(top - s.Height * 0.06f, top + depth + s.Height * 0.05f,
                colours[band].Fade(0), colours[band].Fade(0.55f * strength)));
            light.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s.Unit * 2.5f);
            s.Canvas.DrawPath(curtain, light);
        }
    }

    /// <summary>Small glowing dots: fireflies, or wisps in the mist.</summary>
    public static void Fireflies(Stage s, int count, float from, float to, SKColor colour, int seed)
    {
        var random = new Random(seed);
        using var core = Ink.Fill(colour.Mix(SKColors.White, 0.5f));
        for (var i = 0; i < count; i++)
        {
            // from and to are shares of the height, and the dots fall evenly between them.
            var at = s.At((float)random.NextDouble(), from + (to - from) * (float)random.NextDouble());
            Glow(s, at, 2.2f, colour.Fade(0.7f));
            s.Canvas.DrawCircle(at, s.Unit * 0.45f, core);
        }
    }

    /// <summary>Round paper lanterns hanging from a drooping string across the stage at <paramref name="y"/>.</summary>
    public static void Lanterns(Stage s, float y, SKColor paper, float glow)
    {
        var u = s.Unit;
        using var rope = new SKPath();
        rope.MoveTo(0, s.Height * y);
        rope.QuadTo(s.Width * 0.5f, s.Height * y + u * 10, s.Width, s.Height * y);
        using (var line = Ink.Stroke(new SKColor(0xFF5A3A2A), u * 0.4f))
        {
            line.Style = SKPaintStyle.Stroke;
            s.Canvas.DrawPath(rope, line);
        }
        var skin = new Palette(paper.Mix(SKColors.White, 0.45f), paper, paper.Mix(SKColors.Black, 0.2f), paper.Mix(SKColors.Black, 0.55f));
        for (var i = 1; i <= 5; i++)
        {
            var x = i / 6f;
            var t = x * 2 - 1;
            // This follows the rope's own curve: a quadratic with its control point 10 u down sags
            // by 5 u * (1 - t * t), where t runs from -1 to 1. The middle lantern has t = 0 and
            // hangs 5 u down, the first has t = -2/3 and hangs about 2.8 u down, plus 1.5 u each
            // to sit below the rope. Change the sag here and in the rope together.
            var hang = new SKPoint(s.Width * x, s.Height * y + u * 10 * (1 - t * t) * 0.5f + u * 1.5f);
            var size = u * 3.2f;
            // A glow of zero leaves out the halo, for unlit lanterns; larger values widen it.
            if (glow > 0) Glow(s, hang + new SKPoint(0, size), 9 * glow, paper.Mix(SKColors.Yellow, 0.4f).Fade(0.6f));
            using (var body = Shapes.Oval(hang.X, hang.Y + size, size * 0.95f, size))
                Shading.Body(s.Canvas, body, skin, gloss: 0.4f);
            using var rib = Ink.Stroke(skin.Line.Fade(0.4f), u * 0.2f);
            s.Canvas.DrawOval(hang.X, hang.Y + size, size * 0.45f, size * 0.98f, rib);
            using var cap = Ink.Fill(new SKColor(0xFF3A2A22));
            s.Canvas.DrawRect(hang.X - size * 0.45f, hang.Y - size * 0.08f, size * 0.9f, size * 0.2f, cap);
            s.Canvas.DrawRect(hang.X - size * 0.45f, hang.Y + size * 1.9f, size * 0.9f, size * 0.2f, cap);
        }
    }

    /// <summary>A three-roofed pagoda silhouette standing on <paramref name="ground"/>, <paramref name="size"/> units tall.</summary>
    public static void Pagoda(Stage s, SKPoint ground, float size, SKColor colour)
    {
        // The grid has 40 steps to size. The top roof peaks at 38 u and the spire ends at 44 u,
        // slightly above the nominal height.
        var u = s.Unit * size / 40;
        using var ink = Ink.Fill(colour);
        using var tower = new SKPath();
        for (var storey = 0; storey < 3; storey++)
        {
            var w = (14 - storey * 3) * u;
            // Floors are 12 u apart while a roof peaks 14 u above its floor, so each roof runs
            // into the storey above and leaves no gap. Walls and roofs wind the same way in one
            // path, so the overlaps fill solid and a translucent colour is not laid on twice.
            var floor = ground.Y - storey * 12 * u;
            tower.AddRect(new SKRect(ground.X - w * 0.6f, floor - 10 * u, ground.X + w * 0.6f, floor));
            tower.MoveTo(ground.X - w * 1.25f, floor - 8.5f * u);
            tower.QuadTo(ground.X - w * 0.5f, floor - 10 * u, ground.X, floor - 14 * u);
            tower.QuadTo(ground.X + w * 0.5f, floor - 10 * u, ground.X + w * 1.25f, floor - 8.5f * u);
            tower.Close();
        }
        tower.AddRect(new SKRect(ground.X - 0.6f * u, ground.Y - 44 * u, ground.X + 0.6f * u, ground.Y - 34 * u));
        s.Canvas.DrawPath(tower, ink);
    }

    /// <summary>A round-crowned blossom tree on <paramref name="ground"/>, <paramref name="size"/> units tall.</summary>
    public static void BlossomTree(Stage s, SKPoint ground, float size, SKColor blossom, int seed)
    {
        var u = s.Unit * size / 30;
        using (var trunk = Ink.Stroke(new SKColor(0xFF6E4634), 2.4f * u))
        using (var branches = new SKPath())
        {
            branches.MoveTo(ground);
            branches.QuadTo(ground.X - u, ground.Y - 10 * u, ground.X + u, ground.Y - 18 * u);
            branches.MoveTo(ground.X, ground.Y - 11 * u);
            branches.LineTo(ground.X - 7 * u, ground.Y - 18 * u);
            s.Canvas.DrawPath(branches, trunk);
        }
        var random = new Random(seed);
        var skin = new Palette(blossom.Mix(SKColors.White, 0.5f), blossom, blossom.Mix(new SKColor(0xFFC03070), 0.35f), blossom.Mix(new SKColor(0xFF80204A), 0.5f));
        for (var i = 0; i < 7; i++)
        {
            // Puffs centre within 10 u of the trunk and 17 to 26 u up, around the branch ends at
            // 18 u, which they cover because the wood is drawn first.
            var at = ground + new SKPoint((float)(random.NextDouble() - 0.5) * 20 * u, -(17 + (float)random.NextDouble() * 9) * u);
            using var puff = Shapes.Circle(at.X, at.Y, (5.5f + (float)random.NextDouble() * 3) * u);
            Shading.Body(s.Canvas, puff, skin, gloss: 0);
        }
    }

    /// <summary>A snowy pine tree on <paramref name="ground"/>, <paramref name="size"/> units tall.</summary>
    public static void Pine(Stage s, SKPoint ground, float size, SKColor needles)
    {
        var u = s.Unit * size / 30;
        using (var trunk = Ink.Fill(new SKColor(0xFF6B4A3A)))
            s.Canvas.DrawRect(ground.X - 1.5f * u, ground.Y - 5 * u, 3 * u, 5 * u, trunk);
        using var green = Ink.Fill(Ink.Vertical(ground.Y - 30 * u, ground.Y, needles.Mix(SKColors.White, 0.15f), needles.Mix(SKColors.Black, 0.25f)));
        using var snow = Ink.Fill(new SKColor(0xFFF7FBFF));
        for (var tier = 0; tier < 3; tier++)
        {
            // Tiers go from bottom to top, with bases at 4, 11.5 and 19 u and tips 12 u higher, so
            // each covers the tip below it. Of a lower tier's snow, only the part beneath the next
            // base stays visible.
            var bottom = ground.Y - (4 + tier * 7.5f) * u;
            var half = (10 - tier * 2.6f) * u;
            using var layer = new SKPath();
            layer.MoveTo(ground.X - half, bottom);
            layer.LineTo(ground.X, bottom - 12 * u);
            layer.LineTo(ground.X + half, bottom);
            layer.Close();
            s.Canvas.DrawPath(layer, green);
            using var cap = new SKPath();
            // At 6.5 u above its base a tier has narrowed to 1 - 6.5 / 12, about 0.46 of its half
            // width, so 0.45 keeps the snow just inside the green.
            cap.MoveTo(ground.X - half * 0.45f, bottom - 6.5f * u);
            cap.LineTo(ground.X, bottom - 12 * u);
            cap.LineTo(ground.X + half * 0.45f, bottom - 6.5f * u);
            cap.QuadTo(ground.X, bottom - 5 * u, ground.X - half * 0.45f, bottom - 6.5f * u);
            s.Canvas.DrawPath(cap, snow);
        }
    }

    /// <summary>A friendly rounded headstone with a sleepy smile and a tuft of grass, <paramref name="size"/> units tall.</summary>
    public static void Headstone(Stage s, SKPoint ground, float size, Palette stone)
    {
        var u = s.Unit * size / 20;
        using var slab = new SKPath();
        slab.MoveTo(ground.X - 7 * u, ground.Y);
        slab.LineTo(ground.X - 7 * u, ground.Y - 13 * u);
        // The curve reaches only three quarters of the way to its control points: 13 + 0.75 * 8
        // puts the crown at 19 u, not 21.
        slab.CubicTo(ground.X - 7 * u, ground.Y - 21 * u, ground.X + 7 * u, ground.Y - 21 * u, ground.X + 7 * u, ground.Y - 13 * u);
        slab.LineTo(ground.X + 7 * u, ground.Y);
        slab.Close();
        Shading.Body(s.Canvas, slab, stone, gloss: 0.3f);
        using var face = Ink.Stroke(stone.Line, 0.9f * u);
        foreach (var side in new[] { -1, 1 })
        {
            using var lid = new SKPath();
            lid.MoveTo(ground.X + side * 3.6f * u, ground.Y - 11 * u);
            lid.QuadTo(ground.X + side * 2.4f * u, ground.Y - 9.8f * u, ground.X + side * 1.2f * u, ground.Y - 11 * u);
            s.Canvas.DrawPath(lid, face);
        }
        using var smile = new SKPath();
        smile.MoveTo(ground.X - 1.5f * u, ground.Y - 8 * u);
        smile.QuadTo(ground.X, ground.Y - 6.8f * u, ground.X + 1.5f * u, ground.Y - 8 * u);
        s.Canvas.DrawPath(smile, face);
        // Drawn last to hide the outline along the slab's foot.
        using var grass = Ink.Fill(new SKColor(0xFF3E6B4A));
        s.Canvas.DrawOval(ground.X, ground.Y, 9 * u, 1.8f * u, grass);
    }

    /// <summary>A little floating sheet ghost with a smile, <paramref name="size"/> units tall.</summary>
    public static void Wisp(Stage s, SKPoint at, float size, float alpha)
    {
        var u = s.Unit * size / 20;
        using var body = new SKPath();
        body.MoveTo(at.X - 7 * u, at.Y + 8 * u);
        body.CubicTo(at.X - 8 * u, at.Y - 12 * u, at.X + 8 * u, at.Y - 12 * u, at.X + 7 * u, at.Y + 8 * u);
        // The hem runs from right to left in three scallops of 4.7 u, ending at -7.1 u, next to
        // the starting point at -7 u. The control points lie above the ends, so the notches arch
        // upwards.
        for (var k = 0; k < 3; k++)
            body.QuadTo(at.X + (5 - k * 4.7f) * u, at.Y + 5.5f * u, at.X + (2.3f - k * 4.7f) * u, at.Y + 8 * u);
        body.Close();
        // Glow multiplies by the stage's unit itself, so it is given size and not the already
        // scaled u.
        Glow(s, at, size * 0.8f, new SKColor(0xFFC9B8FF).Fade(0.45f * alpha));
        using (var sheet = Ink.Fill(Ink.Vertical(at.Y - 10 * u, at.Y + 8 * u, SKColors.White.Fade(alpha), new SKColor(0xFFD9CCFF).Fade(alpha))))
            s.Canvas.DrawPath(body, sheet);
        using var eye = Ink.Fill(new SKColor(0xFF3A2A4A).Fade(alpha));
        s.Canvas.DrawOval(at.X - 2.4f * u, at.Y - 2 * u, 1 * u, 1.4f * u, eye);
        s.Canvas.DrawOval(at.X + 2.4f * u, at.Y - 2 * u, 1 * u, 1.4f * u, eye);
        using var blush = Ink.Fill(new SKColor(0xFFFF9AB0).Fade(0.6f * alpha));
        s.Canvas.DrawOval(at.X - 4.2f * u, at.Y + 0.5f * u, 1.3f * u, 0.8f * u, blush);
        s.Canvas.DrawOval(at.X + 4.2f * u, at.Y + 0.5f * u, 1.3f * u, 0.8f * u, blush);
    }

    /// <summary>A bare tree with curling branch tips on <paramref name="ground"/>, <paramref name="size"/> units tall.</summary>
    public static void CurlyTree(Stage s, SKPoint ground, float size, SKColor colour)
    {
        var u = s.Unit * size / 30;
        using var wood = Ink.Stroke(colour, 2.2f * u);
        using var twig = Ink.Stroke(colour, 1.2f * u);
        using var trunk = new SKPath();
        trunk.MoveTo(ground);
        trunk.QuadTo(ground.X + 2 * u, ground.Y - 12 * u, ground.X, ground.Y - 22 * u);
        s.Canvas.DrawPath(trunk, wood);
        foreach (var (fork, side, reach) in new[] { (10f, -1, 9f), (15f, 1, 8f), (20f, -1, 6f) })
        {
            using var branch = new SKPath();
            var from = new SKPoint(ground.X + u * 0.5f, ground.Y - fork * u);
            var tip = from + new SKPoint(side * reach * u, -reach * 0.6f * u);
            branch.MoveTo(from);
            branch.QuadTo(from.X + side * reach * 0.6f * u, from.Y, tip.X, tip.Y);
            // The oval's lowest point is the branch tip, and 90 degrees is the bottom in canvas
            // angles, so the curl starts where the branch ends with no joining line. The sign of
            // side mirrors the sweep for left and right.
            branch.ArcTo(new SKRect(tip.X - 1.6f * u, tip.Y - 3.2f * u, tip.X + 1.6f * u, tip.Y), 90, side * 270, false);
            s.Canvas.DrawPath(branch, twig);
        }
    }

    /// <summary>A row of crooked pointed fence pickets standing on <paramref name="ground"/> (a share of the height) between two shares of the width.</summary>
    public static void Fence(Stage s, float ground, float from, float to, SKColor colour)
    {
        var u = s.Unit;
        using var wood = Ink.Fill(colour);
        using var rail = Ink.Stroke(colour, u * 0.8f);
        var y = s.Height * ground;
        s.Canvas.DrawLine(s.Width * from, y - 3 * u, s.Width * to, y - 3.4f * u, rail);
        var i = 0;
        // The first picket stands at from and the last at or before to; if from exceeds to, only
        // the rail is drawn. The step depends on the stage's unit, which must be above zero for
        // the loop to end.
        for (var x = s.Width * from; x <= s.Width * to; x += 3.2f * u, i++)
        {
            s.Canvas.Save();
            // Tilts cycle through -4, 0 and 4 degrees, turning about the picket's foot so that it
            // stays on the ground line.
            s.Canvas.RotateDegrees((i % 3 - 1) * 4f, x, y);
            using var picket = new SKPath();
            picket.MoveTo(x - 0.9f * u, y);
            picket.LineTo(x - 0.9f * u, y - 5.5f * u);
            picket.LineTo(x, y - 7 * u);
            picket.LineTo(x + 0.9f * u, y - 5.5f * u);
            picket.LineTo(x + 0.9f * u, y);
            picket.Close();
            s.Canvas.DrawPath(picket, wood);
            s.Canvas.Restore();
        }
    }
}
