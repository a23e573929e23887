using System.Numerics;
using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>A slow rise and fall of a menu decoration: <see cref="height"/> world units over <see cref="speed"/> seconds each way.</summary>
public sealed class IdleAnimation : Behaviour
{
    public float speed = 5f;
    public float height = 1f;
    public Vector3 pos;

    public override void Start()
    {
        pos = Transform.Position;
        Scene.Tweens.MoveY(Transform, pos.Y + height, speed).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
