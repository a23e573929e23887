/*
 * Draws small scenes in the shared window and checks them by single pixels of the screenshot and
 * by the painter's count of sprite renders. Tests fill a scene through Place inside the build
 * callback, and PixelAt turns world points into pixels with the camera of the scene shown now, so
 * a shot has to be read before another scene is loaded. The render count belongs to the shared
 * host and runs on from test to test, so it is compared with an earlier reading and not with a
 * fixed number.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Scenes;
using SkiaSharp;
using static Pomona.WindowTests.Pixels;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class SpriteDrawingTests(WindowFixture window)
{
    /// <summary>A square whose left half is red and right half blue.</summary>
    private static readonly Sprite Halves = new("halves", 4f, 4f, (w, h) =>
    {
        // Not disposed here, unlike the canvas and the paint, because it is handed to the caller.
        var bitmap = new SKBitmap(w, h);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Red);
        using var paint = new SKPaint { Color = SKColors.Blue };
        canvas.DrawRect(w / 2f, 0, w / 2f, h, paint);
        return bitmap;
    });

    [WindowFact]
    public void BallsAreDrawnAtTheirWorldPositionsInTheirColours()
    {
        (Vector2 At, SKColor Colour)[] balls = [(new(-5, 0), SKColors.Red), (new(0, 3), SKColors.Lime), (new(6, -2), SKColors.Blue)];
        using var shot = window.Shoot("balls", scene =>
        {
            foreach (var (at, colour) in balls) Place(scene, SmokeScene.Ball(colour.ToString(), 2f, colour), at);
        });

        foreach (var (at, colour) in balls)
        {
            AssertNear(colour, PixelAt(shot, at));
            // The ball has to end within 1.3 units of its centre, so a ball drawn too large fails
            // here even though its centre has the right colour.
            AssertNear(WindowFixture.Background, PixelAt(shot, at + new Vector2(1.3f, 0)));
        }
    }

    [WindowTheory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-90f, 0f, -1f)]
    public void RotationTurnsSpritesCounterClockwise(float degrees, float blueX, float blueY)
    {
        // Unrotated, the blue half lies towards +x; a quarter turn counter-clockwise carries it to
        // +y, hence (0, 1) for 90 degrees. Red is probed at the opposite point.
        using var shot = window.Shoot("rotated" + degrees, scene => Place(scene, Halves, Vector2.Zero, degrees));

        AssertNear(SKColors.Blue, PixelAt(shot, new Vector2(blueX, blueY)));
        AssertNear(SKColors.Red, PixelAt(shot, new Vector2(-blueX, -blueY)));
    }

    [WindowFact]
    public void TranslucentTintBlendsWithWhatIsBehind()
    {
        using var shot = window.Shoot("translucent", scene =>
            Place(scene, SmokeScene.Ball("white", 4f, SKColors.White), Vector2.Zero).GetComponent<SpriteRenderer>()!.Color = Color.White.WithAlpha(0.5f));

        // Half opacity has to land midway between the background and white, so a tint that is
        // ignored or drawn opaque fails.
        AssertNear(Color.Lerp(WindowFixture.Background, Color.White, 0.5f), PixelAt(shot, Vector2.Zero));
    }

    [WindowFact]
    public void ASpriteShownAgainAfterAPauseIsNotRenderedAgain()
    {
        var ball = SmokeScene.Ball("ball", 2f, SKColors.Red);
        window.Shoot("ball-shown", scene => Place(scene, ball, Vector2.Zero)).Dispose();
        // Read after the first showing, so the render that showing needed is already counted.
        var renders = window.Host.Painter.SpriteRenders;

        // 300 frames without the ball: its texture has to outlive both the pause and the scene it
        // was first drawn in.
        window.Shoot("ball-gone", frames: 300).Dispose();
        using var shot = window.Shoot("ball-back", scene => Place(scene, ball, Vector2.Zero));

        AssertNear(SKColors.Red, PixelAt(shot, Vector2.Zero));
        Assert.Equal(renders, window.Host.Painter.SpriteRenders);
    }

    [WindowFact]
    public void ABackdropShownAgainAfterAPauseIsMadeAgainAndDrawsAsBefore()
    {
        var backdrop = SmokeScene.Ball("backdrop", 2f, SKColors.Lime);
        window.Shoot("backdrop-shown", scene => Place(scene, backdrop, Vector2.Zero).GetComponent<SpriteRenderer>()!.Backdrop = true).Dispose();
        var renders = window.Host.Painter.SpriteRenders;

        // Two frames without it are enough for a backdrop to lose its texture, where the plain
        // sprite in the test above keeps its own through 300.
        window.Shoot("backdrop-gone", frames: 2).Dispose();
        using var shot = window.Shoot("backdrop-back", scene => Place(scene, backdrop, Vector2.Zero).GetComponent<SpriteRenderer>()!.Backdrop = true);

        AssertNear(SKColors.Lime, PixelAt(shot, Vector2.Zero));
        Assert.Equal(renders + 1, window.Host.Painter.SpriteRenders);
    }

    /// <summary>Swells its object by a tenth of its size every frame.</summary>
    private sealed class Swell : Behaviour
    {
        /// <summary>
        /// Adds a fixed 0.1 and does not multiply, so ten frames take a scale of 1 to about 2, the
        /// render scale the test below sets.
        /// </summary>
        public override void Update() => Transform.LocalScale += new Vector3(0.1f, 0.1f, 0f);
    }

    [WindowFact]
    public void ASpriteThatSwellsUpToItsRenderScaleIsRenderedOnce()
    {
        var ball = SmokeScene.Ball("swelling ball", 2f, SKColors.Red);
        var renders = window.Host.Painter.SpriteRenders;
        using var shot = window.Shoot("swelling", scene =>
        {
            var o = Place(scene, ball, Vector2.Zero);
            // Set while the scene is built, before any frame is drawn, so that the first render
            // can already serve the largest size.
            o.GetComponent<SpriteRenderer>()!.RenderScale = 2f;
            o.AddComponent<Swell>();
        }, frames: 10);

        AssertNear(SKColors.Red, PixelAt(shot, Vector2.Zero));
        // One render in all, although the drawn size changes with each frame.
        Assert.Equal(renders + 1, window.Host.Painter.SpriteRenders);
    }

    [WindowFact]
    public void ScreenshotHasTheWindowSize()
    {
        using var shot = window.Shoot("size");
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
    }

    private SKColor PixelAt(SKBitmap shot, Vector2 world)
    {
        // The test camera shows 20 units over 720 pixels, so one unit is 36 pixels: the world
        // centre falls on (640, 360) and (-5, 0) on (460, 360).
        var p = window.Camera.WorldToScreen(world, shot.Width, shot.Height);
        return shot.GetPixel((int)p.X, (int)p.Y);
    }

    private static SceneObject Place(Scene scene, Sprite sprite, Vector2 at, float rotation = 0f)
    {
        var o = scene.Create(sprite.Name);
        o.Transform.Position = new Vector3(at, 0);
        o.Transform.Rotation = rotation;
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        return o;
    }
}
