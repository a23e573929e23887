using Pomona.Platform;
using Pomona.Platform.Input;

namespace Pomona.Core;

// Menu and pause operations of the controller.
public sealed partial class GameManager
{
    /// <summary>Resumes play: presses are ignored for half a second, then the game runs.</summary>
    public void UnPauseGame()
    {
        holdingKeyDown = false;
        Scene.Time.TimeScale = 1f;
        StartRoutine(DelayUnpause());
    }

    public IEnumerator<Wait> DelayUnpause()
    {
        holdingKeyDown = false;
        yield return Wait.Seconds(0.5);
        endedGame = false;
        pauseGame = false;
        holdingKeyDown = false;
    }

    /// <summary>Pauses the running game; time stands still when <paramref name="freezeTime"/> is set and the game has not ended.</summary>
    public void PauseGame(bool freezeTime)
    {
        pauseGame = true;
        holdingKeyDown = false;
        if (freezeTime && !endedGame) Scene.Time.TimeScale = 0f;
    }

    /// <summary>The falling fruit behind the main menu; the menus bring it.</summary>
    public IEnumerator<Wait> MenuSpawnFruits()
    {
        yield break;
    }
}
