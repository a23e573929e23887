/*
 * Plays the drop cycle through simulated input: a press and release over the play area, or a key,
 * lets the held fruit go, and a refill then hangs the next one. While the refill runs, freezeClick
 * blocks further drops. The tests step the host by frames or seconds and read the game's state in
 * between, so their timings rest on a refill that is still running after 0.2 s and done by 0.5 s.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform.Input;
using Pomona.Platform.Physics;
using Pomona.Scenes;

namespace Pomona.Tests.Core;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these scenes do not run beside
/// those of the other classes in it.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class DropTests
{
    [Fact]
    public void AFruitDropsOnReleaseNotOnPress()
    {
        using var play = new PlayFixture();
        // Kept in a variable because currentFruit becomes null on release, while the test goes on
        // to follow this same fruit down.
        var held = play.Game.currentFruit!;
        play.PointAt(new Vector2(0f, 0f));
        play.Input.MouseDown();
        play.Host.Step(10);
        Assert.Same(held, play.Game.currentFruit);
        Assert.Equal(80f, held.Transform.Position.Y, 1);
        play.Input.MouseUp();
        // Three frames are enough for the release to be handled but too few for the refill to hang
        // a new fruit.
        play.Host.Step(3);
        Assert.Null(play.Game.currentFruit);
        play.Host.RunFor(0.4);
        Assert.True(held.Transform.Position.Y < 60f);
        Assert.Contains("drop", play.Sounds);
    }

    [Theory]
    [InlineData(0f, 0f, true)]      // over the play area
    [InlineData(60f, -80f, true)]   // low in the box
    [InlineData(-150f, 0f, false)]  // left of the box, over the score panel
    [InlineData(150f, -60f, false)] // over the ring, right of the box
    public void OnlyAReleaseOverThePlayAreaDrops(float x, float y, bool drops)
    {
        using var play = new PlayFixture();
        play.Click(new Vector2(x, y));
        play.Host.Step(2);
        Assert.Equal(drops, play.Game.currentFruit is null);
    }

    [Fact]
    public void TwoQuickTapsDropOneFruit()
    {
        using var play = new PlayFixture();
        play.Click(Vector2.Zero);
        // The second tap comes 0.1 s into the refill, while the drop lock is still on.
        play.Host.RunFor(0.1);
        play.Click(Vector2.Zero);
        play.Host.RunFor(1.0);
        // Fruits() leaves out the fruit at the dropper: it finds one here although another is
        // being held.
        Assert.Single(play.Fruits());
        Assert.NotNull(play.Game.currentFruit);
    }

    [Fact]
    public void APressBegunWhileAPanelIsShownDropsNothing()
    {
        using var play = new PlayFixture();
        play.Game.GameOverPanel!.SetActive(true);
        play.PointAt(Vector2.Zero);
        play.Input.MouseDown();
        play.Host.Step(3);
        // The panel is gone before the release, so only the place where the press began can stop
        // the drop.
        play.Game.GameOverPanel.SetActive(false);
        play.Host.Step(3);
        play.Input.MouseUp();
        play.Host.Step(5);
        Assert.NotNull(play.Game.currentFruit);
        Assert.Empty(play.Fruits());
    }

    [Theory]
    [InlineData(0f, 0f)]     // over the play area
    [InlineData(-150f, 0f)]  // the pointer left over the score panel: a key drops all the same
    public void KeysDropToo(float x, float y)
    {
        using var play = new PlayFixture();
        play.PointAt(new Vector2(x, y));
        play.Input.Hold(Key.Space);
        play.Host.Step();
        play.Input.Release(Key.Space);
        play.Host.Step(3);
        Assert.Null(play.Game.currentFruit);
    }

    [Fact]
    public void TheNextFruitHangsAtTheDropperAfterARefillAndThePreviewShowsTheOneAfter()
    {
        using var play = new PlayFixture();
        // Read before the click, because the refill moves this template to the dropper and picks a
        // new one for the preview.
        var next = play.Game.nextFruitTemplate!;
        play.Click(Vector2.Zero);
        play.Host.RunFor(0.5);
        var held = play.Game.currentFruit!;
        // Compares only the start of the name, since a spawned copy carries "(Clone)" after its
        // template's name.
        Assert.StartsWith(next.Name, held.Name);
        Assert.Equal(35f, held.Transform.Rotation, 3);
        Assert.False(held.GetComponent<CircleCollider>()!.Enabled);
        Assert.False(play.Game.freezeClick);
        Assert.Same(FruitBody.PictureFor(play.Game.nextFruitTemplate!, Pomona.Modes.SkinPack.Classic), play.Game.NextFruitImage!.Sprite);
    }

    [Theory]
    [InlineData(GameManager.GameType.Classic, 5)]
    [InlineData(GameManager.GameType.Rescue, 4)]
    public void FirstFruitsComeFromTheSmallestKinds(GameManager.GameType mode, int kinds)
    {
        // The game is not started yet so that the mode can be set before the first fruits are
        // chosen; the fixed seed is there to make the run repeatable.
        using var play = new PlayFixture(seed: 3, startGame: false);
        play.Host.Step();
        play.Game.gameType = mode;
        var seen = new HashSet<string>();
        for (var i = 0; i < 60; i++)
        {
            play.Game.RestartGame();
            play.Host.Step();
            seen.Add(play.Game.currentFruit!.Name.Replace("(Clone)", ""));
            seen.Add(play.Game.nextFruitTemplate!.Name);
        }
        // Set equality checks both directions: over 60 restarts no bigger kind may turn up, and
        // none of the small kinds may be missing.
        Assert.Equal(FruitKinds.All.Take(kinds).Select(k => k.TemplateName).ToHashSet(), seen);
    }

    [Fact]
    public void ARefillWhoseHeldFruitIsGoneReleasesTheDropLock()
    {
        using var play = new PlayFixture();
        // Empties the dropper without a drop. If the lock stayed on after the click that follows,
        // no later click could drop anything.
        play.Scene.Destroy(play.Game.currentFruit);
        play.Host.Step();
        play.Click(Vector2.Zero);
        play.Host.RunFor(0.5);
        Assert.False(play.Game.freezeClick);
    }

    [Theory]
    [InlineData(GameManager.GameType.Classic, false)] // the first fruit of a game
    [InlineData(GameManager.GameType.Classic, true)]  // a fruit hung by a refill
    [InlineData(GameManager.GameType.Rescue, false)]  // the first fruit, once the Rescue fill is over
    public void AHeldFruitTouchesNothing(GameManager.GameType mode, bool refilled)
    {
        using var play = new PlayFixture();
        if (mode == GameManager.GameType.Rescue)
        {
            play.Game.gameType = mode;
            play.Game.RestartGame();
            // Waits out the Rescue fill before clearing, or fruit still arriving would land in the
            // emptied box.
            play.Host.RunFor(3.5);
            play.ClearBox();
        }
        if (refilled)
        {
            play.Click(Vector2.Zero);
            play.Host.RunFor(0.6);
            play.ClearBox();
        }
        var held = play.Game.currentFruit!;
        var kind = held.GetComponent<FruitBody>()!.type;
        // Same kind and straight above, so it falls right through the held fruit; if the two could
        // touch, they would merge and both be destroyed.
        var falling = play.Spawn(kind, new Vector2(held.Transform.Position.X, GameManager.DropperHeight + 20f));
        play.Host.RunFor(1.0);
        Assert.Same(held, play.Game.currentFruit);
        Assert.False(held.IsDestroyed);
        Assert.False(falling.IsDestroyed);
        Assert.Equal(GameManager.DropperHeight, held.Transform.Position.Y, 1);
    }

    [Fact]
    public void AnEmptyDropperGetsANewFruitThatDrops()
    {
        using var play = new PlayFixture();
        var next = play.Game.nextFruitTemplate!;
        play.Scene.Destroy(play.Game.currentFruit);
        play.Host.Step(2);
        Assert.NotNull(play.Game.currentFruit);
        Assert.StartsWith(next.Name, play.Game.currentFruit!.Name);
        play.Click(Vector2.Zero);
        play.Host.RunFor(0.6);
        Assert.Single(play.Fruits());
        Assert.NotNull(play.Game.currentFruit);
    }

    [Theory]
    [InlineData(false)] // straight into a new game
    [InlineData(true)]  // home first, then a new game
    public void LeavingAGameDuringARefillLeavesNoStrayFruit(bool home)
    {
        using var play = new PlayFixture();
        play.Click(Vector2.Zero);
        // Stops in the middle of the refill, which the next line confirms through the lock.
        play.Host.RunFor(0.2);
        Assert.True(play.Game.freezeClick);
        if (home) play.Game.HomeClicked();
        play.Game.RestartGame();
        var held = play.Game.currentFruit!;
        // Longer than the rest of the old refill, so if it had survived the restart it would have
        // replaced the held fruit or left a second one.
        play.Host.RunFor(1.0);
        Assert.Same(held, play.Game.currentFruit);
        Assert.Empty(play.Fruits());
        play.Click(Vector2.Zero);
        play.Host.RunFor(0.6);
        Assert.Single(play.Fruits());
    }

    [Fact]
    public void TheHeldFruitFollowsTheDropperWhilePaused()
    {
        using var play = new PlayFixture();
        play.Game.PauseGame(freezeTime: true);
        play.PointAt(new Vector2(30f, 0f));
        play.Host.Step(2);
        Assert.Equal(30f, play.Game.currentFruit!.Transform.Position.X, 0);
    }
}
