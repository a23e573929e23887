/*
 * Starts a Rescue game for each of three seeds, runs frames until the restart's fill gives clicks
 * back, and checks where the bodies came to rest. The mode is set before the restart, and the pile
 * is read only after the wait, because bodies still falling would fail the bounds.
 */
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Physics;
using Pomona.Scenes;
using Pomona.Tests.Core;

namespace Pomona.Tests.Modes;

[Collection(PlaySceneCollection.Name)]
public sealed class RescueFillTests
{
    /// <summary>Room a pile must leave under the top line for a dropped fruit to fall in.</summary>
    private const float Headroom = 12f;

    private static float Radius(SceneObject body) =>
        body.GetComponent<CircleCollider>()!.Radius * body.Transform.LocalScale.X;

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void WhenTheFillEndsEveryBodyRestsInsideTheBoxWellBelowTheTopLine(int seed)
    {
        using var play = new PlayFixture(seed, startGame: false);
        play.Game.gameType = GameManager.GameType.Rescue;
        play.Game.RestartGame();
        // The freeze must already be on here; otherwise the wait below would end at once and
        // measure an unfinished pile.
        Assert.True(play.Game.freezeClick);
        Assert.True(play.Host.RunUntil(() => !play.Game.freezeClick, 4.0));
        var bodies = play.Fruits();
        Assert.Contains(bodies, b => b.GetComponent<FruitBody>()!.type == FruitBody.FruitType.Stone);
        Assert.All(bodies, b =>
        {
            var p = b.Transform.Position;
            Assert.True(p.Y + Radius(b) < PlayScene.TopLineY - Headroom, $"{b.Name} reaches {p.Y + Radius(b):F1}");
            // Distance from the centre line plus radius gives the outer edge, so one check covers
            // both walls.
            Assert.InRange(MathF.Abs(p.X) + Radius(b), 0f, PlayScene.HalfWidth + 0.5f);
            Assert.True(p.Y - Radius(b) > PlayScene.FloorY - 0.5f, $"{b.Name} sank to {p.Y - Radius(b):F1}");
        });
    }
}
