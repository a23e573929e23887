namespace Pomona.Platform.Services;

/// <summary>The platforms the game can be built for.</summary>
public enum PlatformKind
{
    Windows,
    MacOS,
    Linux,
    Android,
    IPhone,
}
