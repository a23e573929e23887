/*
 * Runs the smoke scene for 300 frames, then checks that the balls lie inside the box and that the
 * screenshot shows something at each one's projected position. This ties physics, camera and
 * drawing together.
 */
using Pomona.Platform;
using Pomona.Scenes;
using static Pomona.WindowTests.Pixels;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class SmokeSceneTests(WindowFixture window)
{
    [WindowFact]
    public void BallsFallIntoTheBoxAndAreDrawnWhereTheirBodiesAre()
    {
        using var shot = window.Show(SmokeScene.Name, SmokeScene.Build, frames: 300);
        var scene = window.Host.Engine.Current!;
        var camera = scene.MainCamera!;
        var balls = scene.FindAllWithTag("Ball");

        // Without this, a scene that made no balls would pass the loop unchecked.
        Assert.NotEmpty(balls);
        foreach (var ball in balls)
        {
            var at = ball.Transform.Position2;
            Assert.InRange(at.X, -SmokeScene.BoxWidth / 2, SmokeScene.BoxWidth / 2);
            Assert.InRange(at.Y, 0f, SmokeScene.BoxHeight);
            var p = camera.WorldToScreen(at, shot.Width, shot.Height);
            var pixel = shot.GetPixel((int)p.X, (int)p.Y);
            // A ball's colour is not known here, so it only has to differ from the background by
            // more than 40 in red or blue.
            Assert.True(Math.Abs(pixel.Red - ToSkia(camera.Background).Red) > 40 || Math.Abs(pixel.Blue - ToSkia(camera.Background).Blue) > 40,
                $"the ball at {at} is not drawn (found {pixel})");
        }
    }
}
