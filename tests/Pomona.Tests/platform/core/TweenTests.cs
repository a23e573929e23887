/*
 * Tests tweens by running a headless host for a set time and comparing the value with the one the
 * curve should have reached. Linear easing makes those values easy to work out: half the duration
 * is half the way.
 */
using System.Numerics;
using Pomona.Platform;

namespace Pomona.Tests.Platform.Core;

public sealed class TweenTests
{
    private static (HeadlessHost Host, SceneObject Obj) Setup()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        SceneObject obj = null!;
        host.Load("T", s => obj = s.Create("o"));
        host.Step();
        return (host, obj);
    }

    [Fact]
    public void YoyoLoopReturnsToTheStartAndCompletes()
    {
        var (host, obj) = Setup();
        var completed = 0;
        // Two yoyo loops of one second are one trip there and one back: 0.5 after the first
        // second, 1 again after the second.
        host.Scene.Tweens.Scale(obj.Transform, 0.5f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        host.RunFor(1.0);
        Assert.Equal(0.5f, obj.Transform.LocalScale.X, 3);
        // One frame more than a second, so that rounding in the frame times can't leave the tween
        // just short of its end.
        host.RunFor(1.05);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void RestartLoopJumpsBackToTheStartEachCycle()
    {
        var (host, obj) = Setup();
        host.Scene.Tweens.MoveX(obj.Transform, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1);
        host.RunFor(1.5);
        // One and a half cycles in, a restarting tween is halfway from 0 to 10 again.
        Assert.Equal(5f, obj.Transform.Position.X, 2);
        host.RunFor(10);
        Assert.True(host.Scene.Tweens.IsTweening(obj.Transform));
    }

    [Fact]
    public void KillStopsWithoutCompleting()
    {
        var (host, obj) = Setup();
        var completed = false;
        var tween = host.Scene.Tweens.Move(obj.Transform, new Vector3(10, 10, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        host.RunFor(0.5);
        host.Scene.Tweens.KillTarget(obj.Transform);
        var x = obj.Transform.Position.X;
        host.RunFor(1);
        Assert.False(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(x, obj.Transform.Position.X);
        // Half of the second gives about 5; the range allows for a frame or two more or less, at
        // 0.5 units a frame.
        Assert.InRange(x, 4f, 6f);
    }

    [Fact]
    public void DelayAndRealTimeAreHonoured()
    {
        var (host, obj) = Setup();
        host.Scene.Time.TimeScale = 0f;
        host.Scene.Tweens.MoveY(obj.Transform, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetRealTime(host.Scene.Time);
        // Without SetRealTime this one follows the scene's time, which stands still, so it stays
        // active at 0 while the other uses up its delay and then reaches 5.
        var frozen = host.Scene.Tweens.MoveX(obj.Transform, 10f, 1f);
        host.RunFor(0.5);
        Assert.Equal(0f, obj.Transform.Position.Y, 3);
        host.RunFor(0.5);
        Assert.Equal(5f, obj.Transform.Position.Y, 1);
        Assert.Equal(0f, obj.Transform.Position.X);
        Assert.True(frozen.IsActive);
    }

    [Fact]
    public void ShakeEndsAtTheStartScale()
    {
        var (host, obj) = Setup();
        // A start other than 1 shows that the shake returns to the object's own scale and not to a
        // fixed one.
        obj.Transform.LocalScale = new Vector3(0.95f);
        host.Scene.Tweens.ShakeScale(obj.Transform, 1f, 0.1f);
        host.RunFor(0.5);
        Assert.NotEqual(new Vector3(0.95f), obj.Transform.LocalScale);
        host.RunFor(0.6);
        Assert.Equal(0.95f, obj.Transform.LocalScale.X, 4);
    }
}
