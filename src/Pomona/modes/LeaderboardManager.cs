using Pomona.Platform;

namespace Pomona.Modes;

/// <summary>The local score history; the history screen brings storage and display.</summary>
public sealed class LeaderboardManager : Behaviour
{
    public void SaveScore(int score) { }
}
