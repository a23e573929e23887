/*
 * Checks the physics queries: overlap by circle, picking through the camera, the order of picked
 * colliders, and what instantiating a template registers. Two of the tests share the scene made by
 * Layout, which mixes findable shapes with ones that must be skipped. The others build their own
 * scene, because they need draw orders or template copies. Apart from the step after a destroy,
 * the queries run on a freshly loaded scene that the test has not stepped.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;
using static Pomona.Tests.Platform.Physics.PhysicsFixture;

namespace Pomona.Tests.Platform.Physics;

public class QueryTests
{
    /// <summary>A circle at the origin, a box to its right, a trigger above, a disabled circle to the left, a destroyed one below.</summary>
    private static Scene Layout()
    {
        var host = Host(scene =>
        {
            scene.Physics.Gravity = Vector2.Zero;
            Ball(scene, "Circle", Vector2.Zero, 5);
            StaticBox(scene, "Box", new Vector2(20, 0), new Vector2(10, 10));
            StaticBox(scene, "Trigger", new Vector2(0, 30), new Vector2(10, 10), trigger: true);
            Ball(scene, "Disabled", new Vector2(-20, 0), 5).GetComponent<Collider>()!.Enabled = false;
            // Here the whole object is inactive, while the circle before it only has its collider
            // disabled; queries must skip both.
            Ball(scene, "Inactive", new Vector2(-20, 20), 5).SetActive(false);
            scene.Destroy(Ball(scene, "Destroyed", new Vector2(0, -20), 5));
            // Size 50 is half the view height, so 100 units fill the 600 pixels used in the pick
            // test: 6 pixels per unit, with the origin at pixel (400, 300).
            var camera = scene.Create("Camera").AddComponent(new Camera { OrthographicSize = 50 });
            scene.MainCamera = camera;
        });
        return host.Scene;
    }

    /// <summary>
    /// From (10, 0) the circle's edge at x = 5 and the box's face at x = 15 are both 5 away, so
    /// radius 6 finds both and 4.5 finds neither. The trigger's lower face is at y = 25, 3 above
    /// (0, 22), so 3.5 reaches it. The names are joined, so the order of the results, here that of
    /// creation, is checked too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, "Circle")]
    [InlineData(10f, 0f, 6f, "Circle,Box")]
    [InlineData(10f, 0f, 4.5f, "")]
    [InlineData(0f, 22f, 3.5f, "Trigger")]
    [InlineData(-20f, 0f, 8f, "")]
    [InlineData(-20f, 20f, 3f, "")]
    [InlineData(0f, -20f, 3f, "")]
    [InlineData(0f, 10f, 100f, "Circle,Box,Trigger")]
    public void OverlapCircleFindsLiveCollidersTouchingTheCircle(float x, float y, float radius, string expected)
    {
        var found = Layout().Physics.OverlapCircleAll(new Vector2(x, y), radius);

        Assert.Equal(expected, string.Join(",", found.Select(c => c.Owner.Name)));
    }

    /// <summary>
    /// Pixel y grows downwards. (400, 120) is 180 pixels above the centre, 180 / 6 = 30 units up,
    /// inside the trigger. (340, 300) is world (-10, 0), between the live circle and the disabled
    /// one, and (400, 420) is (0, -20), where the destroyed ball was.
    /// </summary>
    [Theory]
    [InlineData(400f, 300f, "Circle")]
    [InlineData(404f, 296f, "Circle")]
    [InlineData(520f, 290f, "Box")]
    [InlineData(400f, 120f, "Trigger")]
    [InlineData(340f, 300f, null)]
    [InlineData(400f, 420f, null)]
    public void RayPickFindsTheColliderUnderTheScreenPoint(float sx, float sy, string? expected)
    {
        var scene = Layout();

        var hit = scene.Physics.RayPick(scene.MainCamera!, new Vector2(sx, sy), 800, 600);

        Assert.Equal(expected, hit?.Owner.Name);
    }

    [Theory]
    [InlineData(0, 0, "Newer")]
    [InlineData(1, 0, "Older")]
    [InlineData(0, 1, "Newer")]
    public void PickPrefersTheHigherDrawOrderThenTheNewerObject(int olderOrder, int newerOrder, string expected)
    {
        var scene = Host(scene =>
        {
            StaticBox(scene, "Older", Vector2.Zero, new Vector2(10, 10)).AddComponent(new SpriteRenderer { Order = olderOrder });
            // The newer box is a trigger, so the test also requires that picking does not pass
            // over triggers.
            StaticBox(scene, "Newer", Vector2.Zero, new Vector2(10, 10), trigger: true).AddComponent(new SpriteRenderer { Order = newerOrder });
        }).Scene;

        var hits = scene.Physics.PickAll(new Vector2(1, 1));

        Assert.Equal(2, hits.Count);
        Assert.Equal(expected, hits[0].Owner.Name);
    }

    [Fact]
    public void CopiesOfATemplateHaveTheirOwnCollidersAndTheTemplateNone()
    {
        var template = new Template("Fruit", o =>
        {
            o.AddComponent(new Rigidbody());
            o.AddComponent(new CircleCollider { Radius = 4 });
        });
        var host = Host(scene => scene.Physics.Gravity = Vector2.Zero);
        var scene = host.Scene;
        var left = scene.Instantiate(template, new Vector3(-10, 0, 0));
        scene.Instantiate(template, new Vector3(10, 0, 0));

        // Only the two copies may count; a third body would mean that the template had registered
        // one of its own.
        Assert.Equal(2, scene.Physics.BodyCount);
        Assert.Equal([left], scene.Physics.OverlapCircleAll(new Vector2(-10, 0), 1).Select(c => c.Owner));
        // The copies have radius 4 and stand at x = -10 and 10, so they come no nearer to the
        // origin than 6. A hit within 5 could only be a stray collider at the origin.
        Assert.Empty(scene.Physics.OverlapCircleAll(Vector2.Zero, 5));

        scene.Destroy(left);
        // The count is read after a step, so removal may wait until then.
        host.Step();
        Assert.Equal(1, scene.Physics.BodyCount);
        Assert.Empty(scene.Physics.OverlapCircleAll(new Vector2(-10, 0), 1));
    }
}
