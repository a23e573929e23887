using Pomona.Platform.Services;
using Raylib_cs;

namespace Pomona.Platform.Audio;

/// <summary>
/// Sound through raylib. Music is a looping stream fed from the clip's samples (in memory or read from its
/// file) at each <see cref="Update"/>; a music file that cannot be read is logged and the music falls silent
/// (it still counts as the music asked for); every effect clip is loaded once and plays on aliases of that sound, so one
/// clip can overlap itself. Pausing pauses the music only; effects go on. Where no output device opens (a machine without a sound card) it logs
/// one line and goes on silently: every call still keeps its state, nothing fails.
/// </summary>
public sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream buffer: about 93 ms at 44.1 kHz, far more than a frame.</summary>
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly List<Sound> voices = [];
    private readonly float[] streamBuffer = new float[StreamFrames];
    private readonly ILog log;
    private AudioClipReader? reader;
    private AudioStream stream;
    private bool streaming;
    private int musicPosition;
    private float musicVolume = 1f;

    public RaylibAudio(ILog log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) log.Error("No audio output device could be opened; the game runs without sound.");
    }

    /// <summary>True when an output device is open and sound is heard.</summary>
    public bool Ready { get; }

    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            if (streaming) Raylib.SetAudioStreamVolume(stream, musicVolume);
        }
    }

    public float EffectsVolume { get; set; } = 1f;
    public AudioClip? Music { get; private set; }
    public bool MusicPaused { get; private set; }

    public void PlayMusic(AudioClip clip)
    {
        StopMusic();
        Music = clip;
        musicPosition = 0;
        if (!Ready || clip.Length == 0) return;
        try
        {
            reader = clip.Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The music '{clip.Name}' cannot be read ({e.Message}); it is not played.");
            return;
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        streaming = true;
        Raylib.SetAudioStreamVolume(stream, musicVolume);
        Feed();
        if (!streaming) return;
        Raylib.PlayAudioStream(stream);
        if (MusicPaused) Raylib.PauseAudioStream(stream);
    }

    public void StopMusic()
    {
        Music = null;
        EndStream();
    }

    private void EndStream()
    {
        reader?.Dispose();
        reader = null;
        if (!streaming) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        streaming = false;
    }

    public void PlayEffect(AudioClip clip, float volumeScale = 1f)
    {
        if (!Ready || clip.Length == 0) return;
        var voice = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(voice, Math.Clamp(EffectsVolume * volumeScale, 0f, 1f));
        Raylib.PlaySound(voice);
        voices.Add(voice);
    }

    public void PauseMusic()
    {
        MusicPaused = true;
        if (Ready && streaming) Raylib.PauseAudioStream(stream);
    }

    public void ResumeMusic()
    {
        MusicPaused = false;
        if (Ready && streaming) Raylib.ResumeAudioStream(stream);
    }

    /// <summary>Refills the music stream and frees the effect voices that finished.</summary>
    public void Update()
    {
        if (!Ready) return;
        if (streaming) Feed();
        voices.RemoveAll(voice =>
        {
            if (Raylib.IsSoundPlaying(voice)) return false;
            Raylib.UnloadSoundAlias(voice);
            return true;
        });
    }

    public void Dispose()
    {
        StopMusic();
        if (!Ready) return;
        foreach (var voice in voices) Raylib.UnloadSoundAlias(voice);
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    private unsafe Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // mono: one sample per frame
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = sound;
        return sound;
    }

    /// <summary>Writes the next buffers of the looping music into every stream buffer raylib has played.</summary>
    private unsafe void Feed()
    {
        var music = Music!;
        try
        {
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                for (var filled = 0; filled < StreamFrames;)
                {
                    var part = Math.Min(StreamFrames - filled, music.Length - musicPosition);
                    reader!.Read(musicPosition, streamBuffer.AsSpan(filled, part));
                    filled += part;
                    musicPosition = (musicPosition + part) % music.Length;
                }
                fixed (float* data = streamBuffer) Raylib.UpdateAudioStream(stream, data, StreamFrames);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The music '{music.Name}' cannot be read ({e.Message}); it stops.");
            EndStream();
        }
    }
}
