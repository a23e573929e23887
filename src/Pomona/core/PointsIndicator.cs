using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>
/// The floating "+points" label of a merge: it drifts up and to the right one world unit a
/// physics step, swells by 0.07 a step until it reaches full size, shrinks away again, and is
/// removed two seconds after it appeared.
/// </summary>
public sealed class PointsIndicator : Behaviour
{
    public bool grow = true;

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
        if (grow)
        {
            if (x < 1f) Transform.LocalScale = new Vector3(x + 0.07f);
            else grow = false;
        }
        else if (x > 0f)
        {
            Transform.LocalScale = new Vector3(x - 0.07f);
        }
    }
}
