using Pomona.Platform;
using Pomona.Platform.Input;

namespace Pomona.Core;

// Controller mode and menu keys of the controller.
public sealed partial class GameManager
{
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
}
