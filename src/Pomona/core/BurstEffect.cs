using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>The merge burst: it flares up from half its size, turns a little and fades out.</summary>
public sealed class BurstEffect : Behaviour
{
    public SpriteRenderer? image;
    public float lifetime = 0.45f;
    private float age;
    private Vector3 full;

    /// <summary>The largest share of its full size the burst flares to (0.5 + 0.7 below).</summary>
    private const float Peak = 1.2f;

    public override void Start()
    {
        full = Transform.LocalScale;
        if (image is not null) image.RenderScale = Peak * MathF.Max(MathF.Abs(full.X), MathF.Abs(full.Y));
    }

    public override void Update()
    {
        age += Scene.Time.DeltaTime;
        var t = Math.Clamp(age / lifetime, 0f, 1f);
        Transform.LocalScale = full * (0.5f + 0.7f * Easing.Apply(Ease.OutCubic, t));
        Transform.LocalRotation += Scene.Time.DeltaTime * 40f;
        if (image is not null) image.Color = image.Color with { A = 1f - t * t };
    }
}
