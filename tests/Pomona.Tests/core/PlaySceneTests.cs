/*
 * Builds the play scene without starting a game and checks what it holds at that point: template
 * names, tags, colliders, shared clips and fruit sizes. Each test makes its own PlayFixture, reads
 * the scene and disposes it. The sound bank is reached through a static member, so the class
 * belongs to the collection whose tests run one after another.
 */
using Pomona.Core;
using Pomona.Platform.Physics;

namespace Pomona.Tests.Core;

[Collection(PlaySceneCollection.Name)]
public sealed class PlaySceneTests
{
    [Fact]
    public void NoTemplateNameOccursInsideAnotherSoKindsCanBeToldByName()
    {
        using var play = new PlayFixture(startGame: false);
        var game = play.Game;
        // The order matters: the fruits come first and the three stones last, and the checks on
        // the word "stone" split the list after the eleventh name.
        var names = game.fruitList.Select(t => t.Name)
            .Concat([game.StoneSmallTemplate!.Name, game.StoneLargeTemplate!.Name, game.StoneGlowTemplate!.Name]).ToList();
        foreach (var a in names)
            foreach (var b in names.Where(b => b != a))
                Assert.False(b.Contains(a, StringComparison.Ordinal), $"'{a}' occurs inside '{b}'");
        Assert.All(names.Skip(11), n => Assert.Contains("stone", n, StringComparison.OrdinalIgnoreCase));
        Assert.All(names.Take(11), n => Assert.DoesNotContain("stone", n, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheSceneFollowsItsNamingConventions()
    {
        using var play = new PlayFixture(startGame: false);
        var scene = play.Scene;
        Assert.NotNull(scene.Find("GamePanel")!.GetComponent<GameManager>());
        Assert.True(scene.Find("topcollider")!.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.NotNull(scene.FindWithTag("GameZone"));
        // The top collider's name matches the filter too, so it is left out by its exact name; the
        // three that remain must be solid.
        var walls = scene.Objects.Where(o => o.Name.Contains("collider", StringComparison.OrdinalIgnoreCase) && o.Name != "topcollider").ToList();
        Assert.Equal(3, walls.Count);
        Assert.All(walls, w => Assert.False(w.GetComponent<BoxCollider>()!.IsTrigger));
        Assert.Same(play.Game.MousePositionObject, scene.FindFirst<Pomona.Shell.InputController>()!.MouseObject);
        Assert.All(play.Game.fruitList, t => Assert.Equal("Fruit", t.Root.Tag));
    }

    /// <summary>A verifier's silent bank, or the launch's cached one, then serves the whole scene: no clip is made apart from it.</summary>
    [Fact]
    public void TheGameOverScreenTakesItsClipsFromTheScenesBank()
    {
        using var play = new PlayFixture(startGame: false);
        var over = play.Scene.FindFirst<Pomona.Modes.GameOverManager>()!;
        Assert.Same(Scenes.Sounds.Bank.HighScore, over.newBestSound);
        Assert.Same(Scenes.Sounds.Bank.Token, over.earnedTokenSound);
    }

    [Fact]
    public void FruitsGrowFromCherryToAWatermelonHalfTheBoxWide()
    {
        using var play = new PlayFixture(startGame: false);
        var radii = play.Game.fruitList.Select(t => t.GetComponent<CircleCollider>()!.Radius).ToList();
        // Matching a sorted copy shows that list order is size order, which makes radii[^1] below
        // the largest.
        Assert.Equal(radii.Order().ToList(), radii);
        var watermelon = 2f * radii[^1] * FruitBody.GrownScale;
        Assert.InRange(watermelon / (2f * Scenes.PlayScene.HalfWidth), 0.42f, 0.55f);
    }
}
