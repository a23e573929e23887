using System.Diagnostics;
using Pomona.Audio;
using Pomona.Platform.Audio;

namespace Pomona.Bench;

/// <summary>Writes every sound of the bank as a 16-bit mono WAV file, so the sounds can be listened to and inspected.</summary>
public sealed class SoundSheetCommand : IBenchCommand
{
    public string Name => "sound-sheet";
    public string Usage => "--out dir   write every sound effect and music loop as a WAV file";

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
            Console.WriteLine(string.Join("\n", clips.Select(c => $"{c.Name,-10} {c.Duration,6:F3} s  peak {c.Samples.Max(Math.Abs):F3}")));
        }
        Console.WriteLine($$"""{"out":"{{output}}","clips":{{bank.Effects.Count + bank.Music.Count}},"effectsMs":{{timings[0]}},"musicMs":{{timings[1]}}}""");
        return 0;
    }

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
