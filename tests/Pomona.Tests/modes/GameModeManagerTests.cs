/*
 * Checks what GameModeManager puts on screen for each mode: frame, background, side panels and the
 * Rescue timer. A test sets the static pack and the game type first and then calls RestartGame,
 * which applies the dressing within the call, so most asserts need no frame step. The timer tests
 * either pass seconds straight to UpdateTimer or let the scene advance them.
 */
using Pomona.Core;
using Pomona.Modes;
using Pomona.Tests.Core;

namespace Pomona.Tests.Modes;

[Collection(PlaySceneCollection.Name)]
public sealed class GameModeManagerTests
{
    [Theory]
    [InlineData(GameManager.GameType.Classic, BackgroundPack.Classic, "box")]
    [InlineData(GameManager.GameType.Speed, BackgroundPack.Ghost, "ghost box")]
    [InlineData(GameManager.GameType.Rescue, BackgroundPack.Ghost, "rescue box")]
    [InlineData(GameManager.GameType.Rescue, BackgroundPack.Winter, "rescue box")]
    public void EachModeIsDressedWithItsFrameBackgroundAndPanel(GameManager.GameType mode, BackgroundPack pack, string frame)
    {
        using var play = new PlayFixture();
        var modes = play.Game.gameModeManager!;
        try
        {
            InventoryManager.equippedBackgroundPack = pack;
            play.Game.gameType = mode;
            play.Game.RestartGame();
            // Rescue overrides the pack: with Ghost equipped, Speed gets the ghost frame but
            // Rescue keeps its own. Outside Rescue the background image must have no sprite.
            var rescue = mode == GameManager.GameType.Rescue;
            Assert.Equal(frame, modes.GameForegroundFrameImage!.Sprite!.Name);
            Assert.Same(rescue ? modes.RescueBackground : null, modes.GameBackgroundImage!.Sprite);
            Assert.Equal(!rescue, modes.RingOfFruitPanel!.ActiveSelf);
            Assert.Equal(rescue, modes.RescueModeInfoPanel!.ActiveSelf);
        }
        finally
        {
            // The pack is static, so it is restored even when an assert fails.
            InventoryManager.equippedBackgroundPack = BackgroundPack.Classic;
        }
    }

    [Fact]
    public void AClassicGameAfterARescueGameTakesTheRescueDressingOff()
    {
        using var play = new PlayFixture();
        var modes = play.Game.gameModeManager!;
        play.Game.gameType = GameManager.GameType.Rescue;
        play.Game.RestartGame();
        // Lets the Rescue game get under way. No frame runs after the second restart, so
        // RestartGame itself has to undo the dressing.
        play.Host.RunFor(3.5);
        play.Game.gameType = GameManager.GameType.Classic;
        play.Game.RestartGame();
        Assert.Same(modes.DefaultFrame, modes.GameForegroundFrameImage!.Sprite);
        Assert.Null(modes.GameBackgroundImage!.Sprite);
        Assert.True(modes.RingOfFruitPanel!.ActiveSelf);
        Assert.False(modes.RescueModeInfoPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, "00 : 01")]
    [InlineData(59f, "01 : 00")]
    [InlineData(125.9f, "02 : 06")]
    [InlineData(3599f, "60 : 00")]
    public void TheTimerShowsMinutesAndSecondsOneSecondAhead(float seconds, string text)
    {
        using var play = new PlayFixture();
        var modes = play.Game.gameModeManager!;
        // The fraction is dropped and one second added: 125.9 becomes 125, then 126, shown as 02 :
        // 06. Minutes do not roll over into hours, so 3599 gives 60 : 00.
        modes.UpdateTimer(seconds);
        Assert.Equal(text, modes.RescueModeTimerText!.Text);
    }

    [Fact]
    public void AFreshSetUpShowsTheFirstSecondAfterOnePhysicsStep()
    {
        using var play = new PlayFixture();
        var modes = play.Game.gameModeManager!;
        play.Host.RunFor(2);
        play.Game.gameType = GameManager.GameType.Rescue;
        play.Game.RestartGame();
        Assert.Equal(0f, modes.rescueTimer);
        // The timer has moved by a few hundredths at most, and the text already reads 1 because it
        // runs one second ahead.
        play.Host.Step(2);
        Assert.Equal("00 : 01", modes.RescueModeTimerText!.Text);
        Assert.InRange(modes.rescueTimer, 0.01f, 0.05f);
    }
}
