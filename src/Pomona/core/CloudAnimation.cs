using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>
/// The dropper cloud: it bobs gently while it waits and gives a quick squash when its animator's
/// "Dropped" turns on.
/// </summary>
public sealed class CloudAnimation : Behaviour
{
    public Animator? animator;
    private Vector3 home;
    private float squash;

    public override void Start()
    {
        home = Transform.LocalPosition;
        if (animator is not null) animator.Changed += OnChanged;
    }

    public override void OnDestroy()
    {
        if (animator is not null) animator.Changed -= OnChanged;
    }

    private void OnChanged(string name, bool value)
    {
        if (name == "Dropped" && value) squash = 1f;
    }

    public override void Update()
    {
        var t = (float)Scene.Time.RealTime;
        squash = MathF.Max(0f, squash - Scene.Time.UnscaledDeltaTime * 4f);
        var s = MathF.Sin(squash * MathF.PI) * 0.12f;
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(t * 2.1f) * 1.2f + squash * 2.5f, 0f);
        Transform.LocalScale = new Vector3(1f + s, 1f - s, 1f);
    }
}
