using Pomona.Platform.Audio;

namespace Pomona.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use and kept. Generation is deterministic: two banks give
/// identical samples. Effects are 44100 Hz and peak at -3 dBFS with silent edges; the music loops are 22050 Hz
/// (light music loses nothing there and they take half the memory), all mastered to one loudness well under the
/// effects, and loop seamlessly.
/// Safe to use from several threads, so a loading screen may warm <see cref="Effects"/> and <see cref="Music"/> in
/// the background.
/// </summary>
public sealed class SoundBank
{
    public const int MusicSampleRate = 22050;

    readonly Lazy<AudioClip> drop = new(SoundEffects.Drop);
    readonly Lazy<AudioClip> merge1 = new(SoundEffects.Merge1);
    readonly Lazy<AudioClip> merge2 = new(SoundEffects.Merge2);
    readonly Lazy<AudioClip> merge3 = new(SoundEffects.Merge3);
    readonly Lazy<AudioClip> hurtFruit = new(SoundEffects.HurtFruit);
    readonly Lazy<AudioClip> endGame = new(SoundEffects.EndGame);
    readonly Lazy<AudioClip> highScore = new(SoundEffects.HighScore);
    readonly Lazy<AudioClip> click = new(SoundEffects.Click);
    readonly Lazy<AudioClip> token = new(SoundEffects.Token);
    readonly Lazy<AudioClip> menuMusic = new(() => Arranger.Render("MenuMusic", Songs.Menu, MusicSampleRate));
    readonly Lazy<AudioClip> gameMusic = new(() => Arranger.Render("GameMusic", Songs.Game, MusicSampleRate));
    readonly Lazy<AudioClip> duskMusic = new(() => Arranger.Render("DuskMusic", Songs.Dusk, MusicSampleRate));
    readonly Lazy<AudioClip> sunnyMusic = new(() => Arranger.Render("SunnyMusic", Songs.Sunny, MusicSampleRate));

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
