/*
 * Checks which contact callbacks colliders receive, and on which steps, as bodies touch, overlap
 * triggers, are disabled or turn kinematic. Each test builds a small scene through
 * PhysicsFixture's helpers, attaches a HookLog to the objects of interest and runs a number of
 * steps. The log's events, with their hook, other object and step, are then compared with the
 * log's own step count.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;
using static Pomona.Tests.Platform.Physics.PhysicsFixture;

namespace Pomona.Tests.Platform.Physics;

public class ContactHookTests
{
    [Fact]
    public void ContactBeginsOnceThenStaysOnEveryStep()
    {
        HookLog log = null!;
        var host = Host(scene =>
        {
            StaticBox(scene, "Floor", new Vector2(0, -5), new Vector2(100, 10));
            // The floor's top is at y 0 and the ball's radius is 5, so at height 4.9 they overlap
            // by 0.1 from the start.
            log = Ball(scene, "Ball", new Vector2(0, 4.9f), 5).AddComponent(new HookLog());
        });

        host.Step(60);

        var contacts = log.Events.Where(e => e.Other == "Floor").ToList();
        Assert.Equal("enter", contacts[0].Hook);
        Assert.All(contacts.Skip(1), e => Assert.Equal("stay", e.Hook));
        var steps = contacts.Select(e => e.Step).ToList();
        // The steps must run without gap or repeat from the first contact to the log's current
        // step: a contact from step 1 to step 60 needs exactly 60 events.
        Assert.Equal(Enumerable.Range(steps[0], log.Step - steps[0] + 1), steps);
    }

    /// <summary>
    /// Disabling either side of the pair must be enough to end the contact.
    /// </summary>
    [Theory]
    [InlineData("Ball")]
    [InlineData("Floor")]
    public void DisabledColliderNeverReportsAndNeverStops(string disabled)
    {
        HookLog log = null!;
        SceneObject ball = null!;
        var host = Host(scene =>
        {
            var floor = StaticBox(scene, "Floor", new Vector2(0, -5), new Vector2(100, 10));
            ball = Ball(scene, "Ball", new Vector2(0, 6), 5);
            log = ball.AddComponent(new HookLog());
            (disabled == "Ball" ? ball : floor).GetComponent<Collider>()!.Enabled = false;
        });

        host.Step(30);

        Assert.Empty(log.Events);
        // The floor reaches down to y -10, so the ball's centre has passed right through it.
        Assert.True(ball.Transform.Position.Y < -10, "the ball falls through");
    }

    [Fact]
    public void ColliderDisabledByAnEarlierCallbackGetsNoLaterCallback()
    {
        HookLog first = null!, second = null!;
        Host(scene =>
        {
            // Without gravity, the contact comes from placement alone: two balls of radius 5 set
            // 9.9 apart overlap by 0.1.
            scene.Physics.Gravity = Vector2.Zero;
            var a = Ball(scene, "A", new Vector2(0, 0), 5);
            var b = Ball(scene, "B", new Vector2(9.9f, 0), 5);
            // Switches off the collider it is handed in the middle of the callbacks, so the other
            // ball's callback for the same contact must be dropped, not just those of later steps.
            first = a.AddComponent(new HookLog { OnContact = c => c.Collider.Enabled = false });
            second = b.AddComponent(new HookLog());
        }).Step(5);

        Assert.Single(first.Events);
        Assert.Empty(second.Events);
    }

    [Fact]
    public void ContactMadeKinematicStaysAndDoesNotBeginAgain()
    {
        HookLog log = null!;
        SceneObject right = null!;
        var host = Host(scene =>
        {
            StaticBox(scene, "Floor", new Vector2(0, -5), new Vector2(100, 10));
            log = Ball(scene, "Left", new Vector2(-5, 4.9f), 5).AddComponent(new HookLog());
            // The centres are 9.95 apart with radii adding up to 10, so the balls touch each other
            // as well as the floor.
            right = Ball(scene, "Right", new Vector2(4.95f, 4.9f), 5);
        });
        host.Step(10);
        var rest = right.Transform.Position2;

        // The body changes kind while the contact is live. The contact must carry on: still one
        // "enter", and a "stay" on the last step.
        right.GetComponent<Rigidbody>()!.IsKinematic = true;
        host.Step(20);

        var withRight = log.Events.Where(e => e.Other == "Right").ToList();
        Assert.Equal(1, withRight.Count(e => e.Hook == "enter"));
        Assert.Contains(withRight, e => e.Step == log.Step && e.Hook == "stay");
        // Compared exactly: neither gravity nor the touching ball may move a kinematic body.
        Assert.Equal(rest, right.Transform.Position2);
    }

    [Fact]
    public void TriggerStayFiresOnBothSidesWhileOverlappingAndStopsAfter()
    {
        HookLog ballLog = null!, lineLog = null!;
        SceneObject ball = null!;
        var host = Host(scene =>
        {
            // The line spans y -1 to 1, so a ball of radius 3 overlaps it while its centre is
            // between 4 and -4. Starting at 10, it falls in and out again.
            lineLog = StaticBox(scene, "Line", new Vector2(0, 0), new Vector2(100, 2), trigger: true).AddComponent(new HookLog());
            ball = Ball(scene, "Ball", new Vector2(0, 10), 3);
            ballLog = ball.AddComponent(new HookLog());
        });

        host.Step(60);

        Assert.True(ball.Transform.Position.Y < -30, "a trigger does not hold the ball up");
        var stays = ballLog.Events.Where(e => e.Hook == "trigger").Select(e => e.Step).ToList();
        Assert.NotEmpty(stays);
        // The steps must be consecutive, so the trigger reports on each step of the overlap
        // without a pause.
        Assert.Equal(Enumerable.Range(stays[0], stays.Count), stays);
        Assert.True(stays[^1] < ballLog.Step - 10, "no trigger stay once the ball has left");
        // Both sides must report the same steps, though only the ball moves.
        Assert.Equal(stays, lineLog.Events.Where(e => e.Other == "Ball").Select(e => e.Step));
        Assert.DoesNotContain(ballLog.Events, e => e.Hook is "enter" or "stay");
    }

    [Fact]
    public void APickOnlyColliderReportsNothingToTheBodiesInItYetPicksAndQueriesFindIt()
    {
        HookLog ballLog = null!, areaLog = null!;
        Scene scene = null!;
        var host = Host(s =>
        {
            scene = s;
            var area = StaticBox(s, "Area", new Vector2(0, 0), new Vector2(100, 100), trigger: true);
            // The area reaches 50 units each way from the origin, so the ball is inside it from
            // the start, and an ordinary trigger would report it.
            area.GetComponent<Collider>()!.PickOnly = true;
            areaLog = area.AddComponent(new HookLog());
            ballLog = Ball(s, "Ball", new Vector2(0, 10), 3).AddComponent(new HookLog());
        });

        host.Step(20);

        Assert.Empty(ballLog.Events);
        Assert.Empty(areaLog.Events);
        var ball = ballLog.Owner.Transform.Position2;
        // Order counts in both comparisons: PickAll gives the ball before the area around it,
        // while OverlapCircleAll gives the area, which was created first, before the ball.
        Assert.Equal(["Ball", "Area"], scene.Physics.PickAll(ball).Select(c => c.Owner.Name));
        Assert.Equal(["Area", "Ball"], scene.Physics.OverlapCircleAll(ball, 1f).Select(c => c.Owner.Name));
    }
}
