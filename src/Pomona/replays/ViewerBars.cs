using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Replays;

/// <summary>
/// Moves the viewer's banner and controls out of a watched picture into the bars around it when the picture
/// is fitted into a window of another shape (see <see cref="FittedPainter"/>) and the bars hold them larger than
/// the picture would. Beside a tall picture both stand in the left bar, the banner over the controls, as they
/// stand left of the box in a wide window; above and under a wide picture the banner takes the top bar and the
/// controls the bottom one, as in a tall window. There they take the size the interface has in the real window,
/// or less where the bar is smaller, so that their text stays readable however small the picture is drawn; where
/// the bars are too thin for that (a picture barely narrower than the window), they stay where the picture has
/// them. Each panel lies in a holder stretched over the viewer's panel: only the holder's zoom and shift change,
/// so the panel's own place, landscape or portrait, stays as the layout made it.
/// </summary>
public sealed class ViewerBars(Engine engine, UiRect bannerHolder, UiRect banner, UiRect controlsHolder, UiRect controls)
{
    /// <summary>The room kept between the panels and the window's edges, as a share of the window's shorter side.</summary>
    private const float MarginShare = 0.03f;

    /// <summary>The gap between the banner and the controls stacked in a side bar, in reference units.</summary>
    private const float StackGap = 24f;

    /// <summary>Places the panels for the window and the recorded window as they are now.</summary>
    public void Place()
    {
        var shown = engine.Display;
        var window = engine.Services.Display;
        if (window.Width <= 0 || window.Height <= 0 || bannerHolder.ParentElement is not { } panel) return;
        var (scale, offset) = FittedPainter.Fit(shown.Width, shown.Height, window.Width, window.Height);
        var reference = CameraAspectRatioEnforcer.IsPortrait(window.Width, window.Height)
            ? PortraitLayout.PortraitReference
            : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        var live = MathF.Min(window.Width / reference.X, window.Height / reference.Y);
        var margin = MarginShare * MathF.Min(window.Width, window.Height);
        Vector2 b = banner.SizeDelta, c = controls.SizeDelta;
        float size;
        Vector2 bannerAt, controlsAt;
        if (offset.X >= offset.Y)
        {
            var stack = new Vector2(MathF.Max(b.X, c.X), b.Y + StackGap + c.Y);
            size = MathF.Min(live, MathF.Min((offset.X - 2f * margin) / stack.X, (window.Height - 2f * margin) / stack.Y));
            var top = (window.Height - stack.Y * size) / 2f;
            bannerAt = new Vector2(offset.X / 2f, top + b.Y * size / 2f);
            controlsAt = new Vector2(offset.X / 2f, top + (b.Y + StackGap + c.Y / 2f) * size);
        }
        else
        {
            var most = Vector2.Max(b, c);
            size = MathF.Min(live, MathF.Min((window.Width - 2f * margin) / most.X, (offset.Y - 2f * margin) / most.Y));
            bannerAt = new Vector2(window.Width / 2f, offset.Y / 2f);
            controlsAt = new Vector2(window.Width / 2f, window.Height - offset.Y / 2f);
        }
        var parent = panel.Rect;
        var unit = Canvas.ScaleOf(panel.Owner);
        var inBars = size > InPicture(bannerHolder, banner, scale) && size > InPicture(controlsHolder, controls, scale);
        Move(bannerHolder, banner, inBars, size, (bannerAt - offset) / scale, scale, parent.Centre, unit);
        Move(controlsHolder, controls, inBars, size, (controlsAt - offset) / scale, scale, parent.Centre, unit);
    }

    /// <summary>The window pixels per reference unit that a panel has where the picture shows it.</summary>
    private static float InPicture(UiRect holder, UiRect panel, float scale) =>
        panel.Rect.Width / holder.Zoom * scale / MathF.Max(1f, panel.SizeDelta.X);

    /// <summary>
    /// Zooms and shifts <paramref name="holder"/> so that <paramref name="panel"/> is drawn at <paramref name="size"/>
    /// window pixels per reference unit with its centre at <paramref name="at"/> (picture pixels); or puts it back.
    /// The holder maps each point x of its contents to centre + shift + (x − centre) × zoom.
    /// </summary>
    private static void Move(UiRect holder, UiRect panel, bool inBars, float size, Vector2 at, float scale, Vector2 centre, float unit)
    {
        if (!inBars)
        {
            holder.Zoom = 1f;
            holder.AnchoredPosition = Vector2.Zero;
            return;
        }
        var shift = holder.AnchoredPosition * unit;
        var own = centre + (panel.Rect.Centre - centre - shift) / holder.Zoom;
        var zoom = size / InPicture(holder, panel, scale);
        holder.Zoom = zoom;
        holder.AnchoredPosition = (at - centre - (own - centre) * zoom) / unit;
    }
}
