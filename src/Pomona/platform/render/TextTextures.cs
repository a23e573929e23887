using System.Numerics;
using Pomona.Platform.Text;
using SkiaSharp;

namespace Pomona.Platform.Render;

/// <summary>A text drawn into a texture, with where its layout box lies in it.</summary>
/// <param name="Origin">The layout box's top-left corner in texture pixels (ink may reach outside the box).</param>
/// <param name="Box">The layout box's size in texture pixels.</param>
/// <param name="Anchor">Where the box sits across its rectangle: 0 on the left, 0.5 centred, 1 on the right.</param>
public sealed record TextTexture(RaylibTexture Texture, Vector2 Origin, Vector2 Box, float Anchor) : IDisposable
{
    public void Dispose() => Texture.Dispose();
}

/// <summary>
/// Texts shaped, laid out and rendered at the exact pixel size they are drawn at, one texture per text,
/// style and pixel density. Colours are rendered opaque and faded by the painter's tint, so a label
/// fading in or out keeps one texture. Start and end alignment follow the text's direction.
/// </summary>
public sealed class TextTextures : IDisposable
{
    private readonly record struct Key(string Text, TextStyle Style, float? WrapWidth, Vector2? FitBox, float Scale);

    private readonly TextRenderer bold;
    private readonly TextRenderer regular;
    /// <summary>Memory the text textures may keep.</summary>
    public const long BudgetBytes = 12L << 20;

    private readonly TextureCache<Key, TextTexture> cache = new(BudgetBytes, t => RaylibTexture.BytesOf(t.Texture));

    public TextTextures(Action<string> log)
    {
        bold = RendererFor(bold: true, log);
        regular = RendererFor(bold: false, log);
    }

    /// <summary>
    /// Shapes and renders <paramref name="text"/> once, with fonts of its own, and throws it away: run on
    /// another thread while the window opens, it finds the fonts and compiles the text code, so that the first
    /// text the window draws does not wait for either.
    /// </summary>
    public static void WarmUp(string text, TextStyle style)
    {
        var renderer = RendererFor(style.Bold);
        using (renderer.Layouter)
        {
            var (layout, textStyle, _) = LabelTypesetting.Set(renderer.Layouter, text, new Vector2(float.PositiveInfinity), style, 1f);
            using var rendered = renderer.Render(layout, textStyle);
        }
    }

    private static TextRenderer RendererFor(bool bold, Action<string>? log = null) =>
        new(new TextLayouter(new FontLibrary(log, style: bold ? SKFontStyle.Bold : SKFontStyle.Normal)));

    public int Count => cache.Count;

    /// <summary>The texture of <paramref name="text"/> for a rectangle of <paramref name="rect"/>'s size, in pixels times <paramref name="scale"/>.</summary>
    public TextTexture Get(string text, RectF rect, TextStyle style, float scale)
    {
        var opaque = style.Color.A == 1f ? style : style with { Color = style.Color with { A = 1f } };
        var key = new Key(text, opaque, style.Wrap ? rect.Width : null, style.ShrinkToFit ? new Vector2(rect.Width, rect.Height) : null, scale);
        return cache.Get(key, this, static (k, self) => self.Render(k));
    }

    public void EndFrame() => cache.EndFrame();

    public void Dispose()
    {
        cache.Dispose();
        bold.Layouter.Dispose();
        regular.Layouter.Dispose();
    }

    private TextTexture Render(Key key)
    {
        var renderer = key.Style.Bold ? bold : regular;
        var box = (key.FitBox ?? new Vector2(key.WrapWidth ?? float.PositiveInfinity, float.PositiveInfinity)) * key.Scale;
        var (layout, style, _) = LabelTypesetting.Set(renderer.Layouter, key.Text, box, key.Style, key.Scale);
        using var rendered = renderer.Render(layout, style);
        return new TextTexture(RaylibTexture.Upload(rendered.Bitmap), new Vector2(rendered.Origin.X, rendered.Origin.Y),
            new Vector2(layout.Width, layout.Height), LabelTypesetting.Anchor(key.Style.Align, layout.Direction));
    }
}
