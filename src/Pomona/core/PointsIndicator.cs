using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>
/// The floating "+points" label of a merge: it drifts up and to the right one world unit a
/// physics step, swells by 0.07 of <see cref="peakScale"/> a step until it reaches that size,
/// shrinks away again, and is removed two seconds after it appeared.
/// </summary>
public sealed class PointsIndicator : Behaviour
{
    public bool grow = true;

    /// <summary>The size the label swells to: 1 for the smallest award, more for bigger ones.</summary>
    public float peakScale = 1f;

    public override void OnEnable() => StartRoutine(DestroySelf());

    public IEnumerator<Wait> DestroySelf()
    {
        yield return Wait.Seconds(2);
        Scene.Destroy(Owner);
    }

    public override void FixedUpdate()
    {
        Transform.Position += new Vector3(1f, 1f, 0f);
        var x = Transform.LocalScale.X;
        var step = 0.07f * peakScale;
        // The last step of the swell may pass the peak by up to one step.
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.RenderScale = peakScale + step;
        if (grow)
        {
            if (x < peakScale) Transform.LocalScale = new Vector3(x + step);
            else grow = false;
        }
        else if (x > 0f)
        {
            Transform.LocalScale = new Vector3(x - step);
        }
    }
}
