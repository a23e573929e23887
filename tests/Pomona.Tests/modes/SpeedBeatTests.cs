/*
 * Checks the Speed mode's beat through what the scene shows and the sounds it logs. One test
 * compares the three modes and then goes home; the other follows the pulse from one timed drop to
 * the next. Both set the mode before restarting, and both look objects up by name.
 */
using Pomona.Core;
using Pomona.Platform;
using Pomona.Tests.Core;

namespace Pomona.Tests.Modes;

[Collection(PlaySceneCollection.Name)]
public sealed class SpeedBeatTests
{
    private static SpriteRenderer Pulse(PlayFixture play) => play.Scene.Find("BeatPulse")!.GetComponent<SpriteRenderer>()!;

    private static bool Shown(PlayFixture play, string name) => play.Scene.Find(name) is { ActiveInHierarchy: true };

    [Theory]
    [InlineData(GameManager.GameType.Classic, false)]
    [InlineData(GameManager.GameType.Speed, true)]
    [InlineData(GameManager.GameType.Rescue, false)]
    public void OnlyASpeedGameShowsItsCardAndTheBeat(GameManager.GameType mode, bool speed)
    {
        using var play = new PlayFixture(startGame: false);
        Assert.False(Shown(play, "SpeedModeInfoPanel"));
        play.Game.gameType = mode;
        play.Game.RestartGame();
        play.Host.RunFor(0.6);
        Assert.Equal(speed, Shown(play, "SpeedModeInfoPanel"));
        Assert.Equal(speed, Pulse(play).Visible);
        play.Game.HomeClicked();
        play.Host.Step();
        Assert.False(Shown(play, "SpeedModeInfoPanel"));
        Assert.False(Pulse(play).Visible);
    }

    [Fact]
    public void ThePulseGrowsOverTheBeatAndTheFruitDropsWhenItIsFull()
    {
        using var play = new PlayFixture(startGame: false);
        play.Game.gameType = GameManager.GameType.Speed;
        play.Game.RestartGame();
        // Drops already logged form the baseline, so the wait ends on a new one.
        var drops = play.Sounds.Count(s => s == "drop");
        Assert.True(play.Host.RunUntil(() => play.Sounds.Count(s => s == "drop") > drops, 4.0));
        drops = play.Sounds.Count(s => s == "drop");
        // Steps past the frame of the drop, so the first sample belongs to the new beat.
        play.Host.Step();
        var sizes = new List<float>();
        while (play.Sounds.Count(s => s == "drop") == drops)
        {
            sizes.Add(Pulse(play).Transform.LocalScale.X);
            play.Host.Step();
            // Bounds the loop: without a second drop it would never end.
            Assert.True(sizes.Count < 200, "no second beat came");
        }
        Assert.True(sizes[0] < 0.1f, $"the pulse starts at {sizes[0]}");
        Assert.True(sizes[^1] > 0.9f, $"the pulse ends at {sizes[^1]}");
        Assert.Equal(sizes.Order(), sizes);
        // One sample is taken per frame at 60 frames a second, so 90 samples would mean 1.5
        // seconds.
        Assert.InRange(sizes.Count / 60.0, GameManager.SpeedBeatSeconds - 0.1, GameManager.SpeedBeatSeconds + 0.1);
    }
}
