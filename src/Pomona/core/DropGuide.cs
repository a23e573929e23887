using Pomona.Platform;

namespace Pomona.Core;

/// <summary>A faint line from the held fruit down to the floor, shown while a drop can be aimed.</summary>
public sealed class DropGuide : Behaviour
{
    public GameManager? game;
    public SpriteRenderer? line;

    public override void Update()
    {
        if (line is null || game is null) return;
        line.Visible = game.currentFruit is not null && !game.endedGame && !game.pauseGame;
    }
}
