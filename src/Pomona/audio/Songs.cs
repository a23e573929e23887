namespace Pomona.Audio;

/// <summary>The loops: a relaxed one for the menus and three longer, distinct ones for play, one picked for each game.</summary>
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

    /// <summary>
    /// C major at 126 BPM, 32 bars (61 s): a theme, its answer, the theme varied an octave lower and a bridge
    /// over D minor that leans back on G into the first bar.
    /// </summary>
    public static readonly Song Game = new(
        Tempo: 126,
        Chords: "C Am F G | C Am F G | F G Em Am | F G C G | C Am F G | C Am F G | Dm G C Am | Dm Em F G",
        Melody: """
            e5 g5 c6 - g5 e5 g5 - | a5 - g5 e5 c5 - e5 - | f5 - a5 - c6 - a5 f5 | g5 - d5 - b4 - d5 - |
            e5 g5 c6 - g5 e5 g5 - | a5 - c6 - e6 - d6 c6 | a5 - f5 - c5 - d5 e5 | d5 - - - . . g4 - |
            a4 c5 f5 - a5 - f5 - | g5 - d5 - b4 d5 g5 - | e5 g5 b5 - g5 - e5 - | c6 - a5 - e5 - c5 - |
            a4 c5 f5 a5 c6 - a5 - | b5 - g5 - d5 - f5 - | e5 - g5 - c6 - - - | d6 - b5 - g5 - d5 - |
            c5 e5 g5 - e5 c5 e5 - | c5 - e5 a5 e5 - c5 - | c5 - f5 - a5 - f5 - | d5 - g5 - b5 - g5 - |
            c6 - b5 g5 e5 - g5 c6 | e6 - c6 - a5 - e5 - | f5 a5 c6 - a5 f5 c5 - | b4 - d5 - g5 - - - |
            d5 f5 a5 - f5 - d5 - | b4 d5 g5 - f5 - d5 - | e5 - g5 - c6 - g5 e5 | a5 - e5 - c5 - a4 - |
            d5 - f5 - a5 - d6 - | e5 - g5 - b5 - e6 - | c6 - a5 f5 c5 - f5 a5 | g5 - f5 - d5 - b4 -
            """,
        Bass: "1 . 8 . 5 . 8 5",
        Arpeggio: "1 5 8 5 3 5 8 5",
        Kick: "x . x . x . x .",
        Snare: ". . x . . . x .",
        Hat: "o x o x o x o x");

    /// <summary>
    /// A minor at 108 BPM, 28 bars (62 s), the tune on a plucked string: a theme, a climb through the relative
    /// major, the theme an octave up and a four-bar tag that falls back to A.
    /// </summary>
    public static readonly Song Dusk = new(
        Tempo: 108,
        Chords: "Am F C G | Am F G E | F G Em Am | Dm G C E | Am F C G | Am F G E | F G Am Am",
        Melody: """
            a4 - c5 e5 a5 - g5 e5 | f5 - e5 c5 a4 - . . | g4 - c5 e5 g5 - e5 c5 | d5 - b4 - g4 - . . |
            a4 c5 e5 - a5 - b5 c6 | a5 - f5 - c5 - f5 a5 | g5 - d5 - b4 - d5 - | e5 - - - g#4 - b4 - |
            c5 - f5 - a5 - g5 f5 | d5 - g5 - b5 - a5 g5 | e5 - g5 - b5 - g5 e5 | a5 - e5 - c5 - a4 - |
            d5 - f5 - a5 - f5 d5 | b4 - d5 - g5 - f5 d5 | e5 - g5 - c6 - g5 e5 | g#5 - e5 - b4 - - - |
            e5 - a5 - c6 - b5 a5 | a5 - f5 - c5 - a4 - | e5 - g5 - c6 - g5 e5 | d5 - g5 - b5 - d6 - |
            c6 - b5 a5 e5 - a5 c6 | c6 - a5 - f5 - a5 - | b5 - g5 - d5 - g5 b5 | b5 - - - g#5 - e5 - |
            a5 - f5 - c5 - f5 - | g5 - d5 - b4 - d5 - | c5 - e5 - a5 - - - | . . e5 - c5 - b4 -
            """,
        Bass: "1 - . 5 1 - 5 .",
        Arpeggio: "1 . 5 . 8 . 5 .",
        Kick: "x . . x . . x .",
        Snare: ". . . . x . . .",
        Hat: "o . o . o o o .",
        Lead: Instruments.Pluck);

    /// <summary>
    /// G major at 140 BPM, 36 bars (62 s), the tune on bells: a theme and its variation, a rise through C and D,
    /// a darker turn through E minor and a tag that ends on D, back into G.
    /// </summary>
    public static readonly Song Sunny = new(
        Tempo: 140,
        Chords: "G D Em C | G D C D | G D Em C | G D C D | C D Em Em | C D G G | Em C G D | Em C D D | C D G D",
        Melody: """
            d5 - g5 - b5 - a5 g5 | a5 - f#5 - d5 - . . | e5 - g5 - b5 - g5 e5 | e5 - c5 - g4 - . . |
            d5 g5 b5 - d6 - b5 g5 | a5 - d6 - f#5 - a5 - | g5 - e5 - c5 - e5 g5 | f#5 - - - a5 - - - |
            b5 - a5 g5 d5 - g5 b5 | a5 - f#5 a5 d6 - - - | b5 - g5 - e5 - g5 b5 | c6 - g5 - e5 - c5 - |
            b5 - d6 - b5 - g5 - | a5 - f#5 - d5 - f#5 a5 | g5 - e5 - c6 - e5 - | d5 - - - . . d5 - |
            e5 - g5 - c6 - g5 - | f#5 - a5 - d6 - a5 - | g5 - b5 - e6 - b5 g5 | e5 - - - b4 - e5 - |
            e5 - g5 c6 e6 - c6 - | d6 - a5 f#5 d5 - f#5 a5 | g5 - b5 - d6 - g6 - | d6 - b5 - g5 - - - |
            g5 - e5 - b4 - e5 - | e5 - c5 - g4 - c5 - | d5 - g5 - b5 - g5 - | a5 - f#5 - d5 - a4 - |
            b4 - e5 - g5 - b5 - | c6 - g5 - e5 - c5 - | d5 - f#5 - a5 - d6 - | c6 - a5 - f#5 - a5 - |
            e5 - g5 - c6 - - - | d6 - c6 - a5 - f#5 - | g5 - b5 - d6 - b5 g5 | a5 - - - f#5 - d5 -
            """,
        Bass: "1 . 5 . 1 . 5 .",
        Arpeggio: "1 3 5 8 5 3 1 3",
        Kick: "x . . . x . x .",
        Snare: ". . x . . . x o",
        Hat: "x o x o x o x o",
        Lead: Instruments.Bell);
}
