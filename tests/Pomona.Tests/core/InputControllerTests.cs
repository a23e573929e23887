/*
 * Checks how keys and a gamepad stick move the pointer, and how the pointer moves the dropper's
 * marker, in the real play scene. Each test builds its own PlayFixture, scripts input and steps
 * frames before reading positions. Marker positions are world units; key and stick shifts are
 * window pixels per frame.
 */
using System.Numerics;
using Pomona.Platform.Input;

namespace Pomona.Tests.Core;

[Collection(PlaySceneCollection.Name)]
public sealed class InputControllerTests
{
    [Theory]
    [InlineData(64f, 64f)]
    [InlineData(65.5f, 65f)]
    [InlineData(-70f, -65f)]
    public void TheDropperFollowsThePointerWithinTheBox(float pointerX, float markerX)
    {
        using var play = new PlayFixture();
        play.PointAt(new Vector2(pointerX, 0f));
        play.Host.Step(2);
        var marker = play.Game.MousePositionObject!.Transform.Position;
        // The pointer lands on a whole pixel, about a quarter of a world unit here.
        Assert.Equal(markerX, marker.X, 0.125f);
        Assert.Equal(80f, marker.Y);
    }

    /// <summary>
    /// With Left and D held together the shift is +39, not 0: right wins over left.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, -39f)]
    [InlineData(new[] { Key.D }, 39f)]
    [InlineData(new[] { Key.Left, Key.D }, 39f)]
    public void ArrowKeysMoveThePointerSidewaysOnly(Key[] keys, float dx)
    {
        using var play = new PlayFixture();
        play.Input.MoveTo(640f, 300f);
        play.Host.Step();
        foreach (var k in keys) play.Input.Hold(k);
        play.Host.Step();
        var p = play.Input.PointerPosition;
        Assert.Equal(640f + dx, p.X, 0.01f);
        Assert.Equal(300f, p.Y);
    }

    /// <summary>
    /// The shift grows with the square of the deflection: half gives 0.25 × 9.2857 = 2.3214.
    /// </summary>
    [Theory]
    [InlineData(1f, 9.2857f)]
    [InlineData(0.5f, 2.3214f)]
    public void AStickMovesThePointerQuadraticallyAtHeight500(float deflection, float dx)
    {
        using var play = new PlayFixture();
        play.Input.ConnectGamepad();
        play.Game.controllerConnected = true;
        play.Input.MoveTo(640f, 100f);
        play.Host.Step();
        play.Input.SetRightStick(new Vector2(deflection, 0f));
        play.Host.Step();
        var p = play.Input.PointerPosition;
        Assert.Equal(640f + dx, p.X, 0.01f);
        // The pointer was put at y = 100, so the stick also resets its height.
        Assert.Equal(play.Host.Display.Height - 500f, p.Y);
    }

    [Fact]
    public void TheMarkerStaysPutWhileNoGameRuns()
    {
        using var play = new PlayFixture();
        play.Game.endedGame = true;
        var before = play.Game.MousePositionObject!.Transform.Position;
        // 40 lies inside the ±65 limits, so clamping cannot be what holds the marker still.
        play.PointAt(new Vector2(40f, 0f));
        play.Host.Step(2);
        Assert.Equal(before, play.Game.MousePositionObject.Transform.Position);
    }
}
