/*
 * Plays out, on the real play scene, what follows when two bodies touch: which kinds merge, vanish
 * or stay as they are, and the score, sounds, burst, glow, rumble and vibration that come with it.
 * Most tests create a PlayFixture, which starts a Classic game, let Pair set two bodies against
 * each other, and then run the host until the contact has been handled. Results are read from
 * Game, from the recorded sounds and input, and from Fruits(), which leaves out destroyed bodies
 * and the game's current fruit. The bodies only move and merge while the host runs, so each check
 * must follow a run.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform.Input;
using Pomona.Platform.Physics;
using static Pomona.Core.FruitBody.FruitType;

namespace Pomona.Tests.Core;

[Collection(PlaySceneCollection.Name)]
public sealed class MergeTests
{
    /// <summary>Places two bodies of the given kinds side by side on the floor, just touching.</summary>
    private static (Pomona.Platform.SceneObject A, Pomona.Platform.SceneObject B) Pair(PlayFixture play, FruitBody.FruitType a, FruitBody.FruitType b, float rotation = 0f)
    {
        // ClearBox also steps one frame after removing the old bodies, so a test may call Pair
        // repeatedly and each pair starts in an emptied box.
        play.ClearBox();
        float ra = Radius(play, a), rb = Radius(play, b);
        // Both centres share one height, taken from the larger radius plus one unit, so neither
        // body starts inside the floor.
        var y = Scenes.PlayScene.FloorY + Math.Max(ra, rb) + 1f;
        // The centres lie 0.9 * (ra + rb) apart, so at full size the circles overlap by a tenth:
        // with radii 10 and 10 the distance is 18, not 20. That guarantees a contact without
        // waiting for the bodies to roll together.
        return (play.Spawn(a, new Vector2(-ra * 0.9f, y), rotation), play.Spawn(b, new Vector2(rb * 0.9f, y), rotation));
    }

    /// <summary>
    /// The two stones have templates of their own and must be matched before the fallback, which
    /// uses the enum value as an index into fruitList. The collider radius is that of the template,
    /// hence the factor GrownScale for the size in the box.
    /// </summary>
    private static float Radius(PlayFixture play, FruitBody.FruitType t) =>
        (t switch { Stone => play.Game.StoneSmallTemplate!, StoneGlow => play.Game.StoneGlowTemplate!, _ => play.Game.fruitList[(int)t] })
        .GetComponent<CircleCollider>()!.Radius * FruitBody.GrownScale;

    /// <summary>
    /// Sorted names with duplicates kept, so a comparison does not depend on the order in which the
    /// scene lists its objects.
    /// </summary>
    private static List<string> Kinds(PlayFixture play) =>
        play.Fruits().Select(o => o.GetComponent<FruitBody>()!.type.ToString()).Order().ToList();

    [Fact]
    public void TwoCherriesMakeOneStrawberryAtTheirMidpointWithThePerformersRotation()
    {
        using var play = new PlayFixture();
        var (a, b) = Pair(play, Cherry, Cherry, rotation: 20f);
        var before = play.Game.score;
        Vector2 mid = default;
        play.Host.RunUntil(() =>
        {
            // The condition doubles as a recorder: while the first cherry exists the midpoint is
            // refreshed, so after the merge mid holds the last position seen before the pair went.
            if (!a.IsDestroyed) mid = (a.Transform.Position2 + b.Transform.Position2) / 2f;
            return a.IsDestroyed;
        }, 2);
        play.Host.Step();
        var strawberry = Assert.Single(play.Fruits());
        Assert.Equal(Strawberry, strawberry.GetComponent<FruitBody>()!.type);
        // The tolerance of 3 units leaves room for movement between the last recorded midpoint and
        // the frame in which the strawberry is read.
        Assert.True(Vector2.Distance(mid, strawberry.Transform.Position2) < 3f);
        Assert.Equal(before + 1, play.Game.score);
        // Untagged objects without a WorldText yield null and are skipped; the first one with a
        // text must be the label for the single point.
        Assert.Equal("+1", play.Scene.FindAllWithTag("Untagged").Select(o => o.GetComponent<Pomona.Platform.WorldText>()).First(t => t is not null)!.Text);
        Assert.Contains("merge1", play.Sounds);
    }

    [Fact]
    public void ThreeCherriesMakeOneStrawberryAndOneCherry()
    {
        using var play = new PlayFixture();
        play.ClearBox();
        // The centres are 11 units apart, so the middle cherry can merge with either neighbour.
        // Whichever it takes, one cherry must be left over, and a body must not be used up by two
        // merges.
        var y = Scenes.PlayScene.FloorY + 7f;
        play.Spawn(Cherry, new Vector2(-11f, y));
        play.Spawn(Cherry, new Vector2(0f, y));
        play.Spawn(Cherry, new Vector2(11f, y));
        play.Host.RunFor(0.5);
        Assert.Equal(["Cherry", "Strawberry"], Kinds(play));
    }

    /// <summary>
    /// Covers two different fruits, two stones, and a fruit with a stone. The run of one second is
    /// well past the fifth of a second for which a fresh fruit cannot merge, so two remaining
    /// bodies mean a refusal and not a delay.
    /// </summary>
    [Theory]
    [InlineData(Cherry, Strawberry)]
    [InlineData(Stone, Stone)]
    [InlineData(Grape, Stone)]
    public void BodiesThatNeverMerge(FruitBody.FruitType a, FruitBody.FruitType b)
    {
        using var play = new PlayFixture();
        Pair(play, a, b);
        play.Host.RunFor(1.0);
        Assert.Equal(2, play.Fruits().Count);
    }

    [Theory]
    [InlineData(Apple)]
    [InlineData(Stone)]
    public void AGlowingStoneRemovesWhateverItTouchesForNoPoints(FruitBody.FruitType other)
    {
        using var play = new PlayFixture();
        Pair(play, StoneGlow, other);
        var score = play.Game.score;
        play.Host.RunFor(1.0);
        Assert.Empty(play.Fruits());
        Assert.Equal(score, play.Game.score);
        // One contact with a glowing stone plays merge1 twice, whereas Single on the next line
        // demands exactly one burst.
        Assert.Equal(2, play.Sounds.Count(s => s == "merge1"));
        var burst = play.Scene.Objects.Single(o => o.Name.StartsWith("ExplodeEffect", StringComparison.Ordinal));
        // The last argument is a tolerance, not a number of decimals: scales from 1.0 to 1.6 pass.
        Assert.Equal(1.3f, burst.Transform.LocalScale.X, 0.3f);
    }

    /// <summary>
    /// Watermelons are the last entry of the fruit list, so no larger fruit takes their place and
    /// the box ends up empty. The awards checked in this class, 1 for cherries, 55 for melons and
    /// 66 for watermelons, fit n(n+1)/2 for n = 1, 10 and 11.
    /// </summary>
    [Fact]
    public void TwoWatermelonsVanishWith66Points()
    {
        using var play = new PlayFixture();
        Pair(play, Watermelon, Watermelon);
        var score = play.Game.score;
        play.Host.RunFor(1.0);
        Assert.Empty(play.Fruits());
        Assert.Equal(score + 66, play.Game.score);
        // The list comparison fixes the order as well: merge3 comes first, then merge1.
        Assert.Equal(["merge3", "merge1"], play.Sounds.Where(s => s.StartsWith("merge", StringComparison.Ordinal)).ToList());
    }

    [Fact]
    public void AFreshFruitMergesOnlyAfterAFifthOfASecond()
    {
        using var play = new PlayFixture();
        var (a, _) = Pair(play, Grape, Grape);
        // The two runs bracket the limit of 0.2 seconds: at 0.15 the pair must still be there, and
        // at 0.35 it must be gone.
        play.Host.RunFor(0.15);
        Assert.False(a.IsDestroyed);
        play.Host.RunFor(0.2);
        // A merged body counts as gone either when it is marked destroyed or when it no longer
        // belongs to a scene.
        Assert.True(a.Scene is null || a.IsDestroyed);
    }

    [Theory]
    [InlineData(Cherry, "merge1", 0.8f, 0, false)]
    [InlineData(Strawberry, "merge1", 0.8f, 0, true)]
    [InlineData(Small_Orange, "merge2", 1.0f, 0, true)]
    [InlineData(Orange, "merge2", 1.0f, 1, true)]
    [InlineData(Melon, "merge3", 1.3f, 1, true)]
    public void MergeFeedbackFollowsTheSizeOfTheKind(FruitBody.FruitType kind, string sound, float glow, int vibrations, bool rumble)
    {
        using var play = new PlayFixture();
        play.Input.ConnectGamepad();
        play.Game.controllerConnected = true;
        Pair(play, kind, kind);
        // Effects are cleared after the pair is placed, so the first merge sound found below
        // belongs to this merge.
        play.Host.Audio.ClearEffects();
        // Stops as soon as the ring reports a merge, so currentSize is read at its start and not
        // after the glow has moved on.
        play.Host.RunUntil(() => play.Game.ringGlow!.merging, 1.0);
        Assert.Equal(sound, play.Sounds.First(s => s.StartsWith("merge", StringComparison.Ordinal)));
        Assert.Equal(glow, play.Game.ringGlow!.currentSize);
        Assert.Equal(vibrations, play.Scene.Engine.Application.VibrationCount);
        // Rumble strengths scale with the index of the kind: index 4, for example, must give 0.2
        // and 0.4.
        var i = (int)kind;
        if (!rumble)
        {
            Assert.Empty(play.Input.Rumble);
            return;
        }
        Assert.Contains((0, i / 20f, i / 10f), play.Input.Rumble);
        // After another 0.4 seconds the last recorded rumble must have zero strengths, which shows
        // that the motors are switched off again.
        play.Host.RunFor(0.4);
        Assert.Equal((0, 0f, 0f), play.Input.Rumble.Last());
    }

    [Fact]
    public void WithVibrationOffThereIsNoFeedbackOfTouch()
    {
        using var play = new PlayFixture();
        play.Input.ConnectGamepad();
        play.Game.controllerConnected = true;
        play.Game.canVibrate = false;
        // Melons are used because with vibration on they cause both a vibration and a rumble, as
        // the Melon case above shows; silence here can then only come from canVibrate.
        Pair(play, Melon, Melon);
        play.Host.RunFor(1.0);
        Assert.Equal(0, play.Scene.Engine.Application.VibrationCount);
        Assert.Empty(play.Input.Rumble);
    }

    [Fact]
    public void TwoMelonsMakeAWatermelonAndCountIt()
    {
        using var play = new PlayFixture();
        Pair(play, Melon, Melon);
        play.Host.RunFor(1.0);
        Assert.Equal(1, play.Game.watermelonsCreated);
        Assert.Equal(55, play.Game.score);
    }

    [Fact]
    public void ConfettiShowsOnceAbove3000()
    {
        using var play = new PlayFixture();
        // Both fields are set together because a score that differs from lastScore at the next
        // merge ends the game. From 2999 the three merges lead to 3000, 3001 and 3002: the first
        // is not above the limit, the second shows the confetti, and the third must not repeat the
        // sound.
        play.Game.score = play.Game.lastScore = 2999;
        Pair(play, Cherry, Cherry);
        play.Host.RunFor(1.0);
        Assert.Equal(3000, play.Game.score);
        Assert.False(play.Game.WinGameConfettiEffect!.ActiveSelf);
        Pair(play, Cherry, Cherry);
        play.Host.RunFor(1.0);
        Assert.True(play.Game.WinGameConfettiEffect.ActiveSelf);
        Pair(play, Cherry, Cherry);
        play.Host.RunFor(1.0);
        Assert.Equal(1, play.Sounds.Count(s => s == "highscore"));
    }

    [Fact]
    public void AScoreChangedOutsideTheAwardsEndsTheGame()
    {
        using var play = new PlayFixture();
        // Only score is changed and lastScore stays behind, which is the mismatch the next merge
        // reacts to. The 5000 is dropped, leaving the one point of the cherries; the game is
        // paused at once and has ended after the further two seconds.
        play.Game.score = 5000;
        Pair(play, Cherry, Cherry);
        play.Host.RunFor(0.5);
        Assert.Equal(1, play.Game.score);
        Assert.True(play.Game.pauseGame);
        play.Host.RunFor(2.0);
        Assert.True(play.Game.endedGame);
    }

    [Fact]
    public void ANewGameScoresFromZeroAfterAnEarlierOne()
    {
        using var play = new PlayFixture();
        // Leaves a consistent score of 40 behind. RestartGame has to reset both fields: if either
        // kept its 40, the next merge would see a mismatch and pause the game.
        play.Game.score = play.Game.lastScore = 40;
        play.Game.RestartGame();
        play.Host.RunFor(0.6);
        Pair(play, Cherry, Cherry);
        play.Host.RunFor(1.0);
        Assert.Equal(1, play.Game.score);
        Assert.False(play.Game.pauseGame);
    }

    [Theory]
    [InlineData(Strawberry, 2 / 1.3f)]
    [InlineData(Watermelon, 11 / 1.3f)]
    public void TheBurstGrowsWithTheKind(FruitBody.FruitType kind, float factor)
    {
        using var play = new PlayFixture();
        // The expected size is relative to the template's own scale, so the test still holds when
        // the template is resized. Strawberries give about 1.54 times that scale and watermelons
        // about 8.46 times.
        var own = play.Game.ExplodeEffectTemplate!.Root.Transform.LocalScale.X;
        Pair(play, kind, kind);
        play.Host.RunUntil(() => play.Scene.Objects.Any(o => o.Name.StartsWith("ExplodeEffect", StringComparison.Ordinal)), 1.0);
        var burst = play.Scene.Objects.First(o => o.Name.StartsWith("ExplodeEffect", StringComparison.Ordinal));
        Assert.Equal(factor * own, burst.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ExplosionPushesNeighboursAwayAndUp()
    {
        using var play = new PlayFixture();
        play.ClearBox();
        // Without gravity, the velocities checked below come from the explosion and not from
        // falling.
        play.Scene.Physics.Gravity = Vector2.Zero;
        var centre = new Vector2(0f, -20f);
        var left = play.Spawn(Apple, centre + new Vector2(-25f, 0f));
        var right = play.Spawn(Apple, centre + new Vector2(25f, 0f));
        var same = play.Spawn(Cherry, centre);
        play.Host.RunFor(0.4);
        play.Game.AddExplosionForce(same, 100000f, centre, 10f, 1.1f, ForceMode.Impulse);
        play.Host.Step();
        Assert.True(left.GetComponent<Rigidbody>()!.Velocity.X < 0f);
        Assert.True(right.GetComponent<Rigidbody>()!.Velocity.X > 0f);
        var v = same.GetComponent<Rigidbody>()!.Velocity;
        // A body exactly at the centre has no direction away from it, yet must still be pushed up
        // and slightly to the right. Comparing the ratio, about 0.182, leaves the strength of the
        // force and the mass of the body out of the check.
        Assert.Equal(0.2f / 1.1f, v.X / v.Y, 3);
    }
}
