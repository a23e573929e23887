/*
 * Draws known sprites in the real window and reads the screenshot's pixels back. Place puts a
 * sprite into the scene, the camera turns its world position into a pixel, and AssertNear compares
 * the colour found there with the one expected.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Scenes;
using SkiaSharp;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests(WindowFixture window)
{
    [WindowFact]
    public void BallsAreDrawnAtTheirWorldPositionsInTheirColours()
    {
        (Vector2 At, SKColor Colour)[] balls = [(new(-5, 0), SKColors.Red), (new(0, 3), SKColors.Lime), (new(6, -2), SKColors.Blue)];
        using var shot = window.Shoot("balls", scene =>
        {
            foreach (var (at, colour) in balls) Place(scene, SmokeScene.Ball(colour.ToString(), 2f, colour), at);
        });
        // Read after Shoot, because the fixture returns the camera of the scene now loaded.
        var camera = window.Camera;

        foreach (var (at, colour) in balls)
        {
            var centre = camera.WorldToScreen(at, shot.Width, shot.Height);
            AssertNear(colour, shot.GetPixel((int)centre.X, (int)centre.Y));
            // The view is 20 units over 720 pixels, or 36 pixels a unit, so this point is about 47
            // pixels right of the centre. A ball drawn too large would cover it.
            var beside = camera.WorldToScreen(at + new Vector2(1.3f, 0), shot.Width, shot.Height);
            AssertNear(ToSk(WindowFixture.Background), shot.GetPixel((int)beside.X, (int)beside.Y));
        }
    }

    [WindowFact]
    public void ScreenshotHasTheWindowSize()
    {
        using var shot = window.Shoot("size");
        Assert.Equal((WindowFixture.Width, WindowFixture.Height), (shot.Width, shot.Height));
    }

    private static SceneObject Place(Scene scene, Sprite sprite, Vector2 at, float rotation = 0f)
    {
        var o = scene.Create(sprite.Name);
        o.Transform.Position = new Vector3(at, 0);
        o.Transform.Rotation = rotation;
        o.AddComponent<SpriteRenderer>().Sprite = sprite;
        return o;
    }

    /// <summary>
    /// The casts cut off fractions, so a channel can come out one too low, well within AssertNear's
    /// tolerance.
    /// </summary>
    private static SKColor ToSk(Color c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    private static void AssertNear(SKColor expected, SKColor actual, int tolerance = 12)
    {
        // Each channel is judged alone and alpha is ignored: for 255 expected, 243 passes and 242
        // fails.
        var near = Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance &&
                   Math.Abs(expected.Blue - actual.Blue) <= tolerance;
        Assert.True(near, $"expected {expected}, found {actual}");
    }
}
