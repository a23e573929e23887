namespace Pomona.Audio;

/// <summary>
/// A loop written out as patterns on a grid of eighth notes, eight steps a bar. <see cref="Chords"/> names one
/// chord a bar and sets the number of bars; <see cref="Melody"/> spells notes ("e5") across the whole loop; the
/// bass and arpeggio patterns give chord degrees ("1", "3", "5", "8") for one bar; the drum patterns mark hits
/// with "x" (full) or "o" (soft) for one bar. Each one-bar pattern repeats every bar. <see cref="Lead"/> plays the
/// melody (the marimba unless given).
/// </summary>
internal sealed record Song(double Tempo, string Chords, string Melody, string Bass, string Arpeggio, string Kick, string Snare, string Hat, Instrument? Lead = null)
{
    public const int StepsPerBar = 8;
}
