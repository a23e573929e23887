using Pomona.Platform;

namespace Pomona.Core;

// The mode routines of the controller: the Speed beat and the Rescue fill.
public sealed partial class GameManager
{
    /// <summary>Game seconds between two beats of a Speed game.</summary>
    public const float SpeedBeatSeconds = 1.5f;

    /// <summary>Game time of the Speed beat's next tick (the beat runs in every mode; only Speed drops on it).</summary>
    public double nextSpeedBeat;

    /// <summary>The Speed beat: every 1.5 s of game time a Speed game drops by itself.</summary>
    public IEnumerator<Wait> SpeedChallengeLoop()
    {
        nextSpeedBeat = Scene.Time.Time + 1 + SpeedBeatSeconds;
        yield return Wait.Seconds(1);
        while (true)
        {
            nextSpeedBeat = Scene.Time.Time + SpeedBeatSeconds;
            yield return Wait.Seconds(SpeedBeatSeconds);
            if (gameType == GameType.Speed && !pauseGame && !freezeClick) StartRoutine(DelayDrop());
        }
    }

    /// <summary>Fills a Rescue box with 75 fruits and stones while the player waits.</summary>
    public IEnumerator<Wait> SpawnRescueModeObjects()
    {
        var origin = FruitParent?.Transform.Position ?? System.Numerics.Vector3.Zero;
        for (var i = 0; i < 75; i++)
        {
            freezeClick = true;
            var dy = playRandom.Next(50, 350);
            var dx = playRandom.Next(-40, 50);
            var d = playRandom.Next(3);
            var template = i >= 15 && d != 0
                ? (playRandom.Next(2) == 0 ? StoneSmallTemplate! : StoneLargeTemplate!)
                : fruitList[playRandom.Next(3)];
            Scene.Instantiate(template, origin + new System.Numerics.Vector3(dx, dy, 0f), 35f, FruitParent);
        }
        yield return Wait.Seconds(3);
        freezeClick = false;
    }
}
