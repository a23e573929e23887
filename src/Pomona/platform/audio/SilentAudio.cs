namespace Pomona.Platform.Audio;

/// <summary>An audio device with no output; it remembers what it was asked to play.</summary>
public sealed class SilentAudio : IAudioDevice
{
    private readonly List<string> effects = [];

    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public AudioClip? Music { get; private set; }
    public bool MusicPaused { get; private set; }

    /// <summary>Names of the one-shots played, oldest first.</summary>
    public IReadOnlyList<string> Effects => effects;

    public void PlayMusic(AudioClip clip) => Music = clip;
    public void StopMusic() => Music = null;
    public void PlayEffect(AudioClip clip, float volumeScale = 1f) => effects.Add(clip.Name);
    public void PauseMusic() => MusicPaused = true;
    public void ResumeMusic() => MusicPaused = false;
    public void Update() { }
    public void ClearEffects() => effects.Clear();
}
