using System.Numerics;

namespace Pomona.Platform;

/// <summary>
/// Creates and advances the scene's tweens once a frame, after the routines. The start value of a
/// tween is read when it begins (after its delay). Tweens on an object's transform die with it.
/// </summary>
public sealed class TweenRunner(GameTime clock)
{
    private readonly List<Tween> tweens = [];
    /// <summary>Seed of the shakes' random offsets, restored by <see cref="Reseed"/>.</summary>
    private const ulong ShakeSeed = 17;

    private SeededRandom random = new(ShakeSeed);

    public int Count => tweens.Count(t => t.IsActive);

    public Tween Move(Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Add(t, duration, () => from = t.Position, p => t.Position = Mix(from, to, p));
    }

    public Tween MoveX(Transform t, float to, float duration)
    {
        var from = 0f;
        return Add(t, duration, () => from = t.Position.X, p => t.Position = t.Position with { X = from + (to - from) * p });
    }

    public Tween MoveY(Transform t, float to, float duration)
    {
        var from = 0f;
        return Add(t, duration, () => from = t.Position.Y, p => t.Position = t.Position with { Y = from + (to - from) * p });
    }

    public Tween Scale(Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Add(t, duration, () => from = t.LocalScale, p => t.LocalScale = Mix(from, to, p));
    }

    public Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>
    /// Shakes the local scale around its value at the start: <paramref name="vibrato"/> random
    /// offsets a second of up to <paramref name="strength"/>, each turned by up to
    /// <paramref name="randomness"/> degrees from the last, shrinking to nothing when
    /// <paramref name="fadeOut"/> is set; it ends at the start value.
    /// </summary>
    public Tween ShakeScale(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var origin = Vector3.Zero;
        var points = new List<Vector3>();
        var tween = Add(t, duration, () =>
        {
            origin = t.LocalScale;
            points.Clear();
            var count = Math.Max(2, (int)MathF.Ceiling(vibrato * duration));
            var angle = (float)(random.NextDouble() * 360.0);
            for (var i = 0; i < count; i++)
            {
                var fade = fadeOut ? 1f - (float)i / count : 1f;
                angle += (float)(random.NextDouble() * 2 - 1) * randomness + 180f;
                var r = angle * MathF.PI / 180f;
                points.Add(new Vector3(PortableMath.Cos(r), PortableMath.Sin(r), PortableMath.Cos(r * 0.7f)) * strength * fade);
            }
            points.Add(Vector3.Zero);
        }, p =>
        {
            if (points.Count == 0) return;
            var x = p * (points.Count - 1);
            var i = Math.Min((int)x, points.Count - 2);
            t.LocalScale = origin + Mix(points[i], points[i + 1], x - i);
        });
        return tween.SetEase(Ease.Linear);
    }

    /// <summary>Fades the alpha of a coloured thing to <paramref name="to"/>.</summary>
    public Tween Fade(IColored target, float to, float duration)
    {
        var from = 0f;
        return Add(target, duration, () => from = target.Color.A, p => target.Color = target.Color with { A = from + (to - from) * p });
    }

    /// <summary>Tweens any float through a getter and a setter; <paramref name="target"/> is what kill-by-target matches.</summary>
    public Tween Value(object target, Func<float> get, Action<float> set, float to, float duration)
    {
        var from = 0f;
        return Add(target, duration, () => from = get(), p => set(from + (to - from) * p));
    }

    /// <summary>Stops every tween on <paramref name="target"/> without completing it.</summary>
    public void KillTarget(object target, bool complete = false)
    {
        foreach (var t in tweens.ToArray())
            if (ReferenceEquals(t.Target, target)) t.Kill(complete);
    }

    public bool IsTweening(object target) => tweens.Any(t => t.IsActive && ReferenceEquals(t.Target, target));

    internal void Update()
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++) tweens[i].Update(clock);
        tweens.RemoveAll(t => !t.IsActive);
    }

    /// <summary>Starts the shakes' random offsets again from their seed, so they no longer depend on earlier shakes.</summary>
    internal void Reseed() => random = new SeededRandom(ShakeSeed);

    /// <summary>The point <paramref name="p"/> of the way from <paramref name="a"/> to <paramref name="b"/>, by one multiplication and two additions per axis.</summary>
    private static Vector3 Mix(Vector3 a, Vector3 b, float p) => a + (b - a) * p;

    internal void Clear()
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
    }

    private Tween Add(object target, float duration, Action begin, Action<float> apply)
    {
        var t = new Tween(target, duration, begin, apply, clock.Time);
        tweens.Add(t);
        return t;
    }
}
