using SkiaSharp;

namespace Pomona.Art;

/// <summary>One kind's look: its name, its skin colours and the drawing that uses them, wearing the face it is given.</summary>
internal sealed record FruitDesign(string Name, Palette Skin, Action<SKCanvas, Palette, FaceStyle> Draw);
