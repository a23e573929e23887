namespace Pomona.Audio;

/// <summary>
/// One sounding component of a note: a waveform under an envelope, at <see cref="Ratio"/> times the note's frequency.
/// The pitch may start at <see cref="GlideFrom"/> times its final value and slide there exponentially over
/// <see cref="GlideSeconds"/>, and may wobble by <see cref="VibratoDepth"/> (a fraction of the pitch) at
/// <see cref="VibratoRate"/> Hz. A <see cref="Cutoff"/> above 0 runs it through a low-pass at that many Hz.
/// </summary>
internal sealed record Partial(Wave Wave, Adsr Envelope)
{
    public double Ratio { get; init; } = 1;
    public double Gain { get; init; } = 1;
    public double Cutoff { get; init; }
    public double GlideFrom { get; init; } = 1;
    public double GlideSeconds { get; init; }
    public double VibratoDepth { get; init; }
    public double VibratoRate { get; init; }

    /// <summary>The multiple of the note's frequency sounding <paramref name="time"/> seconds in.</summary>
    public double PitchAt(double time)
    {
        var pitch = Ratio;
        if (time < GlideSeconds) pitch *= Math.Pow(GlideFrom, 1 - time / GlideSeconds);
        if (VibratoDepth > 0) pitch *= 1 + VibratoDepth * Math.Sin(2 * Math.PI * VibratoRate * time);
        return pitch;
    }
}
