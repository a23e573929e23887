using Pomona.Platform;
using Pomona.Platform.Audio;
using Pomona.Platform.UI;

namespace Pomona.Shell;

/// <summary>
/// The one sound player: a looping music track (menu or game music) and one-shot effects. It owns
/// the music and effects volumes, shows them on the settings screen's and the pause panel's sliders
/// (kept equal in pairs) and stores them. The engine's audio device is both sources: its music
/// channel and its effects channel.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public const float DefaultMusicVolume = 0.5f;
    public const float DefaultEffectsVolume = 0.2f;

    /// <summary>Shortest game time between two volume samples while an effects slider moves.</summary>
    public const float VolumeSampleInterval = 0.5f;

    public static SoundManager? Instance;

    public List<AudioClip> menuMusic = [];
    public List<AudioClip> gameMusic = [];
    public Slider? musicVolumeSlider, effectsVolumeSlider, musicGameVolumeSlider, effectsGameVolumeSlider;
    public AudioClip? changeEffectsVolumeSoundClip;
    public AudioClip? clickSoundClip;
    public bool setupAudioComplete;
    public float effectsLastPlayTime;

    private IAudioDevice Device => Scene.Engine.Audio;

    public override void Awake()
    {
        if (Instance is { } other && other != this && other.IsActiveAndEnabled) Enabled = false;
        else Instance = this;
        var prefs = Scene.Engine.Preferences;
        Device.MusicVolume = prefs.GetFloat(PreferenceKeys.MusicVolume, DefaultMusicVolume);
        Device.EffectsVolume = prefs.GetFloat(PreferenceKeys.EffectsVolume, DefaultEffectsVolume);
    }

    /// <summary>
    /// The sliders are wired by the scene after the manager is created, so they are shown and bound here. The
    /// menu track starts here too, at the stored volume, so the menu is never silent at launch.
    /// </summary>
    public override void Start()
    {
        if (Device.Music is null) SetMenuMusic();
        Show(musicVolumeSlider, musicGameVolumeSlider, Device.MusicVolume);
        Show(effectsVolumeSlider, effectsGameVolumeSlider, Device.EffectsVolume);
        Bind(musicVolumeSlider, SaveMusicVolume);
        Bind(musicGameVolumeSlider, SaveGameMusicVolume);
        Bind(effectsVolumeSlider, SaveEffectsVolume);
        Bind(effectsGameVolumeSlider, SaveGameEffectsVolume);
        setupAudioComplete = true;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static void Show(Slider? a, Slider? b, float value)
    {
        a?.SetValueWithoutNotify(value);
        b?.SetValueWithoutNotify(value);
    }

    private static void Bind(Slider? slider, Action save)
    {
        if (slider is not null) slider.OnValueChanged += _ => save();
    }

    /// <summary>Plays a clip once on the effects source, over whatever already plays.</summary>
    public void PlaySoundEffect(AudioClip effect) => Device.PlayEffect(effect);

    public void PlayClickSoundEffect()
    {
        if (clickSoundClip is not null) Device.PlayEffect(clickSoundClip);
    }

    /// <summary>Switches to the menu track unless it already plays.</summary>
    public void SetMenuMusic()
    {
        if (menuMusic.Count == 0 || Device.Music == menuMusic[0]) return;
        PlayFromStart(menuMusic[0]);
    }

    /// <summary>Starts a randomly chosen game track from the beginning, every time.</summary>
    public void SetGameMusic()
    {
        if (gameMusic.Count == 0) return;
        PlayFromStart(gameMusic[Scene.Engine.Random.Next(gameMusic.Count)]);
    }

    private void PlayFromStart(AudioClip clip)
    {
        Device.StopMusic();
        Device.PlayMusic(clip);
    }

    public void PauseGameMusic()
    {
        Device.PauseMusic();
        Device.MusicVolume = 0f;
    }

    public void ResumeGameMusic()
    {
        Device.ResumeMusic();
        Device.MusicVolume = Scene.Engine.Preferences.GetFloat(PreferenceKeys.MusicVolume, DefaultMusicVolume);
    }

    public void SaveMusicVolume() => StoreMusic(musicVolumeSlider, musicGameVolumeSlider);

    public void SaveGameMusicVolume() => StoreMusic(musicGameVolumeSlider, musicVolumeSlider);

    public void SaveEffectsVolume() => StoreEffects(effectsVolumeSlider, effectsGameVolumeSlider);

    public void SaveGameEffectsVolume() => StoreEffects(effectsGameVolumeSlider, effectsVolumeSlider);

    private void StoreMusic(Slider? from, Slider? mirror)
    {
        if (from is null) return;
        Device.MusicVolume = from.Value;
        mirror?.SetValueWithoutNotify(from.Value);
        Store(PreferenceKeys.MusicVolume, from.Value);
    }

    private void StoreEffects(Slider? from, Slider? mirror)
    {
        if (from is null) return;
        Device.EffectsVolume = from.Value;
        mirror?.SetValueWithoutNotify(from.Value);
        Store(PreferenceKeys.EffectsVolume, from.Value);
        var now = (float)Scene.Time.Time;
        if (!setupAudioComplete || Math.Abs(effectsLastPlayTime - now) <= VolumeSampleInterval) return;
        if (changeEffectsVolumeSoundClip is not null) Device.PlayEffect(changeEffectsVolumeSoundClip);
        effectsLastPlayTime = now;
    }

    private void Store(string key, float value)
    {
        var prefs = Scene.Engine.Preferences;
        prefs.SetFloat(key, value);
        prefs.Save();
    }
}
