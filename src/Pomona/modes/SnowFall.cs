using System.Numerics;
using Pomona.Platform;

namespace Pomona.Modes;

/// <summary>
/// Snow drifting down over the background: a fixed set of flakes that sway as they fall and start
/// again at the top once they leave the bottom of <see cref="Area"/>.
/// </summary>
public sealed class SnowFall : Behaviour
{
    public Sprite? flake;
    public int count = 40;
    public Vector2 Area = new(420f, 240f);
    public float fallSpeed = 14f;
    public int order = -50;

    private readonly List<(Transform Flake, float Phase, float Speed)> flakes = [];

    public override void Start()
    {
        var random = new Random(23);
        for (var i = 0; i < count; i++)
        {
            var o = Scene.Create("SnowFlake", Owner);
            o.Transform.LocalPosition = new Vector3(((float)random.NextDouble() - 0.5f) * Area.X, ((float)random.NextDouble() - 0.5f) * Area.Y, 0f);
            var size = 0.6f + (float)random.NextDouble() * 0.8f;
            o.Transform.LocalScale = new Vector3(size);
            o.AddComponent(new SpriteRenderer { Sprite = flake, Order = order, Color = Color.White.WithAlpha(0.85f) });
            flakes.Add((o.Transform, (float)random.NextDouble() * MathF.Tau, fallSpeed * (0.6f + size * 0.5f)));
        }
    }

    public override void Update()
    {
        var dt = Time.DeltaTime;
        var now = (float)Time.Time;
        foreach (var (t, phase, speed) in flakes)
        {
            var p = t.LocalPosition;
            var y = p.Y - speed * dt;
            if (y < -Area.Y / 2f) y += Area.Y;
            t.LocalPosition = new Vector3(p.X + MathF.Sin(now + phase) * 4f * dt, y, 0f);
        }
    }
}
