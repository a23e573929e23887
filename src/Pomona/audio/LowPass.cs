namespace Pomona.Audio;

/// <summary>A one-pole low-pass filter: softens everything above <c>cutoff</c> Hz by 6 dB an octave.</summary>
internal sealed class LowPass(double cutoff, int sampleRate)
{
    readonly double amount = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
    double state;

    public double Process(double input) => state += amount * (input - state);
}
