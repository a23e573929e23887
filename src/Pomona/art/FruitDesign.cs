using SkiaSharp;

namespace Pomona.Art;

/// <summary>One kind's look: its name, its skin colours and the drawing that uses them, wearing the face it is given.</summary>
/// <param name="Flesh">The inside of a fruit, shown where a pack bites it; none for a stone, which no pack dresses.</param>
/// <param name="Bite">Where that bite is taken, when not at the upper right of the body.</param>
internal sealed record FruitDesign(string Name, Palette Skin, Action<SKCanvas, Palette, FaceStyle> Draw, SKColor? Flesh = null, SKPoint? Bite = null)
{
    /// <summary>Whether this is a fruit, which the packs dress and the ring shows, rather than a stone.</summary>
    public bool IsFruit => Flesh is not null;
}
