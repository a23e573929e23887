using System.Numerics;
using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>On the content of a scrolling list: keeps its world height between <see cref="minY"/> and <see cref="maxY"/>.</summary>
public sealed class ScrollViewRestrictor : Behaviour
{
    public float maxY;
    public float minY;

    public override void Update()
    {
        var y = Transform.Position.Y;
        if (y > maxY) MoveTo(maxY);
        else if (y < minY) MoveTo(minY);
    }

    /// <summary>Back to the lowest allowed height.</summary>
    public void ResetView() => MoveTo(minY);

    private void MoveTo(float y) => Transform.Position = new Vector3(Transform.Position.X, y, 0f);
}
