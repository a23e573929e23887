namespace Pomona.Platform.Audio;

/// <summary>
/// The sound output: one looping music source and one effects source on which one-shots overlap.
/// Volumes are 0..1. <see cref="Update"/> runs once a frame to keep streams fed.
/// </summary>
public interface IAudioDevice
{
    float MusicVolume { get; set; }
    float EffectsVolume { get; set; }
    AudioClip? Music { get; }
    bool MusicPaused { get; }

    /// <summary>Starts <paramref name="clip"/> looping on the music source (replacing what plays there).</summary>
    void PlayMusic(AudioClip clip);
    void StopMusic();

    /// <summary>Plays a one-shot on the effects source at the effects volume times <paramref name="volumeScale"/>.</summary>
    void PlayEffect(AudioClip clip, float volumeScale = 1f);

    /// <summary>Pauses the music where it is; effects go on.</summary>
    void PauseMusic();

    /// <summary>Continues the music from where it was paused.</summary>
    void ResumeMusic();
    void Update();
}
