namespace Pomona.Audio;

/// <summary>
/// A loudness envelope: a linear rise over <see cref="Attack"/> seconds, an exponential fall over <see cref="Decay"/>
/// seconds towards <see cref="Sustain"/> (0..1) while the note is held, and a smooth fall to silence over
/// <see cref="Release"/> seconds once it is let go. A sustain of 0 makes a struck or plucked note.
/// </summary>
internal sealed record Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>The level <paramref name="time"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public double At(double time, double hold)
    {
        var end = ReleaseStart(hold);
        if (time < end) return Held(time);
        var u = Release > 0 ? (time - end) / Release : 1;
        return u >= 1 ? 0 : Held(end) * (1 - u) * (1 - u);
    }

    /// <summary>How long a note held for <paramref name="hold"/> seconds sounds, release included.</summary>
    public double Length(double hold) => ReleaseStart(hold) + Release;

    double ReleaseStart(double hold) => Sustain > 0 ? hold : Attack + Decay;

    double Held(double time)
    {
        if (time < Attack) return time / Attack;
        if (Decay <= 0) return Sustain;
        return Sustain + (1 - Sustain) * Math.Exp(-5 * (time - Attack) / Decay);
    }
}
