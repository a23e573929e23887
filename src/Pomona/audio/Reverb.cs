namespace Pomona.Audio;

/// <summary>
/// A small room: four damped feedback echoes in parallel whose tails die away by 60 dB over <c>seconds</c>,
/// mixed under the dry sound at <c>mix</c>. On a loop it runs twice round so the tail of the end rings into the start.
/// </summary>
internal sealed class Reverb(double seconds, double mix)
{
    static readonly double[] EchoSeconds = [0.0297, 0.0371, 0.0411, 0.0437];
    const double DampingHz = 3500;

    public void Apply(double[] samples, int sampleRate, bool loops)
    {
        var echoes = EchoSeconds.Select(delay => new Echo((int)(delay * sampleRate), Math.Pow(0.001, delay / seconds), new LowPass(DampingHz, sampleRate))).ToArray();
        var wet = new double[samples.Length];
        for (var pass = loops ? 2 : 1; pass > 0; pass--)
            for (var i = 0; i < samples.Length; i++)
            {
                var sum = 0.0;
                foreach (var echo in echoes) sum += echo.Process(samples[i]);
                wet[i] = sum / echoes.Length;
            }
        for (var i = 0; i < samples.Length; i++) samples[i] += mix * wet[i];
    }

    sealed class Echo(int delay, double feedback, LowPass damping)
    {
        readonly double[] line = new double[delay];
        int position;

        public double Process(double input)
        {
            var output = line[position];
            line[position] = input + feedback * damping.Process(output);
            position = (position + 1) % line.Length;
            return output;
        }
    }
}
