using Pomona.Platform.Audio;

namespace Pomona.Audio;

/// <summary>The one-shot effects, each composed from the instruments and rendered at full rate.</summary>
internal static class SoundEffects
{
    public const int SampleRate = 44100;

    /// <summary>A hollow wooden knock whose pitch falls as it sounds.</summary>
    static readonly Instrument Plop = new(
        new Partial(Waves.Sine, new Adsr(0.001, 0.16, 0, 0.03)) { GlideFrom = 1.9, GlideSeconds = 0.045 },
        new Partial(Waves.Triangle, new Adsr(0.001, 0.05, 0, 0.02)) { Ratio = 2.3, Gain = 0.25, Cutoff = 2500 },
        new Partial(Waves.Noise, new Adsr(0.0005, 0.012, 0, 0.004)) { Ratio = 12, Gain = 0.35, Cutoff = 2200 });

    /// <summary>The wet smack at the start of a merge.</summary>
    static readonly Instrument Squelch = new(
        new Partial(Waves.Noise, new Adsr(0.001, 0.05, 0, 0.01)) { Cutoff = 1500, GlideFrom = 2, GlideSeconds = 0.05 });

    /// <summary>The low body under the bigger merges.</summary>
    static readonly Instrument Thump = new(
        new Partial(Waves.Sine, new Adsr(0.002, 0.3, 0, 0.05)) { GlideFrom = 1.8, GlideSeconds = 0.08 },
        new Partial(Waves.Triangle, new Adsr(0.004, 0.4, 0, 0.05)) { Ratio = 2, Gain = 0.3, Cutoff = 800 });

    static readonly Instrument Tick = new(
        new Partial(Waves.Sine, new Adsr(0.0003, 0.012, 0, 0.003)),
        new Partial(Waves.Hiss, new Adsr(0.0002, 0.004, 0, 0.002)) { Ratio = 15, Gain = 0.6 });

    public static AudioClip Drop()
    {
        var track = Track.Effect(SampleRate, 0.25);
        Plop.Play(track, 0, 0, 320);
        return track.ToClip("Drop");
    }

    /// <summary>Small fruit: a quick, bright pair of bubbles.</summary>
    public static AudioClip Merge1() => Merge("Merge1", pitch: 880, seconds: 0.22, body: 0, sparkle: 0);

    /// <summary>Middle fruit: lower, rounder bubbles with some body under them.</summary>
    public static AudioClip Merge2() => Merge("Merge2", pitch: 560, seconds: 0.45, body: 0.5, sparkle: 0);

    /// <summary>Big fruit: a deep bloop with a full thump and a few bell glints on top.</summary>
    public static AudioClip Merge3() => Merge("Merge3", pitch: 300, seconds: 0.85, body: 1, sparkle: 0.1);

    /// <summary>
    /// A juicy pop: a squelch, then three bubbles whose pitch rises as each bursts. Lower <paramref name="pitch"/>
    /// and longer <paramref name="seconds"/> make bigger, slower bubbles; <paramref name="body"/> (0..1) adds a
    /// thump and room, <paramref name="sparkle"/> (0..1) a rising run of bells.
    /// </summary>
    static AudioClip Merge(string name, double pitch, double seconds, double body, double sparkle)
    {
        var track = Track.Effect(SampleRate, seconds);
        var bubble = new Instrument(
            new Partial(Waves.Sine, new Adsr(0.002, seconds * 0.4, 0, 0.02)) { GlideFrom = 0.55, GlideSeconds = seconds * 0.2 },
            new Partial(Waves.Triangle, new Adsr(0.002, seconds * 0.2, 0, 0.02)) { Ratio = 2, Gain = 0.15, GlideFrom = 0.55, GlideSeconds = seconds * 0.2 });
        Squelch.Play(track, 0, 0, 2500, 0.3);
        var spacing = seconds * 0.2;
        foreach (var (index, ratio, velocity) in new[] { (0, 1.0, 1.0), (1, 1.5, 0.55), (2, 1.26, 0.4) })
            bubble.Play(track, index * spacing, 0, pitch * ratio, velocity);
        if (body > 0) Thump.Play(track, 0.005, 0, pitch / 4, body);
        if (sparkle > 0)
            foreach (var (index, ratio) in new[] { (0, 4.0), (1, 5.0), (2, 6.0) })
                Instruments.Bell.Play(track, spacing * (1.5 + index * 0.5), 0, pitch * ratio, sparkle * (1 - index * 0.25));
        track.Reverb(0.6, 0.1 + 0.2 * body);
        return track.ToClip(name);
    }

    /// <summary>"Uh-oh": a short note, then a longer one sagging a fourth with a sad wobble.</summary>
    public static AudioClip HurtFruit()
    {
        var track = Track.Effect(SampleRate, 0.85);
        Whimper(droop: 1.06).Play(track, 0, 0.16, 392);
        Whimper(droop: 1.35).Play(track, 0.22, 0.45, 262);
        return track.ToClip("HurtFruit");
    }

    static Instrument Whimper(double droop) => new(
        new Partial(Waves.SoftSquare, new Adsr(0.015, 0.3, 0.7, 0.12)) { Cutoff = 1400, GlideFrom = droop, GlideSeconds = 0.45, VibratoDepth = 0.025, VibratoRate = 6.5 },
        new Partial(Waves.Sine, new Adsr(0.015, 0.3, 0.7, 0.12)) { Ratio = 0.5, Gain = 0.35, GlideFrom = droop, GlideSeconds = 0.45 });

    /// <summary>A falling line of three marimba notes settling on a soft home chord.</summary>
    public static AudioClip EndGame()
    {
        var track = Track.Effect(SampleRate, 1.1);
        foreach (var (index, note) in new[] { (0, "g4"), (1, "e4"), (2, "d4") })
            Instruments.Marimba.Play(track, index * 0.14, 0, Note.Frequency(note), 0.8);
        foreach (var note in new[] { "c4", "e4", "g4" })
            Instruments.Marimba.Play(track, 0.42, 0, Note.Frequency(note), 0.5);
        foreach (var note in new[] { "c3", "g3", "e4" })
            Instruments.Pad.Play(track, 0.4, 0.2, Note.Frequency(note), 0.25);
        track.Reverb(1.0, 0.25);
        return track.ToClip("EndGame");
    }

    /// <summary>A rising arpeggio to the top of the chord, then a shower of high bells.</summary>
    public static AudioClip HighScore()
    {
        var track = Track.Effect(SampleRate, 1.1);
        var run = new[] { "c5", "e5", "g5", "c6", "e6" };
        for (var i = 0; i < run.Length; i++)
        {
            Instruments.Marimba.Play(track, i * 0.07, 0, Note.Frequency(run[i]), 0.8);
            Instruments.Bell.Play(track, i * 0.07, 0, Note.Frequency(run[i]), 0.25);
        }
        var sparkle = new[] { "g6", "c7", "e7", "g7", "c7", "e7" };
        for (var i = 0; i < sparkle.Length; i++)
            Instruments.Bell.Play(track, 0.38 + i * 0.06, 0, Note.Frequency(sparkle[i]), 0.22 - i * 0.025);
        track.Reverb(1.0, 0.3);
        return track.ToClip("HighScore");
    }

    /// <summary>A crisp, very short tick for interface buttons.</summary>
    public static AudioClip Click()
    {
        var track = Track.Effect(SampleRate, 0.04);
        Tick.Play(track, 0, 0, 2800);
        return track.ToClip("Click");
    }

    /// <summary>A bright two-note coin chime, short enough to repeat quickly while a reward counts up.</summary>
    public static AudioClip Token()
    {
        var track = Track.Effect(SampleRate, 0.4);
        Instruments.Bell.Play(track, 0, 0, Note.Frequency("b5"), 0.7);
        Instruments.Bell.Play(track, 0.06, 0, Note.Frequency("e6"), 1);
        return track.ToClip("Token");
    }
}
