using System.Numerics;
using Pomona.Core;
using Pomona.Online;
using Pomona.Platform;

namespace Pomona.Bench.Window;

/// <summary>
/// Plays the real scene in a window as a player would: answers the first-launch name dialog
/// (skip), waits on the menu until the back-end has answered, then starts <see cref="Mode"/> when
/// asked to; with <see cref="AutoDrop"/> it drops the held fruit at a random spot whenever it may,
/// and starts the next game at each game over.
/// </summary>
public sealed class BenchPlayer : Behaviour
{
    private readonly Random random = new(7);
    private bool gameStarted;

    public GameManager.GameType Mode { get; set; } = GameManager.GameType.Classic;
    public bool StartGame { get; set; }
    public bool AutoDrop { get; set; }

    /// <summary>Real time at which the main menu was first shown with the back-end's answers in.</summary>
    public double? MenuReadyAt { get; private set; }

    public GameManager Game => GameManager.In(Scene)!;

    public override void Update()
    {
        if (BackendManager.instance is not { } backend) return;
        if (backend.FirstTimePlayerPanel is { ActiveSelf: true })
        {
            backend.SkipCreateName();
            return;
        }
        if (!backend.isLogged || backend.PendingAnswers > 0) return;
        var game = Game;
        if (MenuReadyAt is null && game.MainMenuPanel is { ActiveInHierarchy: true }) MenuReadyAt = Scene.Time.RealTime;
        if (!StartGame) return;
        if (!gameStarted || game.GameOverPanel is { ActiveInHierarchy: true })
        {
            gameStarted = true;
            game.gameType = Mode;
            game.RestartGame();
            return;
        }
        if (AutoDrop) DropWhenAllowed(game);
    }

    /// <summary>Drops the held fruit now, over the given world x, as a click there would.</summary>
    public void Drop(float x)
    {
        var game = Game;
        var display = Scene.Engine.Display;
        Scene.Engine.Input.WarpPointer(Scene.MainCamera!.WorldToScreen(new Vector2(x, 0f), display.Width, display.Height));
        game.StartRoutine(game.DelayDrop());
    }

    private void DropWhenAllowed(GameManager game)
    {
        if (game.endedGame || game.pauseGame || game.freezeClick || game.currentFruit is null) return;
        if (random.NextDouble() > 0.05) return;
        Drop((float)(random.NextDouble() * 120.0 - 60.0));
    }
}
