namespace Pomona.Audio;

/// <summary>The instruments the music and the effects share.</summary>
internal static class Instruments
{
    /// <summary>A warm struck bar: the fundamental plus the quickly fading fourth partial of a tuned wooden bar.</summary>
    public static readonly Instrument Marimba = new(
        new Partial(Waves.Sine, new Adsr(0.002, 0.7, 0, 0.05)),
        new Partial(Waves.Sine, new Adsr(0.001, 0.12, 0, 0.02)) { Ratio = 4, Gain = 0.22 },
        new Partial(Waves.Noise, new Adsr(0.0005, 0.008, 0, 0.002)) { Ratio = 6, Gain = 0.05, Cutoff = 3000 });

    /// <summary>A soft plucked string, darker than the marimba, for running chord figures.</summary>
    public static readonly Instrument Pluck = new(
        new Partial(Waves.Triangle, new Adsr(0.003, 0.3, 0, 0.04)) { Cutoff = 1800 },
        new Partial(Waves.Sine, new Adsr(0.002, 0.08, 0, 0.02)) { Ratio = 2, Gain = 0.3 });

    /// <summary>A bell with the inharmonic overtones of a small metal bar; the sparkle of the happy sounds.</summary>
    public static readonly Instrument Bell = new(
        new Partial(Waves.Sine, new Adsr(0.001, 0.9, 0, 0.1)),
        new Partial(Waves.Sine, new Adsr(0.001, 0.35, 0, 0.05)) { Ratio = 2.76, Gain = 0.35 },
        new Partial(Waves.Sine, new Adsr(0.001, 0.15, 0, 0.03)) { Ratio = 5.4, Gain = 0.15 });

    /// <summary>Two slightly detuned triangles behind a low-pass: a slow, breathing chord bed.</summary>
    public static readonly Instrument Pad = new(
        new Partial(Waves.Triangle, new Adsr(0.35, 0.8, 0.7, 0.5)) { Cutoff = 1200, Gain = 0.5 },
        new Partial(Waves.Triangle, new Adsr(0.45, 0.8, 0.7, 0.5)) { Cutoff = 1200, Gain = 0.5, Ratio = 1.004 });

    /// <summary>A round bass: triangle and sine, gently filtered.</summary>
    public static readonly Instrument Bass = new(
        new Partial(Waves.Triangle, new Adsr(0.006, 0.35, 0.45, 0.06)) { Cutoff = 700 },
        new Partial(Waves.Sine, new Adsr(0.004, 0.25, 0.5, 0.06)) { Gain = 0.6 });

    /// <summary>A soft kick: a sine dropping fast from three times its pitch. Play it at about 55 Hz.</summary>
    public static readonly Instrument Kick = new(
        new Partial(Waves.Sine, new Adsr(0.001, 0.28, 0, 0.03)) { GlideFrom = 3, GlideSeconds = 0.05 });

    /// <summary>A light brushed snare: filtered noise over a short tone. Play it at about 190 Hz.</summary>
    public static readonly Instrument Snare = new(
        new Partial(Waves.Noise, new Adsr(0.001, 0.16, 0, 0.03)) { Ratio = 40, Cutoff = 4000, Gain = 0.6 },
        new Partial(Waves.Triangle, new Adsr(0.001, 0.06, 0, 0.02)) { Gain = 0.4, GlideFrom = 1.5, GlideSeconds = 0.02 });

    /// <summary>A closed hat: a short burst of hiss. Play it at about the sample rate for the brightest noise.</summary>
    public static readonly Instrument Hat = new(
        new Partial(Waves.Hiss, new Adsr(0.0005, 0.035, 0, 0.01)));
}
