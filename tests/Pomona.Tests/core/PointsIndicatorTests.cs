/*
 * Follows one points label through its whole life, frame by frame: its drift, its growth and
 * shrinking, and its removal from the scene.
 */
using System.Numerics;
using Pomona.Core;

namespace Pomona.Tests.Core;

[Collection(PlaySceneCollection.Name)]
public sealed class PointsIndicatorTests
{
    [Fact]
    public void TheLabelDriftsUpRightSwellsShrinksAndGoesAfterTwoSeconds()
    {
        using var play = new PlayFixture();
        var label = play.Scene.Instantiate(play.Game.PointIndicatorTemplate!, new Vector3(10f, 20f, 0f), 0f, play.Game.PointIndicatorParent);
        label.Transform.LocalScale = new Vector3(0.3f);
        var steps = 0;
        // Physics steps are counted because the label moves one unit right and one up per step,
        // however many steps fall into a frame.
        play.Scene.PhysicsStepped += _ => steps++;
        var scales = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            play.Host.Step();
            scales.Add(label.Transform.LocalScale.X);
        }
        Assert.Equal(10f + steps, label.Transform.Position.X, 2);
        Assert.Equal(20f + steps, label.Transform.Position.Y, 2);
        var peak = scales.Max();
        Assert.InRange(peak, 1f, 1.07f);
        // The shrinking may overshoot zero by a small amount, so a slightly negative scale is
        // accepted.
        Assert.InRange(scales.Last(), -0.07f, 0f);
        Assert.False(label.GetComponent<PointsIndicator>()!.grow);
        play.Host.RunFor(1.1);
        // A label without a scene has been removed.
        Assert.Null(label.Scene);
    }
}
