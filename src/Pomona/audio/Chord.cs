namespace Pomona.Audio;

/// <summary>A major or minor triad named like "F", "Bb" or "Am".</summary>
internal sealed record Chord(int Root, bool Minor)
{
    public static Chord Parse(string name)
    {
        var end = Note.PitchClassLength(name);
        var quality = name[end..];
        if (quality is not ("" or "m")) throw new FormatException($"'{name}' is not a major or minor chord");
        return new Chord(Note.PitchClass(name[..end]), quality == "m");
    }

    /// <summary>
    /// The MIDI note of a chord degree, "1" (root), "3", "5" or "8" (the root an octave up), with the root in
    /// <paramref name="octave"/>.
    /// </summary>
    public int Tone(string degree, int octave) => Root + 12 * (octave + 1) + degree switch
    {
        "1" => 0,
        "3" => Minor ? 3 : 4,
        "5" => 7,
        "8" => 12,
        _ => throw new FormatException($"'{degree}' is not a chord degree"),
    };
}
