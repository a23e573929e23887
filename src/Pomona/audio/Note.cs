namespace Pomona.Audio;

/// <summary>Note names such as "c5", "f#4" or "bb3" (letter, optional sharp or flat, octave; "a4" is 440 Hz).</summary>
internal static class Note
{
    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(Midi(name));

    public static int Midi(string name)
    {
        var end = PitchClassLength(name);
        if (!int.TryParse(name.AsSpan(end), out var octave)) throw new FormatException($"'{name}' is not a note name");
        return PitchClass(name[..end]) + 12 * (octave + 1);
    }

    /// <summary>Semitones above C of a letter with an optional '#' or 'b', in either case.</summary>
    public static int PitchClass(string letterAndAccidental)
    {
        var letter = char.ToLowerInvariant(letterAndAccidental[0]);
        var index = "c d ef g a b".IndexOf(letter);
        if (index < 0 || letter == ' ') throw new FormatException($"'{letterAndAccidental}' is not a note letter");
        return letterAndAccidental.Length < 2 ? index : letterAndAccidental[1] switch
        {
            '#' => index + 1,
            'b' => index - 1,
            _ => throw new FormatException($"'{letterAndAccidental}' has an unknown accidental"),
        };
    }

    /// <summary>How many leading characters of <paramref name="text"/> spell the letter and accidental.</summary>
    public static int PitchClassLength(string text) => text.Length > 1 && text[1] is '#' or 'b' ? 2 : 1;
}
