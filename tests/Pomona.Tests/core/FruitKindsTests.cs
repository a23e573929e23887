/*
 * Keeps the table of fruit kinds in line with what is built from it. One test checks the table
 * alone: order, rising values and names. The other starts a scene and compares its templates,
 * points and skins with the table row by row, so adding a kind means extending the enum, the art
 * and the table together.
 */
using Pomona.Art;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Tests.Core;

[Collection(PlaySceneCollection.Name)]
public sealed class FruitKindsTests
{
    private static readonly FruitBody.FruitType[] Stones = [FruitBody.FruitType.Stone, FruitBody.FruitType.StoneGlow];

    [Fact]
    public void TheTableHoldsEveryFruitTypeOnceInMergeOrderWithEveryField()
    {
        var kinds = FruitKinds.All;
        // Compares order as well as content: the rows must follow the enum's numeric order, with
        // the two stones left out.
        Assert.Equal(Enum.GetValues<FruitBody.FruitType>().Except(Stones), kinds.Select(k => k.Type));
        Assert.Equal(SkinArt.KindCount, kinds.Count);
        // Pairs each kind with its successor, so points, radius and mass must rise strictly at
        // every step.
        Assert.All(kinds.Zip(kinds.Skip(1)), pair =>
        {
            var (smaller, bigger) = pair;
            Assert.True(bigger.Points > smaller.Points, $"{bigger.Type} scores no more than {smaller.Type}");
            Assert.True(bigger.Radius > smaller.Radius, $"{bigger.Type} is no bigger than {smaller.Type}");
            Assert.True(bigger.Mass > smaller.Mass, $"{bigger.Type} is no heavier than {smaller.Type}");
        });
        Assert.All(kinds, k =>
        {
            Assert.True(k.Points > 0 && k.Radius > 0f && k.Mass > 0f && k.Feedback.Glow > 0f, $"{k.Type} lacks a value");
            Assert.Equal(k.Type.ToString(), FruitArt.Name(k.Design));
            Assert.False(string.IsNullOrWhiteSpace(k.TemplateName));
            // No name may lie inside another, since tests match copies by the start of their name
            // and would take one kind for another.
            Assert.DoesNotContain(kinds, other => other != k && other.TemplateName.Contains(k.TemplateName, StringComparison.Ordinal));
        });
    }

    [Fact]
    public void TheScenesTemplatesAndTheScoreAreTheTablesKinds()
    {
        using var play = new PlayFixture(startGame: false);
        var game = play.Game;
        Assert.Equal(FruitKinds.All.Select(k => k.Points), game.points);
        // Checked before the Zip below, which would stop silently at the shorter list.
        Assert.Equal(FruitKinds.All.Count, game.fruitList.Count);
        var packs = Enum.GetValues<SkinPack>().Where(p => p != SkinPack.Classic).ToList();
        Assert.All(FruitKinds.All.Zip(game.fruitList), pair =>
        {
            var (kind, template) = pair;
            Assert.Equal(kind.TemplateName, template.Name);
            Assert.Equal(kind.Radius, template.GetComponent<CircleCollider>()!.Radius);
            Assert.Equal(kind.Mass, template.GetComponent<Rigidbody>()!.Mass);
            var body = template.GetComponent<FruitBody>()!;
            Assert.Equal(kind.Type, body.type);
            var own = template.Root.GetComponentInChildren<SpriteRenderer>()!.Sprite;
            var looks = packs.Select(body.SkinFor).ToList();
            // Nulls are ruled out first, because a single missing skin would pass as one more
            // distinct look in the count below.
            Assert.All(looks, Assert.NotNull);
            Assert.Equal(packs.Count + 1, looks.Append(own).Distinct().Count());
            Assert.Equal(SkinArt.GhostFrameCount, body.ghostAnimationSprites.Count);
        });
    }
}
