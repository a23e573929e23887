using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>
/// Beside the dropper while a Speed game is on: a dial whose pulse grows from nothing to its full
/// size over the beat, so the player sees when the next automatic drop comes. It stands still
/// with the beat while the game is paused.
/// </summary>
public sealed class BeatIndicator : Behaviour
{
    public GameManager? game;
    public SpriteRenderer? dial, pulse;

    public override void Update()
    {
        if (game is null || dial is null || pulse is null) return;
        var shown = game.gameType == GameManager.GameType.Speed && game.GameOn;
        dial.Visible = pulse.Visible = shown;
        if (!shown) return;
        var left = (game.nextSpeedBeat - Scene.Time.Time) / GameManager.SpeedBeatSeconds;
        var grown = 1f - (float)Math.Clamp(left, 0.0, 1.0);
        pulse.Transform.LocalScale = new Vector3(grown, grown, 1f);
    }
}
