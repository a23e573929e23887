using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>The ring of fruit kinds: it turns a little and swells while its animator's "Merged" is on.</summary>
public sealed class RingPulse : Behaviour
{
    public Animator? animator;
    private float pulse;

    public override void Update()
    {
        var on = animator?.GetBool("Merged") ?? false;
        pulse = Math.Clamp(pulse + (on ? 6f : -3f) * Scene.Time.DeltaTime, 0f, 1f);
        var s = 1f + 0.06f * Easing.Apply(Ease.OutBack, pulse);
        Transform.LocalScale = new Vector3(s, s, 1f);
        Transform.LocalRotation = MathF.Sin((float)Scene.Time.Time * 0.8f) * 4f * pulse;
    }
}
