namespace Pomona.Audio;

/// <summary>A sound made of partials that all follow the note played.</summary>
internal sealed class Instrument(params Partial[] partials)
{
    /// <summary>Mixes a note of <paramref name="frequency"/> Hz into <paramref name="track"/>, held <paramref name="hold"/> seconds.</summary>
    public void Play(Track track, double start, double hold, double frequency, double velocity = 1)
    {
        foreach (var partial in partials) track.Play(partial, start, hold, frequency, velocity);
    }
}
