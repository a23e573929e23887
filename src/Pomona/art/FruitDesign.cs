using SkiaSharp;

namespace Pomona.Art;

/// <summary>One kind's look: its name, its skin colours and the drawing that uses them.</summary>
internal sealed record FruitDesign(string Name, Palette Skin, Action<SKCanvas, Palette> Draw);
