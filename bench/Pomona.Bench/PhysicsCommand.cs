using System.Globalization;
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Bench;

/// <summary>
/// Drops circles of mixed radii into a box sized for their number, lets them settle, then times
/// each fixed physics step of the scene and counts bodies that left the box.
/// </summary>
public sealed class PhysicsCommand : IBenchCommand
{
    private const float MinRadius = 5f;
    private const float MaxRadius = 32f;
    private const float Wall = 40f;

    public string Name => "physics";
    public string Usage => "[--bodies 300] [--settle 600] [--steps 600] [--seed 1] [--substeps 1] [--velocity-iterations 8] [--position-iterations 3]";

    public int Run(string[] args)
    {
        var a = new BenchArgs(args);
        var count = a.Int("bodies", 300);
        var settle = a.Int("settle", 600);
        var steps = Math.Max(600, a.Int("steps", 600));
        var random = new Random(a.Int("seed", 1));
        var host = new HeadlessHost(frameTime: 0.02f);
        var balls = new List<SceneObject>();
        var radii = Enumerable.Range(0, count).Select(_ => Radius(random)).ToList();
        var (width, height) = BoxSize(radii);
        host.Load("Physics", scene =>
        {
            scene.Physics.SubSteps = a.Int("substeps", scene.Physics.SubSteps);
            scene.Physics.VelocityIterations = a.Int("velocity-iterations", scene.Physics.VelocityIterations);
            scene.Physics.PositionIterations = a.Int("position-iterations", scene.Physics.PositionIterations);
            BoxWalls.Build(scene, Vector2.Zero, width, height * 4f, Wall);
            for (var i = 0; i < count; i++) balls.Add(DropBall(scene, i, radii[i], width, height, random));
        });
        host.Step(settle);

        // The world's own step, as the scene reports it; the frame around it is the autoplay bench's business.
        var measured = new List<double>(steps);
        host.Scene.PhysicsStepped += measured.Add;
        while (measured.Count < steps) host.Step();
        var times = measured.Take(steps).ToArray();
        Array.Sort(times);
        var escaped = balls.Count(b => Math.Abs(b.Transform.Position.X) > width / 2f || b.Transform.Position.Y < 0f);
        Console.WriteLine(FormattableString.Invariant(
            $"{{\"bodies\":{count},\"stepMsP50\":{times[steps / 2]:F4},\"stepMsP99\":{times[(int)(steps * 0.99)]:F4},\"escaped\":{escaped}}}"));
        return escaped == 0 ? 0 : 1;
    }

    /// <summary>
    /// The box keeps the proportions of the game's box (130 wide, 170 high) and has twice the total
    /// area of the circles, so they fit with room to move.
    /// </summary>
    private static (float Width, float Height) BoxSize(IReadOnlyList<float> radii)
    {
        var area = 2f * radii.Sum(r => MathF.PI * r * r);
        var width = MathF.Sqrt(area * 130f / 170f);
        return (width, area / width);
    }

    /// <summary>Mostly small bodies with a few big ones, as in a game in progress.</summary>
    private static float Radius(Random random)
    {
        var u = (float)random.NextDouble();
        return MinRadius + (MaxRadius - MinRadius) * u * u * u;
    }

    /// <summary>A body somewhere over the box, between one and four box heights up.</summary>
    private static SceneObject DropBall(Scene scene, int index, float radius, float width, float height, Random random)
    {
        var ball = scene.Create($"Ball{index}");
        var x = ((float)random.NextDouble() - 0.5f) * (width - 2f * radius);
        var y = height * (1f + 3f * (float)random.NextDouble());
        ball.Transform.Position = new Vector3(x, y, 0f);
        ball.AddComponent(new Rigidbody());
        ball.AddComponent(new CircleCollider { Radius = radius });
        return ball;
    }
}
