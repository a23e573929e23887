/*
 * Puts the solver through awkward situations: a collider that grows from nothing, scaled floors,
 * bodies on the same spot, a fast crowd in a box and a heavy body on light ones. The tests step
 * for a few simulated seconds and then check where things came to rest, since the path taken does
 * not matter. Random layouts use a fixed seed, so a failure can be repeated. Limits leave a little
 * room where the solver may settle slightly off the exact geometry.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;
using static Pomona.Tests.Platform.Physics.PhysicsFixture;

namespace Pomona.Tests.Platform.Physics;

public class RobustnessTests
{
    [Fact]
    public void ColliderFollowsAScaleTween()
    {
        SceneObject ball = null!;
        var host = Host(scene =>
        {
            StaticBox(scene, "Floor", new Vector2(0, -5), new Vector2(100, 10));
            ball = Ball(scene, "Ball", new Vector2(0, 0), 10);
            ball.Transform.LocalScale = Vector3.Zero;
            scene.Tweens.Scale(ball.Transform, 0.95f, 0.3f);
        });
        // At scale zero the ball has no size, so a query must not find it at its unscaled radius
        // of 10.
        Assert.Empty(host.Scene.Physics.OverlapCircleAll(new Vector2(0, 5), 0.5f));

        host.Step(100);

        // The 100 steps cover 2 seconds, well past the 0.3-second tween, so the radius is 10 *
        // 0.95 = 9.5. The growing ball has to be lifted from y = 0 until its centre is that far
        // above the floor.
        Assert.Equal(9.5f, ball.GetComponent<CircleCollider>()!.WorldRadius, 4);
        Assert.Equal(9.5f, ball.Transform.Position.Y, 0);
        // The query reaches down to y = 18 and the ball's top is at 19, so it hits only if the
        // collider grew too.
        Assert.Single(host.Scene.Physics.OverlapCircleAll(new Vector2(0, 18.5f), 0.5f));
    }

    [Theory]
    [InlineData("box", 1f, 5f)]
    [InlineData("box", 2f, 5f)]
    [InlineData("edge", 1f, 5f)]
    [InlineData("edge", 0.5f, 5f)]
    public void BallComesToRestOnAScaledFloor(string kind, float floorScale, float ballRadius)
    {
        SceneObject ball = null!;
        var host = Host(scene =>
        {
            var floor = scene.Create("Floor");
            floor.Transform.Position = new Vector3(0, -10, 0);
            floor.Transform.LocalScale = new Vector3(floorScale);
            // Both shapes have their surface at local y = 10, the box through its offset of 5 plus
            // half its height. One formula therefore serves both: at scale 0.5 the top is -10 + 5
            // = -5 and the ball rests at 0.
            floor.AddComponent<Collider>(kind == "box"
                ? new BoxCollider { Size = new Vector2(100, 10), Offset = new Vector2(0, 5) }
                : new EdgeCollider { Points = [new Vector2(-50, 10), new Vector2(50, 10)] });
            ball = Ball(scene, "Ball", new Vector2(0, 40), ballRadius);
        });

        host.Step(150);

        Assert.Equal(-10 + 10 * floorScale + ballRadius, ball.Transform.Position.Y, 0);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    public void BodiesCreatedInOnePlaceSeparate(int count)
    {
        var balls = new List<SceneObject>();
        var host = Host(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            // Equal centres give no direction to push along, so the solver has to pick one. Radii
            // of 5 call for a distance of 10, and the check accepts 0.2 of remaining overlap.
            for (var i = 0; i < count; i++) balls.Add(Ball(scene, $"B{i}", new Vector2(3, 4), 5));
        });

        host.Step(150);

        foreach (var a in balls)
            foreach (var b in balls.Where(b => b != a))
                Assert.True(Vector2.Distance(a.Position2, b.Position2) > 9.8f, $"{a} and {b} still overlap");
    }

    [Fact]
    public void NothingEscapesABoxWhenTwoHundredBodiesAreDropped()
    {
        var balls = new List<SceneObject>();
        var random = new Random(7);
        var host = Host(scene =>
        {
            BoxWalls.Build(scene, Vector2.Zero, 130, 2000, 20);
            for (var i = 0; i < 200; i++)
            {
                var ball = Ball(scene, $"B{i}", new Vector2(random.Next(-60, 60), 30 + 6 * i), 2 + random.Next(0, 8));
                // At 1500 units per second a ball moves 30 in one step, more than the 18 of the
                // widest ball's diameter, so a check of end positions alone could miss a wall. The
                // random calls share one sequence: adding or moving one changes the whole layout.
                ball.GetComponent<Rigidbody>()!.Velocity = new Vector2(random.Next(-400, 400), -random.Next(0, 1500));
                balls.Add(ball);
            }
        });

        host.Step(500);

        Assert.All(balls, b =>
        {
            Assert.InRange(b.Transform.Position.X, -65f, 65f);
            Assert.InRange(b.Transform.Position.Y, 0f, 2000f);
        });
    }

    [Fact]
    public void HeavyBodyRestsStillOnALayerOfLightOnes()
    {
        SceneObject heavy = null!;
        var host = Host(scene =>
        {
            BoxWalls.Build(scene, Vector2.Zero, 60, 100, 20);
            // Ten balls 6 wide fill the 60 units between the walls exactly, so the layer cannot
            // spread sideways.
            for (var i = 0; i < 10; i++) Ball(scene, $"Light{i}", new Vector2(-27 + 6 * i, 3), 3);
            heavy = Ball(scene, "Heavy", new Vector2(0, 30), 12);
            // The mass is ten times the area of one light ball, about 283.
            heavy.GetComponent<Rigidbody>()!.Mass = 10 * MathF.PI * 3 * 3;
        });
        host.Step(150);
        var settled = heavy.Position2;

        host.Step(100);

        // Resting between the light balls at x = -3 and 3, the heavy centre sits at 3 + sqrt(15 *
        // 15 - 3 * 3), about 17.7.
        Assert.InRange(settled.Y, 16f, 19f);
        Assert.True(Vector2.Distance(settled, heavy.Position2) < 0.01f, $"moved from {settled} to {heavy.Position2}");
    }
}
