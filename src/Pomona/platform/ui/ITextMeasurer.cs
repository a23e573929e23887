using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>Tells how large a line of text comes out at a size in pixels.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float size);
}

/// <summary>An estimate good enough for layout: every character about half the size wide, lines 1.2 sizes tall.</summary>
public sealed class CrudeTextMeasurer : ITextMeasurer
{
    public static readonly CrudeTextMeasurer Instance = new();

    public Vector2 Measure(string text, float size) => new(text.Length * size * 0.55f, size * 1.2f);
}
