using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using static Pomona.Core.FruitBody.FruitType;

namespace Pomona.Tests.Core;

/// <summary>How a merge feels: the new fruit's springy stretch, the camera shake of the big ones, a "+N" as big as the award, and all of it calmer with reduced motion.</summary>
[Collection(PlaySceneCollection.Name)]
public sealed class MergeFeelTests
{
    /// <summary>Lets two fruits of <paramref name="kind"/> merge on the floor and watches the first half second after.</summary>
    private static (bool Shook, bool Stretched, float LabelPeak, Vector3 CameraAfter) Merge(FruitBody.FruitType kind, bool reducedMotion)
    {
        using var play = new PlayFixture();
        play.Game.reducedMotion = reducedMotion;
        play.ClearBox();
        var radius = FruitKinds.All[(int)kind].Radius * FruitBody.GrownScale;
        var y = Scenes.PlayScene.FloorY + radius + 1f;
        var a = play.Spawn(kind, new Vector2(-radius * 0.9f, y));
        play.Spawn(kind, new Vector2(radius * 0.9f, y));
        var camera = play.Scene.MainCamera!.Transform;
        var home = camera.Position;
        play.Host.RunUntil(() => a.IsDestroyed, 2);
        bool shook = false, stretched = false;
        var peak = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            play.Host.Step();
            shook |= camera.Position != home;
            stretched |= play.Fruits().Any(f => f.GetComponent<SpriteRenderer>()!.Stretch != Vector2.One);
            foreach (var label in play.Scene.FindAll<PointsIndicator>()) peak = Math.Max(peak, label.Transform.LocalScale.X);
        }
        play.Host.RunFor(0.5);
        return (shook, stretched, peak, camera.Position - home);
    }

    [Theory]
    [InlineData(Cherry, false, false, true, 1.0f)]
    [InlineData(Pineapple, false, false, true, 1.74f)]
    [InlineData(Melon, false, true, true, 1.82f)]
    [InlineData(Melon, true, false, false, 1.82f)]
    [InlineData(Watermelon, false, true, false, 1.9f)]   // two watermelons leave nothing to stretch
    public void AMergeStretchesTheNewFruitShakesForTheBigOnesAndSizesItsLabelByTheAward(FruitBody.FruitType kind, bool reducedMotion, bool shakes, bool stretches, float labelPeak)
    {
        var (shook, stretched, peak, cameraAfter) = Merge(kind, reducedMotion);

        Assert.Equal(shakes, shook);
        Assert.Equal(stretches, stretched);
        Assert.InRange(peak, labelPeak - 0.01f, labelPeak * 1.08f + 0.01f);   // it swells in steps of 7% of its size
        Assert.Equal(Vector3.Zero, cameraAfter);
    }

    [Theory]
    [InlineData(80f, true)]    // dropped from high up
    [InlineData(0.5f, false)]  // set down on the floor
    public void AFruitLandingHardIsSquashedForAMomentAndASoftOneIsNot(float height, bool squashed)
    {
        using var play = new PlayFixture();
        play.ClearBox();
        var radius = FruitKinds.All[(int)Orange].Radius * FruitBody.GrownScale;
        var fruit = play.Spawn(Orange, new Vector2(0f, Scenes.PlayScene.FloorY + radius + height));
        var image = fruit.GetComponent<SpriteRenderer>()!;
        var flattest = 1f;
        for (var frame = 0; frame < 120; frame++)
        {
            play.Host.Step();
            flattest = Math.Min(flattest, Math.Min(image.Stretch.X, image.Stretch.Y));
        }

        Assert.Equal(squashed, flattest < 0.95f);
        Assert.Equal(Vector2.One, image.Stretch);
    }
}
