using Pomona.Platform;

namespace Pomona.Core;

/// <summary>The glow behind the ring of fruit kinds that swells after a merge; bigger merges glow bigger.</summary>
public sealed class RingGlowAnimation : Behaviour
{
    public bool merging;
    public float currentSize;

    public void TriggerRingMergeGlow(float size)
    {
        if (merging && currentSize >= size) return;
        // The routine takes over on the next frame; mark the glow now so a second merge in the
        // same step compares against it.
        merging = true;
        currentSize = size;
        StartRoutine(MergeGlow(size));
    }

    public IEnumerator<Wait> MergeGlow(float size)
    {
        merging = true;
        currentSize = size;
        Scene.Tweens.Scale(Transform, size, 0.5f);
        yield return Wait.Seconds(0.8);
        Scene.Tweens.Scale(Transform, 0f, 0.3f);
        yield return Wait.Seconds(0.3);
        merging = false;
    }
}
