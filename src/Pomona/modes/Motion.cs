using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Modes;

/// <summary>
/// The moves and fades of the game-over screen and the background. Interface positions here are
/// measured in reference units from the element's anchor with y pointing up, so "-50" is below the
/// resting place (a <see cref="UiRect"/> itself counts y downwards). A new move or fade replaces
/// the one its target is running, so two never fight over one value.
/// </summary>
public static class Motion
{
    public static Vector2 Position(UiRect rect) => new(rect.AnchoredPosition.X, -rect.AnchoredPosition.Y);

    public static Tween MoveY(TweenRunner tweens, UiRect rect, float y, float duration)
    {
        tweens.KillTarget(rect);
        return tweens.Value(rect, () => Position(rect).Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = -v }, y, duration);
    }

    /// <summary>Moves an element in its parent's own units (y down) from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Move(TweenRunner tweens, UiRect rect, Vector2 from, Vector2 to, float duration)
    {
        rect.AnchoredPosition = from;
        return tweens.Value(rect, () => 0f, p => rect.AnchoredPosition = Vector2.Lerp(from, to, p), 1f, duration);
    }

    public static Tween FadeTo(TweenRunner tweens, IColored target, float alpha, float duration)
    {
        tweens.KillTarget(target);
        return tweens.Fade(target, alpha, duration);
    }

    public static void SetAlpha(IColored target, float alpha) => target.Color = target.Color with { A = alpha };

    /// <summary>The centre of <paramref name="element"/> in reference units from the top-left corner of <paramref name="parent"/>.</summary>
    public static Vector2 CentreIn(SceneObject element, SceneObject parent)
    {
        var scale = Canvas.ScaleOf(element);
        var rect = UiRect.NearestRect(element)?.Rect ?? default;
        var origin = UiRect.NearestRect(parent)?.Rect ?? default;
        return (rect.Centre - new Vector2(origin.X, origin.Y)) / scale;
    }
}
