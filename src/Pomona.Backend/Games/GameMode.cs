namespace Pomona.Backend.Games;

/// <summary>The modes a game can be played in; the stored number of each never changes.</summary>
public enum GameMode
{
    Classic = 0,
    Speed = 1,
    Rescue = 2,
    /// <summary>The daily challenge: Classic rules with the seed of a UTC day; its results are verified by replay.</summary>
    Daily = 3,
}

public static class GameModes
{
    /// <summary>The mode's name on the wire: "classic", "speed" or "rescue".</summary>
    public static string Name(GameMode mode) => mode.ToString().ToLowerInvariant();

    public static GameMode? Parse(string? name) => name switch
    {
        "classic" => GameMode.Classic,
        "speed" => GameMode.Speed,
        "rescue" => GameMode.Rescue,
        "daily" => GameMode.Daily,
        _ => null,
    };
}
