using Pomona.Core;
using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>
/// Starts a Classic game as soon as the scene is up. The main menu takes over this job once it
/// exists; until then R restarts at any time.
/// </summary>
public sealed class FirstGameStarter : Behaviour
{
    public override void Start()
    {
        var game = GetComponent<GameManager>();
        game?.RestartGame();
    }
}
