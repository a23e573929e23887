namespace Pomona.Platform.Text;

/// <summary>Reads code points out of UTF-16 text, tolerating unpaired surrogates (they read as U+FFFD).</summary>
internal static class CodePoint
{
    public const int Replacement = 0xFFFD;

    /// <summary>The code point starting at index i and how many UTF-16 units it takes.</summary>
    public static (int Value, int Length) At(string text, int i)
    {
        var c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            return (char.ConvertToUtf32(c, text[i + 1]), 2);
        return (char.IsSurrogate(c) ? Replacement : c, 1);
    }

    /// <summary>The code point ending just before index i.</summary>
    public static int Before(string text, int i)
    {
        if (i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]))
            return char.ConvertToUtf32(text[i - 2], text[i - 1]);
        return char.IsSurrogate(text[i - 1]) ? Replacement : text[i - 1];
    }
}
