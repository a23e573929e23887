/*
 * Checks that a pile of balls with contact hooks goes to sleep completely once it has settled. It
 * first confirms that the pile is awake while falling, so a count of zero at the end means
 * something.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Tests.Platform.Physics;

public sealed class SleepTests
{
    [Fact]
    public void ASettledPileWhoseContactsAreHeardFallsAsleep()
    {
        using var host = PhysicsFixture.Host(scene =>
        {
            BoxWalls.Build(scene, Vector2.Zero, 140f, 400f, 20f);
            var random = new Random(5);
            for (var i = 0; i < 60; i++)
            {
                var ball = PhysicsFixture.Ball(scene, $"Ball{i}", new Vector2(random.Next(-60, 60), 20 + 12 * i), 5f + random.Next(8));
                ball.AddComponent<HookLog>();
            }
        });
        host.Step(25);
        Assert.True(host.Scene.Physics.AwakeBodyCount > 50, "the falling pile is awake");

        host.Step(600);

        Assert.Equal(0, host.Scene.Physics.AwakeBodyCount);
        // Without a recorded "stay", the sleep count would say nothing about contacts that are
        // being listened to.
        Assert.Contains(host.Scene.FindAll<HookLog>(), log => log.Events.Any(e => e.Hook == "stay"));
    }
}
