using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Pomona.Platform.Audio;
using Pomona.Platform.Services;

namespace Pomona.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use and kept. Generation is deterministic: two banks give
/// identical samples. Effects are 44100 Hz and peak at -3 dBFS with silent edges; the music loops are 22050 Hz
/// (light music loses nothing there and they take half the memory), all mastered to one loudness well under the
/// effects, and loop seamlessly.
/// Safe to use from several threads: <see cref="Warm"/> makes every clip at once on all cores, as a
/// loading screen does. With a cache, each clip is read from it when a run before made it, and the music
/// stays there as 16-bit PCM, read a buffer at a time while it plays: a minute of it would take megabytes
/// of memory for the whole game, though only one track plays at a time.
/// </summary>
public sealed class SoundBank
{
    public const int MusicSampleRate = 22050;

    readonly Lazy<AudioClip> drop, merge1, merge2, merge3, hurtFruit, endGame, highScore, click, token, menuMusic, gameMusic, duskMusic, sunnyMusic;
    readonly GeneratedCache? cache;

    readonly bool silent;

    /// <param name="cache">Where made clips are kept between runs; none when null.</param>
    public SoundBank(GeneratedCache? cache = null) : this(cache, silent: false) { }

    private SoundBank(GeneratedCache? cache, bool silent)
    {
        this.cache = cache;
        this.silent = silent;
        drop = Clip("Drop", SoundEffects.Drop);
        merge1 = Clip("Merge1", SoundEffects.Merge1);
        merge2 = Clip("Merge2", SoundEffects.Merge2);
        merge3 = Clip("Merge3", SoundEffects.Merge3);
        hurtFruit = Clip("HurtFruit", SoundEffects.HurtFruit);
        endGame = Clip("EndGame", SoundEffects.EndGame);
        highScore = Clip("HighScore", SoundEffects.HighScore);
        click = Clip("Click", SoundEffects.Click);
        token = Clip("Token", SoundEffects.Token);
        menuMusic = Loop("MenuMusic", Songs.Menu);
        gameMusic = Loop("GameMusic", Songs.Game);
        duskMusic = Loop("DuskMusic", Songs.Dusk);
        sunnyMusic = Loop("SunnyMusic", Songs.Sunny);
    }

    private Lazy<AudioClip>[] All => [drop, merge1, merge2, merge3, hurtFruit, endGame, highScore, click, token, menuMusic, gameMusic, duskMusic, sunnyMusic];

    /// <summary>Clips made so far, of <see cref="ClipCount"/>.</summary>
    public int ClipsReady => All.Count(c => c.IsValueCreated);

    public int ClipCount => All.Length;

    /// <summary>Makes every clip now, each on a core of its own (the longest first).</summary>
    public void Warm() => Parallel.ForEach(All.Reverse(), new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, c => _ = c.Value);

    /// <summary>
    /// A bank of the same clips holding no samples, for a process that only re-plays games to check them: nothing is
    /// heard there, and making the music would be most of its start. Play never reads a clip's samples or length (only
    /// the audio device does), so a re-play on this bank moves every fruit as one on the real bank does.
    /// </summary>
    public static SoundBank Silent() => new(cache: null, silent: true);

    private Lazy<AudioClip> Clip(string name, Func<AudioClip> make) =>
        new(() => silent ? new AudioClip(name, [], MusicSampleRate)
            : cache is null ? make() : Decode(name, cache.GetOrMake("sound", name, () => Encode(make()))), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A music loop: with a cache, made (or checked) now and then played from the cache's file.</summary>
    private Lazy<AudioClip> Loop(string name, Song song) => new(() =>
    {
        if (silent) return new AudioClip(name, [], MusicSampleRate);
        if (cache is null) return Arranger.Render(name, song, MusicSampleRate);
        var content = cache.GetOrMake("music", name, () => EncodePcm16(Arranger.Render(name, song, MusicSampleRate)));
        var sampleRate = BinaryPrimitives.ReadInt32LittleEndian(content);
        var length = (content.Length - 4) / 2;
        if (cache.ContentOf("music", name) is { } stored) return AudioClip.InFile(name, stored.Path, stored.Offset + 4, length, sampleRate);
        // The cache could not keep it: played from memory.
        var samples = new float[length];
        var pcm = MemoryMarshal.Cast<byte, short>(content.AsSpan(4, 2 * length));
        for (var i = 0; i < length; i++) samples[i] = pcm[i] / (float)short.MaxValue;
        return new AudioClip(name, samples, sampleRate);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The sample rate, then each sample rounded to 16 bits (what the music is played at); beyond ±1 clipped.</summary>
    private static byte[] EncodePcm16(AudioClip clip)
    {
        var bytes = new byte[4 + 2 * clip.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, clip.SampleRate);
        var pcm = MemoryMarshal.Cast<byte, short>(bytes.AsSpan(4));
        var samples = clip.Samples;
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return bytes;
    }

    private static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[4 + 4 * clip.Samples.Length];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, clip.SampleRate);
        MemoryMarshal.AsBytes(clip.Samples.AsSpan()).CopyTo(bytes.AsSpan(4));
        return bytes;
    }

    private static AudioClip Decode(string name, byte[] bytes)
    {
        var samples = new float[(bytes.Length - 4) / 4];
        MemoryMarshal.Cast<byte, float>(bytes.AsSpan(4, samples.Length * 4)).CopyTo(samples);
        return new AudioClip(name, samples, BinaryPrimitives.ReadInt32LittleEndian(bytes));
    }

    /// <summary>A soft wooden plop as a fruit leaves the dropper; the menu buttons use it too.</summary>
    public AudioClip Drop => drop.Value;

    /// <summary>The merge of small fruit: short and bright.</summary>
    public AudioClip Merge1 => merge1.Value;

    /// <summary>The merge of middle-sized fruit: rounder, with some body.</summary>
    public AudioClip Merge2 => merge2.Value;

    /// <summary>The merge of big fruit: deep and long, with a sparkle on top.</summary>
    public AudioClip Merge3 => merge3.Value;

    /// <summary>A sad falling wobble when a fruit crosses the top line.</summary>
    public AudioClip HurtFruit => hurtFruit.Value;

    /// <summary>A gentle falling cadence as the game-over screen opens.</summary>
    public AudioClip EndGame => endGame.Value;

    /// <summary>A happy rising fanfare with sparkle.</summary>
    public AudioClip HighScore => highScore.Value;

    /// <summary>A crisp interface tick.</summary>
    public AudioClip Click => click.Value;

    /// <summary>A short coin chime for each token counted up after a game.</summary>
    public AudioClip Token => token.Value;

    /// <summary>The menu loop: relaxed, 116 BPM, eight bars.</summary>
    public AudioClip MenuMusic => menuMusic.Value;

    /// <summary>A play loop: bouncy, C major, 126 BPM, 32 bars.</summary>
    public AudioClip GameMusic => gameMusic.Value;

    /// <summary>A play loop: wistful, A minor on a plucked string, 108 BPM, 28 bars.</summary>
    public AudioClip DuskMusic => duskMusic.Value;

    /// <summary>A play loop: bright, G major on bells, 140 BPM, 36 bars.</summary>
    public AudioClip SunnyMusic => sunnyMusic.Value;

    /// <summary>The loops a game picks its music from.</summary>
    public IReadOnlyList<AudioClip> GameTracks => [GameMusic, DuskMusic, SunnyMusic];

    public IReadOnlyList<AudioClip> Effects => [Drop, Merge1, Merge2, Merge3, HurtFruit, EndGame, HighScore, Click, Token];

    public IReadOnlyList<AudioClip> Music => [MenuMusic, .. GameTracks];
}
