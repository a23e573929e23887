/*
 * Drives BackgroundManager through a headless play scene: a test writes the score or the equipped
 * pack, steps frames, then reads the level, the opacity of the layers and the height of the
 * character. Each test builds its own PlayFixture and reaches the manager through the game-over
 * manager. Levels are climbed inside frame steps, while ResetBackgrounds takes effect within the
 * call, so the place of each assert relative to a step matters. The equipped pack is static and
 * outlives a fixture, so whoever changes it must put Classic back.
 */
using Pomona.Core;
using Pomona.Modes;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Modes;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because they share
/// static state such as the equipped pack.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class BackgroundManagerTests
{
    private static BackgroundManager Backgrounds(PlayFixture play) => play.Game.gameoverManager!.backgroundManager!;

    private static float KyoY(BackgroundManager backgrounds) => Motion.Position(backgrounds.kyo!.GetComponent<UiRect>()!).Y;

    [Theory]
    [InlineData(500, 0)]
    [InlineData(501, 1)]
    [InlineData(2000, 1)]
    [InlineData(2001, 2)]
    public void TheScoreMustRiseAboveAThreshold(int score, int level)
    {
        // The comparison is strict: 500 stays on level 0 and 501 gives level 1. A score of 2001
        // passes two thresholds, one per frame, so three steps are enough to settle.
        using var play = new PlayFixture();
        play.Game.score = score;
        play.Host.Step(3);
        Assert.Equal(level, Backgrounds(play).level);
    }

    [Fact]
    public void AJumpOverTwoThresholdsPassesThemOnTwoFramesAndTheCharacterDipsOnce()
    {
        using var play = new PlayFixture();
        var backgrounds = Backgrounds(play);
        var home = KyoY(backgrounds);
        play.Game.score = 1900;
        play.Host.Step(2);
        Assert.Equal(1, backgrounds.level);
        // 3100 lies past both remaining thresholds, yet the next frame may take only one of them:
        // level 2 now, level 3 on the frame after.
        play.Game.score = 3100;
        play.Host.Step();
        Assert.Equal(2, backgrounds.level);
        Assert.Equal(home, KyoY(backgrounds));
        play.Host.Step();
        Assert.Equal(3, backgrounds.level);
        // Compared to one decimal, so a fade that has only just begun still counts as clear.
        Assert.Equal(0f, backgrounds.Backgrounds[3].Color.A, 1);

        // Counted from the jump, the character is down at 1.05 s, still down at 3.95 s and home by
        // 5.15 s. A second dip queued by the second threshold would show up in these checks.
        play.Host.RunFor(1.05);
        Assert.Equal(BackgroundManager.KyoDipY, KyoY(backgrounds), 3);
        play.Host.RunFor(2.9);
        Assert.Equal(BackgroundManager.KyoDipY, KyoY(backgrounds), 3);
        play.Host.RunFor(1.2);
        Assert.Equal(home, KyoY(backgrounds), 3);
        play.Host.RunFor(6);
        Assert.Equal(1f, backgrounds.Backgrounds[3].Color.A, 3);
        Assert.Equal(0f, backgrounds.Backgrounds[2].Color.A, 3);
        Assert.Equal(home, KyoY(backgrounds), 3);
    }

    [Fact]
    public void AResetInTheMiddleOfAGameClimbsBackOneLevelAFrame()
    {
        using var play = new PlayFixture();
        var backgrounds = Backgrounds(play);
        play.Game.score = 2500;
        play.Host.Step(3);
        // The score stays at 2500, so the reset drops the level to 0 only until the next frame,
        // and the climb starts again from there.
        backgrounds.ResetBackgrounds();
        Assert.Equal(0, backgrounds.level);
        play.Host.Step();
        Assert.Equal(1, backgrounds.level);
        play.Host.Step();
        Assert.Equal(2, backgrounds.level);
    }

    [Fact]
    public void RescueGamesHaveNoProgression()
    {
        using var play = new PlayFixture();
        var backgrounds = Backgrounds(play);
        play.Game.gameType = GameManager.GameType.Rescue;
        play.Game.RestartGame();
        // Written after the restart so that it counts for the Rescue game. 5000 would take a
        // scoring mode past level 3.
        play.Game.score = 5000;
        play.Host.RunFor(2);
        Assert.Equal(0, backgrounds.level);
        Assert.All(backgrounds.Backgrounds.Skip(1), layer => Assert.Equal(0f, layer.Color.A));
    }

    [Theory]
    [InlineData(BackgroundPack.Winter, true, false)]
    [InlineData(BackgroundPack.Ghost, false, true)]
    [InlineData(BackgroundPack.Japan, false, false)]
    [InlineData(BackgroundPack.Classic, false, false)]
    public void EquippingAPackSwapsTheArtAndItsEffectAtOnce(BackgroundPack pack, bool snow, bool glow)
    {
        using var play = new PlayFixture();
        var backgrounds = Backgrounds(play);
        try
        {
            // A different pack goes on first, so the second reset has something to replace. Japan
            // and Classic start from Ghost, which means the glow has to be switched off again.
            InventoryManager.equippedBackgroundPack = BackgroundPack.Ghost == pack ? BackgroundPack.Winter : BackgroundPack.Ghost;
            backgrounds.ResetBackgrounds();
            InventoryManager.equippedBackgroundPack = pack;
            backgrounds.ResetBackgrounds();
            Assert.Equal(snow, backgrounds.WinterSnowEffect!.ActiveSelf);
            Assert.Equal(glow, backgrounds.GhostGlowEffect!.ActiveSelf);
            var art = pack switch
            {
                BackgroundPack.Winter => backgrounds.WinterBackgrounds,
                BackgroundPack.Ghost => backgrounds.GhostBackgrounds,
                BackgroundPack.Japan => backgrounds.JapanBackgrounds,
                _ => backgrounds.ClassicBackgrounds,
            };
            // Compares by position: layer i must carry picture i of the pack, for as many layers
            // as there are.
            Assert.Equal(art.Take(backgrounds.Backgrounds.Count), backgrounds.Backgrounds.Select(l => l.Renderer.Sprite!));
        }
        finally
        {
            InventoryManager.equippedBackgroundPack = BackgroundPack.Classic;
        }
    }

    [Fact]
    public void AResetFadesBackToTheFirstLayerWhileTheGameIsPaused()
    {
        using var play = new PlayFixture();
        var backgrounds = Backgrounds(play);
        play.Game.score = 700;
        play.Host.RunFor(10.5);
        Assert.Equal(0f, backgrounds.Backgrounds[0].Color.A, 3);
        // Zeroed before the reset, since a score of 700 would lift the level again on the next
        // frame.
        play.Game.score = 0;
        // With the time scale at 0, the fade can only finish if it does not depend on scaled time.
        play.Scene.Time.TimeScale = 0f;
        backgrounds.ResetBackgrounds();
        play.Host.RunFor(5.1);
        Assert.Equal(1f, backgrounds.Backgrounds[0].Color.A, 3);
        Assert.Equal(0f, backgrounds.Backgrounds[1].Color.A, 3);
    }
}
