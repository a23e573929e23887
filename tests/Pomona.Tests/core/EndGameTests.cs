/*
 * Covers how a game ends: a settled fruit in the top line first pauses the game, and about two
 * seconds later the box is emptied, the score shown and the preferences updated. Some tests build
 * the pile with frozen fruit, and others call EndGame directly with a score already set. The time
 * checks lie on both sides of each delay, so changing a delay means changing them too.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform.Physics;
using static Pomona.Core.FruitBody.FruitType;

namespace Pomona.Tests.Core;

[Collection(PlaySceneCollection.Name)]
public sealed class EndGameTests
{
    /// <summary>A fruit resting with its centre on the top line, as if the pile reached it.</summary>
    private static Pomona.Platform.SceneObject FruitInTheLine(PlayFixture play, float x)
    {
        var fruit = play.Spawn(Grape, new Vector2(x, Scenes.PlayScene.TopLineY));
        // Freezing holds the fruit in the line without a whole pile beneath it.
        fruit.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        return fruit;
    }

    [Fact]
    public void AFallingFruitCrossesTheTopLineFreely()
    {
        using var play = new PlayFixture();
        play.Click(Vector2.Zero);
        // Longer than the 1.4 to 1.8 s after which a settled fruit ends the game, so a fruit
        // wrongly counted on its way down would show.
        play.Host.RunFor(2.5);
        Assert.False(play.Game.pauseGame);
    }

    [Fact]
    public void ASettledFruitInTheLineEndsTheGameOnce()
    {
        using var play = new PlayFixture();
        play.ClearBox();
        var a = FruitInTheLine(play, -30f);
        var b = FruitInTheLine(play, 30f);
        // each touches a neighbour so it counts as settled
        play.Spawn(Strawberry, new Vector2(-30f, Scenes.PlayScene.TopLineY - 17f)).GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        // A strawberry under a grape touches it without merging, because the kinds differ.
        play.Spawn(Strawberry, new Vector2(30f, Scenes.PlayScene.TopLineY - 17f)).GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        // The limit lies between this check at 1.4 s and the next at 1.8 s: the game must still
        // run at the first and be paused at the second.
        play.Host.RunFor(1.4);
        Assert.False(play.Game.pauseGame);
        play.Host.RunFor(0.4);
        Assert.True(play.Game.pauseGame);
        Assert.Equal(1, play.Sounds.Count(s => s == "hurt"));
        // both reach the line in the same step; only the first one ends the game and is frozen
        Assert.Single(new[] { a, b }, f => !f.GetComponent<CircleCollider>()!.Enabled);
        play.Host.RunFor(2.5);
        Assert.True(play.Game.endedGame);
        Assert.Equal(1, play.Sounds.Count(s => s == "endgame"));
    }

    [Fact]
    public void TheEndOfAGameEmptiesTheBoxCountsItAndShowsTheScore()
    {
        using var play = new PlayFixture();
        play.Game.score = play.Game.lastScore = 2600;
        play.Game.EndGame();
        // The wait after EndGame is about 2 s: nothing is cleared at 1.9 s, and everything is done
        // at 2.1 s.
        play.Host.RunFor(1.9);
        Assert.False(play.Game.endedGame);
        Assert.NotEmpty(play.Scene.FindAllWithTag("Fruit"));
        play.Host.RunFor(0.2);
        Assert.True(play.Game.endedGame);
        Assert.Empty(play.Scene.FindAllWithTag("Fruit"));
        Assert.True(play.Game.GameOverPanel!.ActiveSelf);
        Assert.Equal("2600", play.Game.gameoverManager!.endGameScore!.Text);
        Assert.Equal("0", play.Game.scoreText!.Text);
        var prefs = play.Scene.Engine.Preferences;
        Assert.Equal(1, prefs.GetInt(PreferenceKeys.GameCount));
        // 2600 points in Classic open Speed only; Rescue has to be earned in Speed.
        Assert.True(prefs.HasKey(PreferenceKeys.SpeedModeUnlocked));
        Assert.False(prefs.HasKey(PreferenceKeys.RescueModeUnlocked));
        // The order counts as well: "hurt" sounds when the end begins, "endgame" once the wait is
        // over.
        Assert.Equal(["hurt", "endgame"], play.Sounds.Where(s => s is "hurt" or "endgame").ToList());
        var analytics = File.ReadAllText(play.Host.Data.FileIn("analytics.jsonl"));
        Assert.Contains("\"GameOver\"", analytics);
        Assert.Contains("2600", analytics);
    }

    /// <summary>
    /// 2499 is one point short in Classic, while 2500 in Speed is just enough. The second row also
    /// shows that a mode opens only the one after it.
    /// </summary>
    [Theory]
    [InlineData(2499, GameManager.GameType.Classic, false, false)]
    [InlineData(2500, GameManager.GameType.Speed, false, true)]
    public void HighScoresOpenTheNextMode(int score, GameManager.GameType mode, bool speed, bool rescue)
    {
        using var play = new PlayFixture();
        play.Game.gameType = mode;
        play.Game.score = play.Game.lastScore = score;
        play.Game.EndGame();
        play.Host.RunFor(2.2);
        var prefs = play.Scene.Engine.Preferences;
        Assert.Equal(speed, prefs.HasKey(PreferenceKeys.SpeedModeUnlocked));
        Assert.Equal(rescue, prefs.HasKey(PreferenceKeys.RescueModeUnlocked));
    }

    /// <summary>
    /// The score must be above 1500, as 1500 itself is refused. With 2 earlier games even 3000
    /// points are not enough, while 3 are.
    /// </summary>
    [Theory]
    [InlineData(3, 1501, true)]
    [InlineData(3, 1500, false)]
    [InlineData(2, 3000, false)]
    public void TheReviewPanelComesAfterEnoughGoodGames(int games, int score, bool asked)
    {
        using var play = new PlayFixture();
        play.Game.projectPageUrl = "https://home.test/";   // a page to rate on: without one nobody is asked
        // This is the count before the game played here; its end adds one, so a row with 3
        // finishes with 4.
        play.Scene.Engine.Preferences.SetInt(PreferenceKeys.GameCount, games);
        play.Game.score = play.Game.lastScore = score;
        play.Game.EndGame();
        play.Host.RunFor(2.2);
        Assert.Equal(asked, play.Scene.Engine.Preferences.HasKey(PreferenceKeys.AskedReview));
        Assert.Equal(games + 1, play.Scene.Engine.Preferences.GetInt(PreferenceKeys.GameCount));
    }

    [Fact]
    public void MergesDuringTheWaitStillCount()
    {
        using var play = new PlayFixture();
        play.ClearBox();
        play.Game.EndGame();
        var y = Scenes.PlayScene.FloorY + 12f;
        // The centres are 18 apart, close enough for the grapes to touch and merge. That one merge
        // is worth the 6 points expected below, and it happens after EndGame was called.
        play.Spawn(Grape, new Vector2(-9f, y));
        play.Spawn(Grape, new Vector2(9f, y));
        play.Host.RunFor(2.2);
        Assert.Equal("6", play.Game.gameoverManager!.endGameScore!.Text);
    }

    [Fact]
    public void ShakeAllFruitPushesFruitButNotStones()
    {
        using var play = new PlayFixture();
        play.ClearBox();
        // Without gravity both bodies hang still, so any speed measured later comes from the
        // shake.
        play.Scene.Physics.Gravity = Vector2.Zero;
        var fruit = play.Spawn(Apple, new Vector2(-30f, 0f));
        var stone = play.Spawn(Stone, new Vector2(30f, 0f));
        play.Host.RunFor(0.5);
        play.Game.ShakeAllFruit();
        play.Host.RunFor(0.35);
        Assert.True(fruit.GetComponent<Rigidbody>()!.Velocity.Y > 0f);
        // Exactly zero, not merely small: a stone must get no push at all.
        Assert.Equal(Vector2.Zero, stone.GetComponent<Rigidbody>()!.Velocity);
    }
}
