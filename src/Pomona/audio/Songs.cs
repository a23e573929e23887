namespace Pomona.Audio;

/// <summary>The two loops: a relaxed one for the menus and a bouncier, longer one for play.</summary>
internal static class Songs
{
    /// <summary>F major, eight bars, ending on the dominant so it leans back into its first bar.</summary>
    public static readonly Song Menu = new(
        Tempo: 116,
        Chords: "F C Dm Bb | F C Bb C",
        Melody: """
            c5 - a4 c5 f5 - e5 - | e5 - d5 c5 g4 - . . | a4 - d5 - f5 - e5 d5 | d5 - c5 bb4 f4 - . . |
            c5 - a4 c5 f5 - g5 a5 | g5 - e5 - c5 - d5 e5 | f5 - d5 - bb4 - c5 d5 | c5 - - - g4 - - .
            """,
        Bass: "1 - . 5 8 - 5 .",
        Arpeggio: ". 5 . 8 . 5 . 3",
        Kick: "x . . . x . . .",
        Snare: ". . o . . . o .",
        Hat: ". o . o . o . o");

    /// <summary>C major, sixteen bars in two halves of question and answer, with a four-to-the-floor kick.</summary>
    public static readonly Song Game = new(
        Tempo: 126,
        Chords: "C Am F G | C Am F G | F G Em Am | F G C G",
        Melody: """
            e5 g5 c6 - g5 e5 g5 - | a5 - g5 e5 c5 - e5 - | f5 - a5 - c6 - a5 f5 | g5 - d5 - b4 - d5 - |
            e5 g5 c6 - g5 e5 g5 - | a5 - c6 - e6 - d6 c6 | a5 - f5 - c5 - d5 e5 | d5 - - - . . g4 - |
            a4 c5 f5 - a5 - f5 - | g5 - d5 - b4 d5 g5 - | e5 g5 b5 - g5 - e5 - | c6 - a5 - e5 - c5 - |
            a4 c5 f5 a5 c6 - a5 - | b5 - g5 - d5 - f5 - | e5 - g5 - c6 - - - | d6 - b5 - g5 - d5 -
            """,
        Bass: "1 . 8 . 5 . 8 5",
        Arpeggio: "1 5 8 5 3 5 8 5",
        Kick: "x . x . x . x .",
        Snare: ". . x . . . x .",
        Hat: "o x o x o x o x");
}
