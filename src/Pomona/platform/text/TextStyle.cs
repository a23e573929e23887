using SkiaSharp;

namespace Pomona.Platform.Text;

/// <summary>Which way a paragraph runs. <see cref="Auto"/> takes it from the paragraph's first strong letter.</summary>
public enum TextDirection
{
    Auto,
    LeftToRight,
    RightToLeft,
}

/// <summary>
/// Horizontal alignment of lines. <see cref="Start"/> and <see cref="End"/> follow the paragraph's direction,
/// so a right-to-left translation lines up on the right without the caller knowing the language.
/// </summary>
public enum TextAlignment
{
    Start,
    End,
    Left,
    Centre,
    Right,
}

/// <summary>A stroke drawn around every glyph, under the fill.</summary>
public readonly record struct TextOutline(SKColor Color, float Width);

/// <summary>A copy of the text in <see cref="Color"/>, drawn under it at the given offset in pixels.</summary>
public readonly record struct TextShadow(SKColor Color, float OffsetX, float OffsetY);

/// <summary>
/// How a piece of text looks. Records compare by value, so a style is usable as part of a cache key.
/// <see cref="Language"/> (BCP 47) picks among faces that share characters, such as the Chinese, Japanese and
/// Korean forms of an ideograph; the font library's own language when null.
/// </summary>
public sealed record TextStyle(
    float SizePx,
    SKColor Color,
    TextAlignment Alignment = TextAlignment.Start,
    TextDirection Direction = TextDirection.Auto,
    TextOutline? Outline = null,
    TextShadow? Shadow = null,
    string? Language = null);
