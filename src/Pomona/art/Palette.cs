using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The four tones of one shaded surface: lit top, body colour, shaded bottom, and the outline.
/// </summary>
internal readonly record struct Palette(SKColor Light, SKColor Mid, SKColor Dark, SKColor Line)
{
    public static Palette Of(uint light, uint mid, uint dark, uint line) =>
        new(new SKColor(light), new SKColor(mid), new SKColor(dark), new SKColor(line));

    /// <summary>The same tones lit from below: a surface pressed in rather than standing out.</summary>
    public Palette Reversed() => new(Dark, Mid, Light, Line);

    public static readonly Palette Leaf = Of(0xFF9BE36A, 0xFF5CBF45, 0xFF33913A, 0xFF1F5E2A);
    public static readonly Palette Stem = Of(0xFFB07B4E, 0xFF8A5632, 0xFF6B3E22, 0xFF4A2914);
}
