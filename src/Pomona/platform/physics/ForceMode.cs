namespace Pomona.Platform.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> act.</summary>
public enum ForceMode
{
    /// <summary>Acts over the next physics step: Δv = F·dt / m.</summary>
    Force,

    /// <summary>Acts at once: Δv = I / m.</summary>
    Impulse,
}
