namespace Pomona.Platform.Services;

/// <summary>One stored preference: an integer, a float or a string, each kept with its own type.</summary>
internal abstract record PreferenceValue
{
    public sealed record Int(int Value) : PreferenceValue;

    public sealed record Float(float Value) : PreferenceValue;

    public sealed record Text(string Value) : PreferenceValue;
}
