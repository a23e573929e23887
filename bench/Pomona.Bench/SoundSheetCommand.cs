using System.Diagnostics;
using System.Globalization;
using Pomona.Audio;
using Pomona.Platform.Audio;
using Pomona.Shell;

namespace Pomona.Bench;

/// <summary>
/// Writes every sound of the bank as a 16-bit mono WAV file, so the sounds can be listened to and inspected, and
/// checks the mix: no clip may reach 0 dBFS, and every music track must be within 2 LU of the others. For each clip
/// it prints the peak (dBFS) and the loudness (integrated LUFS for music, the loudest 400 ms for effects), and how
/// far the quietest sound of play (the drop and the merges) stands above the loudest music at the default volumes.
/// Exits with 1 when a check fails.
/// </summary>
public sealed class SoundSheetCommand : IBenchCommand
{
    const double MaxSpreadLu = 2;

    public string Name => "sound-sheet";
    public string Usage => "--out dir   write every sound effect and music loop as a WAV file and check peaks and loudness";

    public int Run(string[] args)
    {
        var output = new BenchArgs(args).String("out", "sound-sheet");
        Directory.CreateDirectory(output);
        var bank = new SoundBank();
        var timings = new List<string>();
        foreach (var make in new Func<IReadOnlyList<AudioClip>>[] { () => bank.Effects, () => bank.Music })
        {
            var clock = Stopwatch.StartNew();
            var clips = make();
            timings.Add(clock.ElapsedMilliseconds.ToString());
            foreach (var clip in clips) Write(clip, Path.Combine(output, clip.Name + ".wav"));
        }
        var effects = bank.Effects.Select(c => (c.Name, Peak: Peak(c), Lufs: Loudness.MaxMomentary(c.Samples, c.SampleRate), c.Duration)).ToList();
        var music = bank.Music.Select(c => (c.Name, Peak: Peak(c), Lufs: Loudness.Integrated(c.Samples, c.SampleRate), c.Duration)).ToList();
        foreach (var (name, peak, lufs, duration) in effects.Concat(music))
            Console.WriteLine(Invariant($"{name,-10} {duration,7:F2} s  peak {peak,6:F2} dBFS  loudness {lufs,6:F1} LUFS"));

        var peakMax = effects.Concat(music).Max(c => c.Peak);
        var spread = music.Max(c => c.Lufs) - music.Min(c => c.Lufs);
        // At the default volumes the music plays at 0.5 and the effects at 0.2 of full scale.
        var play = new HashSet<string> { bank.Drop.Name, bank.Merge1.Name, bank.Merge2.Name, bank.Merge3.Name };
        var effectsOverMusic = effects.Where(c => play.Contains(c.Name)).Min(c => c.Lufs) + Loudness.Dbfs(SoundManager.DefaultEffectsVolume)
            - (music.Max(c => c.Lufs) + Loudness.Dbfs(SoundManager.DefaultMusicVolume));
        var ok = peakMax < 0 && spread <= MaxSpreadLu;
        if (!ok) Console.Error.WriteLine(Invariant($"sound-sheet: the mix fails its checks (peak {peakMax:F2} dBFS, music spread {spread:F2} LU)"));
        var tracks = string.Join(",", music.Select(c => Invariant($"\"{c.Name}\":{{\"lufs\":{c.Lufs:F2},\"peakDbfs\":{c.Peak:F2},\"seconds\":{c.Duration:F1}}}")));
        Console.WriteLine(Invariant($$"""{"out":"{{output}}","clips":{{effects.Count + music.Count}},"peakMaxDbfs":{{peakMax:F2}},"musicSpreadLu":{{spread:F2}},"playEffectsOverMusicLu":{{effectsOverMusic:F1}},"music":{{{tracks}}},"ok":{{(ok ? "true" : "false")}},"effectsMs":{{timings[0]}},"musicMs":{{timings[1]}}}"""));
        return ok ? 0 : 1;
    }

    static double Peak(AudioClip clip) => Loudness.Dbfs(clip.Samples.Max(Math.Abs));

    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    static void Write(AudioClip clip, string path)
    {
        using var writer = new BinaryWriter(File.Create(path));
        var bytes = clip.Samples.Length * 2;
        writer.Write("RIFF"u8);
        writer.Write(36 + bytes);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(clip.SampleRate);
        writer.Write(clip.SampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(bytes);
        foreach (var sample in clip.Samples) writer.Write((short)Math.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue));
    }
}
