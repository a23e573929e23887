using Pomona.Audio;
using Pomona.Core;
using Pomona.Shell;

namespace Pomona.Scenes;

/// <summary>Gives the controller and the sound manager their clips from the sound bank.</summary>
public static class Sounds
{
    /// <summary>The bank the scene takes its clips from; a launch replaces it by one with a cache before the scene is built.</summary>
    public static SoundBank Bank { get; set; } = new();

    public static void Assign(GameManager game, SoundManager sound)
    {
        game.dropSound = Bank.Drop;
        game.mergeSound1 = Bank.Merge1;
        game.mergeSound2 = Bank.Merge2;
        game.mergeSound3 = Bank.Merge3;
        game.hurtFruitSound = Bank.HurtFruit;
        game.endGameSound = Bank.EndGame;
        game.highScoreSound = Bank.HighScore;
        sound.menuMusic = [Bank.MenuMusic];
        sound.gameMusic = [.. Bank.GameTracks];
        sound.clickSoundClip = Bank.Click;
        sound.changeEffectsVolumeSoundClip = Bank.Drop;
    }
}
