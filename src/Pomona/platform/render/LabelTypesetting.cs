using System.Numerics;
using Pomona.Platform.Text;
using SkiaSharp;
using LayoutStyle = Pomona.Platform.Text.TextStyle;

namespace Pomona.Platform.Render;

/// <summary>
/// How a label's text is set in its rectangle, in pixels: wrapped at the rectangle's width when the style
/// wraps, and at the largest size down to the style's smallest that fits when it shrinks to fit.
/// The drawing and the checks of the interface's texts share it, so both see the same lines.
/// </summary>
public static class LabelTypesetting
{
    /// <summary>The text laid out for a rectangle of <paramref name="box"/> pixels, and whether it fits that rectangle.</summary>
    public static (TextLayout Layout, LayoutStyle Style, bool Fits) Set(TextLayouter layouter, string text, Vector2 box, TextStyle style, float scale)
    {
        var layoutStyle = LayoutStyleOf(style, scale);
        float? wrapWidth = style.Wrap ? box.X : null;
        if (style.ShrinkToFit)
        {
            var size = layouter.FitFontSize(text, layoutStyle, box.X, box.Y, layoutStyle.SizePx,
                Math.Min(layoutStyle.SizePx, style.MinSize * scale), style.Wrap);
            layoutStyle = layoutStyle with { SizePx = size };
        }
        var layout = layouter.Layout(text, layoutStyle, wrapWidth);
        var fits = layout.Width <= box.X + 0.5f && layout.Height <= box.Y + 0.5f && !layout.Lines.Any(l => l.Forced);
        return (layout, layoutStyle, fits);
    }

    /// <summary>Where the text's box sits across its rectangle: 0 on the left, 0.5 centred, 1 on the right.</summary>
    public static float Anchor(TextAlign align, TextDirection direction)
    {
        var rightToLeft = direction == TextDirection.RightToLeft;
        return align switch
        {
            TextAlign.Left => 0f,
            TextAlign.Right => 1f,
            TextAlign.Centre => 0.5f,
            TextAlign.Start => rightToLeft ? 1f : 0f,
            _ => rightToLeft ? 0f : 1f,
        };
    }

    private static LayoutStyle LayoutStyleOf(TextStyle style, float scale) => new(
        style.Size * scale,
        ToSkia(style.Color),
        style.Align switch
        {
            TextAlign.Start => TextAlignment.Start,
            TextAlign.End => TextAlignment.End,
            TextAlign.Left => TextAlignment.Left,
            TextAlign.Right => TextAlignment.Right,
            _ => TextAlignment.Centre,
        },
        Outline: style.Outline is { } outline && style.OutlineWidth > 0 ? new TextOutline(ToSkia(outline), style.OutlineWidth * scale) : null,
        Language: style.Language);

    private static SKColor ToSkia(Color c) =>
        new((byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
            (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));
}
