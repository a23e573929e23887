using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>
/// A short shake of the camera it is on, for the biggest merges: the view jumps about by up to
/// <see cref="Shake"/>'s strength in world units, fading out over its duration, and comes back exactly
/// where it was. Nothing shakes while the player's reduced-motion setting is on.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private Vector3 applied;
    private float strength, duration, age;

    /// <summary>Whether the camera is shaking now.</summary>
    public bool Shaking => age < duration;

    public void Shake(float worldUnits, float seconds)
    {
        if (GameManager.In(Scene) is { reducedMotion: true }) return;
        if (Shaking && worldUnits < strength * (1f - age / duration)) return;
        strength = worldUnits;
        duration = seconds;
        age = 0f;
    }

    public override void Update()
    {
        if (!Shaking && applied == Vector3.Zero) return;
        age += Scene.Time.UnscaledDeltaTime;
        Transform.Position -= applied;
        var left = Shaking ? strength * (1f - age / duration) : 0f;
        var random = Scene.Engine.Random;
        applied = left <= 0f ? Vector3.Zero : new Vector3((float)(random.NextDouble() * 2 - 1) * left, (float)(random.NextDouble() * 2 - 1) * left, 0f);
        Transform.Position += applied;
    }
}
