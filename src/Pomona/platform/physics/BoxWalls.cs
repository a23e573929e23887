using System.Numerics;

namespace Pomona.Platform.Physics;

/// <summary>
/// Builds an open-topped box of thick static walls (floor, left, right), the shape the solver
/// keeps bodies inside most reliably. The objects are named "Floor collider", "Left collider" and
/// "Right collider" under one parent.
/// </summary>
public static class BoxWalls
{
    /// <param name="floorCentre">Middle of the inner floor surface.</param>
    /// <param name="innerWidth">Distance between the inner faces of the side walls.</param>
    /// <param name="wallHeight">Height of the side walls above the floor surface.</param>
    /// <param name="thickness">Thickness of every wall; a few times the smallest body's radius.</param>
    public static SceneObject Build(Scene scene, Vector2 floorCentre, float innerWidth, float wallHeight, float thickness)
    {
        var root = scene.Create("Box");
        root.Transform.Position = new Vector3(floorCentre, 0f);
        var halfW = innerWidth / 2f + thickness / 2f;
        Wall(scene, root, "Floor collider", new Vector2(0f, -thickness / 2f), new Vector2(innerWidth + 2f * thickness, thickness));
        Wall(scene, root, "Left collider", new Vector2(-halfW, wallHeight / 2f), new Vector2(thickness, wallHeight + 2f * thickness));
        Wall(scene, root, "Right collider", new Vector2(halfW, wallHeight / 2f), new Vector2(thickness, wallHeight + 2f * thickness));
        return root;
    }

    private static void Wall(Scene scene, SceneObject root, string name, Vector2 centre, Vector2 size)
    {
        var wall = scene.Create(name, root);
        wall.Transform.LocalPosition = new Vector3(centre, 0f);
        wall.AddComponent(new BoxCollider { Size = size });
    }
}
