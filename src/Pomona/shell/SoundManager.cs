using Pomona.Platform;
using Pomona.Platform.Audio;

namespace Pomona.Shell;

/// <summary>The one sound player: one-shot effects and the menu and game music.</summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance;
    public AudioClip? menuMusic, gameMusic;

    public override void Awake()
    {
        if (Instance is not null && Instance != this && Instance.IsAttached && Instance.Owner.Scene is not null)
        {
            Scene.Destroy(Owner);
            return;
        }
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlaySoundEffect(AudioClip clip) => Scene.Engine.Audio.PlayEffect(clip);

    public void SetGameMusic()
    {
        if (gameMusic is not null && Scene.Engine.Audio.Music != gameMusic) Scene.Engine.Audio.PlayMusic(gameMusic);
    }

    public void SetMenuMusic()
    {
        if (menuMusic is not null && Scene.Engine.Audio.Music != menuMusic) Scene.Engine.Audio.PlayMusic(menuMusic);
    }
}
