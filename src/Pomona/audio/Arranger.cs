/*
 * Turns a song's text into one audio clip by mixing notes into a looping track, one bar per chord.
 * The melody runs the whole song with absolute note names, while the bass, arpeggio and drum
 * patterns each span one bar and repeat under every chord. Bass and arpeggio symbols are chord
 * degrees, resolved against the current bar's chord.
 */
using Pomona.Platform.Audio;

namespace Pomona.Audio;

/// <summary>Plays a <see cref="Song"/> into a seamless loop: its lead (a marimba unless it names another), plucked arpeggio, pad, bass and a light kit.</summary>
internal static class Arranger
{
    const double MelodyLevel = 0.55, ArpeggioLevel = 0.16, PadLevel = 0.1, BassLevel = 0.45;
    const double KickLevel = 0.5, SnareLevel = 0.16, HatLevel = 0.07;
    const int PadOctave = 3, BassOctave = 2, ArpeggioOctave = 4;
    const double KickHz = 55, SnareHz = 190;

    public static AudioClip Render(string name, Song song, int sampleRate)
    {
        var chords = song.Chords.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToList();
        // A step is half a beat in seconds: at tempo 120, 30 / 120 gives 0.25.
        var step = 30 / song.Tempo;
        var bar = step * Song.StepsPerBar;
        var track = Track.Loop(sampleRate, bar * chords.Count);

        var melody = Pattern.Parse(song.Melody);
        if (melody.Steps != chords.Count * Song.StepsPerBar)
            throw new ArgumentException($"{name}: the melody has {melody.Steps} steps for {chords.Count} bars", nameof(song));
        foreach (var hit in melody.Hits)
            (song.Lead ?? Instruments.Marimba).Play(track, hit.Step * step, hit.Length * step, Note.Frequency(hit.Symbol), MelodyLevel);

        var bass = OneBar(name, song.Bass);
        var arpeggio = OneBar(name, song.Arpeggio);
        // The hat takes the sample rate as its pitch.
        var drums = new[] { (OneBar(name, song.Kick), Instruments.Kick, KickHz, KickLevel), (OneBar(name, song.Snare), Instruments.Snare, SnareHz, SnareLevel), (OneBar(name, song.Hat), Instruments.Hat, sampleRate, HatLevel) };
        for (var b = 0; b < chords.Count; b++)
        {
            var chord = chords[b];
            var start = b * bar;
            foreach (var degree in new[] { "1", "3", "5" })
                Instruments.Pad.Play(track, start, bar, Note.Frequency(chord.Tone(degree, PadOctave)), PadLevel);
            // Holding for 0.9 of the written length starts the release early, so repeated notes
            // stay distinct.
            foreach (var hit in bass.Hits)
                Instruments.Bass.Play(track, start + hit.Step * step, hit.Length * step * 0.9, Note.Frequency(chord.Tone(hit.Symbol, BassOctave)), BassLevel);
            foreach (var hit in arpeggio.Hits)
                Instruments.Pluck.Play(track, start + hit.Step * step, step, Note.Frequency(chord.Tone(hit.Symbol, ArpeggioOctave)), ArpeggioLevel);
            // Hold is 0 because the drums' envelopes have no sustain and time themselves by attack
            // plus decay; "o" plays at half level.
            foreach (var (pattern, drum, hz, level) in drums)
                foreach (var hit in pattern.Hits)
                    drum.Play(track, start + hit.Step * step, 0, hz, hit.Symbol == "o" ? level / 2 : level);
        }
        // Comes after the last note, since the echoes are computed from what is already mixed.
        track.Reverb(1.2, 0.3);
        return track.ToClip(name);
    }

    static Pattern OneBar(string name, string text)
    {
        var pattern = Pattern.Parse(text);
        if (pattern.Steps != Song.StepsPerBar)
            throw new ArgumentException($"{name}: '{text}' has {pattern.Steps} steps, a bar has {Song.StepsPerBar}", nameof(text));
        return pattern;
    }
}
