namespace Pomona.Platform.Physics;

/// <summary>The scene's 2D physics world.</summary>
public sealed class PhysicsWorld(Scene scene) : IDisposable
{
    public Scene Scene { get; } = scene;

    internal void Step(float dt) { }

    /// <summary>The pose to draw a body's object at, interpolated between the last two steps by <paramref name="alpha"/>.</summary>
    public bool TryGetRenderPose(SceneObject obj, float alpha, out System.Numerics.Vector2 position, out float rotation)
    {
        position = default;
        rotation = 0f;
        return false;
    }

    public void Dispose() { }
}
