/*
 * Checks how Rigidbody settings turn into motion: forces, mass, gravity, body types, frozen axes
 * and teleports. A test builds its scene in the callback given to PhysicsFixture.Host and keeps
 * the body or object in a captured local. Loading runs that callback, so the local is filled by
 * the time the test steps the host and reads velocity or transform. The expected numbers rest on
 * the fixture's frame of 0.02 seconds with one physics step in it.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;
using static Pomona.Tests.Platform.Physics.PhysicsFixture;

namespace Pomona.Tests.Platform.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// A force changes velocity by amount / mass * 0.02, so 100 / 4 * 0.02 = 0.5; an impulse leaves
    /// out the time, so 100 / 4 = 25 and 30 / 0.5 = 60. Sub-steps must not change either result.
    /// The test runs three steps, so a force that stayed on after the first would give 1.5 in place
    /// of 0.5.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 4f, 1, 0.5f)]
    [InlineData(ForceMode.Force, 100f, 4f, 3, 0.5f)]
    [InlineData(ForceMode.Impulse, 100f, 4f, 1, 25f)]
    [InlineData(ForceMode.Impulse, 30f, 0.5f, 2, 60f)]
    public void ForceActsOverOneStepAndImpulseAtOnce(ForceMode mode, float amount, float mass, int subSteps, float expectedDv)
    {
        Rigidbody body = null!;
        var host = Host(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            scene.Physics.SubSteps = subSteps;
            body = Ball(scene, "Ball", Vector2.Zero, 5).GetComponent<Rigidbody>()!;
            body.Mass = mass;
        });

        body.AddForce(new Vector2(amount, -amount), mode);
        host.Step(3);

        Assert.Equal(expectedDv, body.Velocity.X, 3);
        Assert.Equal(-expectedDv, body.Velocity.Y, 3);
    }

    [Fact]
    public void MassComesFromDensityTimesScaledAreaUntilSet()
    {
        Rigidbody body = null!;
        var host = Host(scene =>
        {
            var o = scene.Create("Crate");
            o.Transform.LocalScale = new Vector3(2f, 3f, 1f);
            body = o.AddComponent(new Rigidbody());
            o.AddComponent(new BoxCollider { Size = new Vector2(4, 5), Density = 0.5f });
        });

        // The scaled box is 8 by 15, and 120 * 0.5 gives a mass of 60. The collider is added after
        // the body, so mass has to take in colliders that arrive later.
        Assert.Equal(4 * 2 * 5 * 3 * 0.5f, body.Mass, 2);
        body.Mass = 7f;
        // Shrinking the box would bring a derived mass down to 4 * 5 * 0.5 = 10, so a reading of 7
        // shows that the set value wins.
        body.Transform.LocalScale = Vector3.One;
        host.Step();
        Assert.Equal(7f, body.Mass, 4);
    }

    [Theory]
    [InlineData(1f, -100f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, -200f)]
    public void GravityScaleMultipliesTheWorldsGravity(float scale, float expectedVy)
    {
        Rigidbody body = null!;
        var host = Host(scene =>
        {
            scene.Physics.Gravity = new Vector2(0, -100);
            body = Ball(scene, "Ball", Vector2.Zero, 5).GetComponent<Rigidbody>()!;
            body.GravityScale = scale;
        });

        // Fifty steps of 0.02 seconds make one second, so the final speed equals gravity times
        // scale.
        host.Step(50);

        Assert.Equal(expectedVy, body.Velocity.Y, 1);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndIsNotPushed()
    {
        SceneObject wall = null!, ball = null!;
        var host = Host(scene =>
        {
            wall = Ball(scene, "Kinematic", new Vector2(0, 50), 10, RigidbodyType.Kinematic);
            ball = Ball(scene, "Ball", new Vector2(-40, 50), 5);
            ball.GetComponent<Rigidbody>()!.GravityScale = 0f;
            // The centres start 40 apart and touch at 10 + 5 = 15, so the ball covers 25 units at
            // 300 per second and hits within the first five steps. The rest of the run shows the
            // rebound speed and that the wall has not moved.
            ball.GetComponent<Rigidbody>()!.Velocity = new Vector2(300, 0);
            ball.GetComponent<Rigidbody>()!.SharedMaterial = new PhysicsMaterial("Elastic", 0f, 1f);
        });

        host.Step(50);

        Assert.Equal(new Vector2(0, 50), wall.Transform.Position2);
        Assert.Equal(0f, wall.Transform.Rotation);
        Assert.Equal(-300f, ball.GetComponent<Rigidbody>()!.Velocity.X, 0);
    }

    /// <summary>
    /// The flags say which parts must hold exactly, and a false flag demands that the part did
    /// move. That is why the ball gets sideways speed, spin and a blow from above: an axis that
    /// nothing disturbs would pass as frozen.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, true, false, false)]
    [InlineData(RigidbodyConstraints.FreezePositionY, false, true, false)]
    [InlineData(RigidbodyConstraints.FreezePosition, true, true, false)]
    [InlineData(RigidbodyConstraints.FreezeRotation, false, false, true)]
    [InlineData(RigidbodyConstraints.FreezeAll, true, true, true)]
    public void FrozenAxesHoldAgainstGravityVelocityAndContacts(RigidbodyConstraints freeze, bool holdsX, bool holdsY, bool holdsRotation)
    {
        SceneObject ball = null!;
        var host = Host(scene =>
        {
            ball = Ball(scene, "Ball", new Vector2(0, 50), 5);
            var rb = ball.GetComponent<Rigidbody>()!;
            rb.Constraints = freeze;
            rb.Velocity = new Vector2(40, 0);
            rb.AngularVelocity = 90;
            // The hammer starts 20 above the ball, touches at a distance of 10 and closes at 200
            // per second, so it strikes after about 0.05 of the 0.5 seconds simulated.
            Ball(scene, "Hammer", new Vector2(0, 70), 5).GetComponent<Rigidbody>()!.Velocity = new Vector2(0, -200);
        });

        host.Step(25);

        var p = ball.Transform.Position2;
        Assert.Equal(holdsX, p.X == 0f);
        Assert.Equal(holdsY, p.Y == 50f);
        Assert.Equal(holdsRotation, ball.Transform.Rotation == 0f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndDrawsUninterpolated()
    {
        SceneObject ball = null!;
        var host = Host(scene =>
        {
            scene.Physics.Gravity = new Vector2(0, -100);
            ball = Ball(scene, "Ball", new Vector2(0, 0), 5);
        });
        host.Step(5);
        var physics = host.Scene.Physics;
        Assert.True(physics.TryGetRenderPose(ball, 0.5f, out var mid, out _));
        // The ball is falling, so a pose between the last two steps lies higher than the newest
        // position.
        Assert.True(mid.Y > ball.Transform.Position.Y, "half-way drawing lags the last step");

        ball.Transform.Position = new Vector3(30, 40, 0);
        // After a direct move there is no valid earlier pose to blend from, so the query must
        // return false until physics has stepped again.
        Assert.False(physics.TryGetRenderPose(ball, 0.5f, out _, out _));
        host.Step();

        Assert.Equal(30f, ball.Transform.Position.X, 3);
        // Five steps of falling give a speed of 10. If the move keeps that speed, the next step
        // makes it 12 and drops the ball 12 * 0.02 = 0.24, which the range allows.
        Assert.InRange(ball.Transform.Position.Y, 39f, 40f);
    }
}
