using System.Globalization;
using System.Text;
using Pomona.Backend.Results;

namespace Pomona.Backend.Accounts;

/// <summary>
/// What a display name may be: 3 to 25 characters after trimming, counted as the reader sees them (an emoji or a
/// letter with its accents is one); no control, format, private-use or unassigned characters, which covers the
/// bidirectional overrides and zero-width characters; the one space allowed is the plain space, and the blank
/// letters that render as nothing are refused too. Two names that differ only in case or Unicode composition
/// are the same name.
/// </summary>
public static class DisplayNameRules
{
    public const int MinLength = 3;
    public const int MaxLength = 25;

    /// <summary>Bounds the stored size however many combining marks a character stacks.</summary>
    private const int MaxUtf16Length = 100;

    // Letters and symbols that draw nothing: Hangul fillers, the braille blank, the combining grapheme joiner.
    private static readonly HashSet<int> Invisible = [0x115F, 0x1160, 0x3164, 0xFFA0, 0x2800, 0x034F];

    /// <summary>The name to store (trimmed, composed), or the reason it is refused.</summary>
    public static Result<string> Validate(string? raw)
    {
        if (raw is null) return Refuse("A display name is required.");
        if (HasUnpairedSurrogate(raw)) return Refuse("The display name holds a broken character.");
        var trimmed = raw.Trim();
        // Checked before composing: composition throws on noncharacters, which are refused here as unassigned.
        foreach (var rune in trimmed.EnumerateRunes())
        {
            if (rune == Rune.ReplacementChar) return Refuse("The display name holds a broken character.");
            if (Refused(rune) is { } why) return Refuse(why);
        }
        var name = trimmed.Normalize(NormalizationForm.FormC);

        var length = new StringInfo(name).LengthInTextElements;
        if (length < MinLength) return Refuse($"A display name needs at least {MinLength} characters.");
        if (length > MaxLength || name.Length > MaxUtf16Length)
            return Refuse($"A display name has at most {MaxLength} characters.");
        return name;
    }

    /// <summary>The form under which names are compared for uniqueness.</summary>
    public static string Key(string validName) => validName.Normalize(NormalizationForm.FormKC).ToLowerInvariant();

    private static string? Refused(Rune rune)
    {
        switch (Rune.GetUnicodeCategory(rune))
        {
            case UnicodeCategory.Control:
                return "The display name may not hold control characters.";
            case UnicodeCategory.Format:
                return "The display name may not hold invisible formatting characters (such as zero-width or direction marks).";
            case UnicodeCategory.PrivateUse:
            case UnicodeCategory.OtherNotAssigned:
                return "The display name holds a character that has no agreed meaning.";
            case UnicodeCategory.LineSeparator:
            case UnicodeCategory.ParagraphSeparator:
                return "The display name must be on one line.";
            case UnicodeCategory.SpaceSeparator when rune.Value != ' ':
                return "The only space a display name may hold is the plain space.";
        }
        return Invisible.Contains(rune.Value) ? "The display name may not hold invisible characters." : null;
    }

    private static bool HasUnpairedSurrogate(string text)
    {
        var rest = text.AsSpan();
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf16(rest, out _, out var used) != System.Buffers.OperationStatus.Done) return true;
            rest = rest[used..];
        }
        return false;
    }

    private static BackendError Refuse(string why) => BackendError.Invalid(ErrorCodes.InvalidDisplayName, why);
}
