using Pomona.Platform.Audio;

namespace Pomona.Audio;

/// <summary>
/// A mono buffer that notes are mixed into. A looping track wraps everything that runs past its end back to its
/// start, so the finished loop is seamless at any sample; an effect track simply cuts what does not fit.
/// </summary>
internal sealed class Track
{
    /// <summary>Effects peak at -3 dBFS, leaving room for several to overlap on the effects source.</summary>
    public const double EffectPeak = 0.7079;

    /// <summary>
    /// Every music loop is mastered to this integrated loudness (LUFS), so the tracks sound equally loud and sit
    /// well under the effects, whose short peaks at <see cref="EffectPeak"/> stand out of them.
    /// </summary>
    public const double MusicLoudness = -30;

    const double FadeInSeconds = 0.0015, FadeOutSeconds = 0.03;

    readonly double[] samples;

    Track(int sampleRate, double seconds, bool loops)
    {
        SampleRate = sampleRate;
        Loops = loops;
        samples = new double[(int)Math.Round(seconds * sampleRate)];
    }

    public static Track Effect(int sampleRate, double seconds) => new(sampleRate, seconds, loops: false);
    public static Track Loop(int sampleRate, double seconds) => new(sampleRate, seconds, loops: true);

    public int SampleRate { get; }
    public bool Loops { get; }

    public void Play(Partial partial, double start, double hold, double frequency, double velocity)
    {
        var first = (int)Math.Round(start * SampleRate);
        var count = (int)Math.Ceiling(partial.Envelope.Length(hold) * SampleRate);
        var lowPass = partial.Cutoff > 0 ? new LowPass(partial.Cutoff, SampleRate) : null;
        var gain = partial.Gain * velocity;
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var time = (double)i / SampleRate;
            var value = partial.Wave(phase) * partial.Envelope.At(time, hold) * gain;
            Add(first + i, lowPass?.Process(value) ?? value);
            phase += frequency * partial.PitchAt(time) / SampleRate;
        }
    }

    void Add(int index, double value)
    {
        if (index < samples.Length) samples[index] += value;
        else if (Loops) samples[index % samples.Length] += value;
    }

    public void Reverb(double seconds, double mix) => new Reverb(seconds, mix).Apply(samples, SampleRate, Loops);

    /// <summary>
    /// The finished clip: an effect peak-normalised to <see cref="EffectPeak"/> with a short fade in and a longer
    /// fade out, so it never clicks and ringing tails die away rather than stop; a loop brought to
    /// <see cref="MusicLoudness"/> and left whole so it joins.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        if (!Loops) FadeEdges();
        var raw = samples.Select(s => (float)s).ToArray();
        var peak = samples.Max(Math.Abs);
        var scale = peak <= 0 ? 0 : Loops ? Loudness.Gain(MusicLoudness - Loudness.Integrated(raw, SampleRate)) : EffectPeak / peak;
        return new AudioClip(name, [.. raw.Select(s => (float)(s * scale))], SampleRate);
    }

    void FadeEdges()
    {
        var fadeIn = (int)(FadeInSeconds * SampleRate);
        var fadeOut = (int)(FadeOutSeconds * SampleRate);
        for (var i = 0; i < fadeIn; i++) samples[i] *= (double)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[^(i + 1)] *= (double)i / fadeOut;
    }
}
