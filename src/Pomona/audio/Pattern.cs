namespace Pomona.Audio;

/// <summary>A sound starting at <see cref="Step"/> and lasting <see cref="Length"/> steps.</summary>
internal sealed record Hit(int Step, string Symbol, int Length);

/// <summary>
/// A row of steps written as words separated by spaces or lines (bar lines '|' are only for reading): a word starts a
/// sound, "-" holds the one before for another step, "." is a step of silence.
/// </summary>
internal sealed class Pattern
{
    Pattern(int steps, IReadOnlyList<Hit> hits) { Steps = steps; Hits = hits; }

    public int Steps { get; }
    public IReadOnlyList<Hit> Hits { get; }

    public static Pattern Parse(string text)
    {
        var words = text.Split([' ', '|', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        var hits = new List<Hit>();
        for (var step = 0; step < words.Length; step++)
        {
            if (words[step] is "-" or ".") continue;
            var length = 1;
            while (step + length < words.Length && words[step + length] == "-") length++;
            hits.Add(new Hit(step, words[step], length));
        }
        return new Pattern(words.Length, hits);
    }
}
