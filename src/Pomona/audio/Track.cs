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

    /// <summary>Music peaks at -6 dBFS so it sits under the effects.</summary>
    public const double MusicPeak = 0.5012;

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
    /// The finished clip, peak-normalised: effects to <see cref="EffectPeak"/> with a short fade in and a longer
    /// fade out, so they never click and ringing tails die away rather than stop, loops to <see cref="MusicPeak"/> and left whole so they join.
    /// </summary>
    public AudioClip ToClip(string name)
    {
        if (!Loops) FadeEdges();
        var peak = samples.Max(Math.Abs);
        var scale = peak > 0 ? (Loops ? MusicPeak : EffectPeak) / peak : 0;
        return new AudioClip(name, [.. samples.Select(s => (float)(s * scale))], SampleRate);
    }

    void FadeEdges()
    {
        var fadeIn = (int)(FadeInSeconds * SampleRate);
        var fadeOut = (int)(FadeOutSeconds * SampleRate);
        for (var i = 0; i < fadeIn; i++) samples[i] *= (double)i / fadeIn;
        for (var i = 0; i < fadeOut; i++) samples[^(i + 1)] *= (double)i / fadeOut;
    }
}
