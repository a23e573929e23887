/*
 * Checks how the simulated bodies behave over time: a dropped fruit comes to rest, a heavy one
 * lies still on small ones, and a merge in a crowded box pushes nothing through the walls. Each
 * test sets up its bodies through PlayFixture, runs the host to let them settle, and only then
 * measures speed, drift or overshoot, with tolerances in world units.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Physics;
using static Pomona.Core.FruitBody.FruitType;

namespace Pomona.Tests.Core;

[Collection(PlaySceneCollection.Name)]
public sealed class PhysicsFeelTests
{
    private static float Speed(SceneObject o) => o.GetComponent<Rigidbody>()!.Velocity.Length();

    [Fact]
    public void ADroppedFruitSettlesWithinTwoSeconds()
    {
        using var play = new PlayFixture();
        play.Click(new Vector2(20f, 0f));
        play.Host.RunFor(0.1);
        // Fruits() leaves out the game's current fruit, so the single result is the one the click
        // dropped.
        var fruit = Assert.Single(play.Fruits());
        play.Host.RunFor(2.0);
        Assert.True(Speed(fruit) < 2f, $"still moving at {Speed(fruit)} units/s");
        Assert.True(fruit.Transform.Position.Y < Scenes.PlayScene.FloorY + 40f);
    }

    [Fact]
    public void AWatermelonRestsStillOnALayerOfCherries()
    {
        using var play = new PlayFixture();
        play.ClearBox();
        var radius = FruitKinds.All[0].Radius * FruitBody.GrownScale;
        var cherries = new List<SceneObject>();
        // Lays one row from wall to wall. Each step is a full diameter plus a gap of 0.2, so the
        // cherries do not start inside one another.
        for (var x = -Scenes.PlayScene.HalfWidth + radius; x < Scenes.PlayScene.HalfWidth - radius; x += 2f * radius + 0.2f)
        {
            var cherry = play.Spawn(Cherry, new Vector2(x, Scenes.PlayScene.FloorY + radius + 0.5f));
            cherry.GetComponent<FruitBody>()!.mergeTriggered = true; // keeps the layer from merging
            cherries.Add(cherry);
        }
        play.Host.RunFor(0.5);
        var melon = play.Spawn(Watermelon, new Vector2(3f, 0f));
        play.Host.RunFor(3.0);
        // The position is taken after three seconds of settling; only the drift during the two
        // seconds that follow counts.
        var rest = melon.Transform.Position;
        play.Host.RunFor(2.0);
        Assert.True(Vector3.Distance(rest, melon.Transform.Position) < 0.3f, $"drifted {Vector3.Distance(rest, melon.Transform.Position)}");
        Assert.True(Speed(melon) < 0.5f);
        Assert.All(cherries, c => Assert.True(c.Transform.Position.Y > Scenes.PlayScene.FloorY, "a cherry was pressed through the floor"));
    }

    [Fact]
    public void AMergeInAFullBoxKeepsEveryBodyInside()
    {
        using var play = new PlayFixture();
        play.ClearBox();
        var kinds = new[] { Grape, Strawberry, Small_Orange, Cherry };
        var i = 0;
        for (var y = Scenes.PlayScene.FloorY + 14f; y < 30f; y += 22f)
            for (var x = -56f; x <= 56f; x += 22f)
                play.Spawn(kinds[i++ % kinds.Length], new Vector2(x + (i % 2) * 3f, y));
        play.Host.RunFor(2.0);
        var low = play.Fruits().OrderBy(o => o.Transform.Position.Y).First();
        // Adds a twin of the lowest body one unit above its centre, so the two overlap deeply and
        // merge underneath the pile.
        play.Spawn(low.GetComponent<FruitBody>()!.type, low.Transform.Position2 + new Vector2(0f, 1f));
        var worst = 0f;
        // Looks after every single frame, so a body that slips out and is pushed back is caught
        // too. Only centres are measured, and worst starts at 0, so bodies inside the box do not
        // lower it.
        for (var f = 0; f < 180; f++)
        {
            play.Host.Step();
            foreach (var o in play.Fruits())
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(o.Transform.Position.X) - Scenes.PlayScene.HalfWidth, Scenes.PlayScene.FloorY - o.Transform.Position.Y));
        }
        Assert.True(worst < 1f, $"a body went {worst} units past a wall or the floor");
    }
}
