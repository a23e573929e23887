using Pomona.Platform;
using Pomona.Platform.Input;

namespace Pomona.Core;

// Menu, pause, settings and controller operations of the controller.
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

    /// <summary>The settings checks run at start-up, in their fixed order.</summary>
    private void RunSettingsChecks()
    {
        CheckVibrateSettings();
        CheckVsyncSettings();
        CheckConfineCursorSettings();
        CheckFullscreenSettings();
        CheckJiggleSettings();
        CheckIgnoreControllerSettings();
        CheckIgnoreRatioEnforcerSettings();
        settingsPopulated = true;
    }

    // The settings screen takes these over; until then every setting keeps its default.
    public void CheckVibrateSettings() { }
    public void CheckVsyncSettings() { }
    public void CheckConfineCursorSettings() { }
    public void CheckFullscreenSettings() { }
    public void CheckJiggleSettings() { }
    public void CheckIgnoreControllerSettings() { }
    public void CheckIgnoreRatioEnforcerSettings() { }

    /// <summary>The falling fruit behind the main menu; the menus bring it.</summary>
    public IEnumerator<Wait> MenuSpawnFruits()
    {
        yield break;
    }

    /// <summary>The once-a-second check for a gamepad in use; controller mode brings it.</summary>
    public IEnumerator<Wait> CheckForControllers()
    {
        yield break;
    }

    /// <summary>
    /// Keys that act on the menus. Until the menus exist, R (or Return on the game-over screen)
    /// starts a new Classic game.
    /// </summary>
    private void HandleMenuKeys()
    {
        var input = Scene.Engine.Input;
        var restart = input.GetKeyDown(Key.R) || (endedGame && GameOverPanel is { ActiveInHierarchy: true } && input.GetKeyDown(Key.Return));
        if (restart && (endedGame || !pauseGame)) RestartGame();
    }

    /// <summary>The Speed beat: every 1.5 s of game time a Speed game drops by itself.</summary>
    public IEnumerator<Wait> SpeedChallengeLoop()
    {
        yield return Wait.Seconds(1);
        while (true)
        {
            yield return Wait.Seconds(1.5);
            if (gameType == GameType.Speed && !pauseGame && !freezeClick) StartRoutine(DelayDrop());
        }
    }

    /// <summary>Fills a Rescue box with 75 fruits and stones while the player waits.</summary>
    public IEnumerator<Wait> SpawnRescueModeObjects()
    {
        if (currentFruit?.GetComponent<Platform.Physics.CircleCollider>() is { } held) held.Enabled = false;
        var origin = FruitParent?.Transform.Position ?? System.Numerics.Vector3.Zero;
        for (var i = 0; i < 75; i++)
        {
            freezeClick = true;
            var dy = Random.Next(50, 350);
            var dx = Random.Next(-40, 50);
            var d = Random.Next(3);
            var template = i >= 15 && d != 0
                ? (Random.Next(2) == 0 ? StoneSmallTemplate! : StoneLargeTemplate!)
                : fruitList[Random.Next(3)];
            Scene.Instantiate(template, origin + new System.Numerics.Vector3(dx, dy, 0f), 35f, FruitParent);
        }
        yield return Wait.Seconds(3);
        if (currentFruit is { IsDestroyed: false } fruit && fruit.GetComponent<Platform.Physics.CircleCollider>() is { } cc) cc.Enabled = true;
        freezeClick = false;
    }
}
