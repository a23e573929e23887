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
}
