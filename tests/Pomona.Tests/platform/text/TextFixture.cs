using Pomona.Platform.Text;
using SkiaSharp;

namespace Pomona.Tests.Platform.Text;

/// <summary>A layouter over the system fonts with an English interface, and ways to read a layout back.</summary>
public abstract class TextFixture : IDisposable
{
    protected const float Size = 32;

    protected TextFixture() => Layouter = new TextLayouter(new FontLibrary(Logged.Add, language: "en"));

    protected List<string> Logged { get; } = [];

    protected TextLayouter Layouter { get; }

    protected static TextStyle Style => new(Size, SKColors.White);

    protected TextLayout Layout(string text, float? maxWidth = null) => Layouter.Layout(text, Style, maxWidth);

    /// <summary>The characters of a one-line layout as they appear from left to right, one per glyph.</summary>
    protected static string Visual(TextLayout layout) =>
        string.Concat(layout.Lines.Single().Runs
            .SelectMany(r => r.Clusters.Zip(r.Positions, (cluster, p) => (cluster, p.X)))
            .OrderBy(g => g.X)
            .Select(g => layout.Text[g.cluster]));

    public void Dispose()
    {
        Layouter.Dispose();
        GC.SuppressFinalize(this);
    }
}
