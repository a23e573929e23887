namespace Pomona.Platform.Text;

/// <summary>Script ranges that change how text is broken into lines and which font draws it.</summary>
internal static class Scripts
{
    /// <summary>Ideographs, kana, Hangul, and full-width forms.</summary>
    public static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF
            or >= 0xAC00 and <= 0xD7AF
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFF00 and <= 0xFFEF
            or >= 0x20000 and <= 0x3FFFF;

    /// <summary>Scripts written without spaces between words, where a line may break between any two characters.</summary>
    public static bool BreaksAnywhere(int cp) =>
        IsCjk(cp)
        || cp is >= 0x0E00 and <= 0x0EFF // Thai, Lao
            or >= 0x1000 and <= 0x109F // Myanmar
            or >= 0x1780 and <= 0x17FF; // Khmer
}
