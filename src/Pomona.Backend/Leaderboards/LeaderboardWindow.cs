namespace Pomona.Backend.Leaderboards;

/// <summary>Which slice of a board an around-the-player read answers.</summary>
public static class LeaderboardWindow
{
    /// <summary>
    /// The first position of a window of <paramref name="max"/> rows around the row at <paramref name="rank"/> on a
    /// board of <paramref name="total"/> rows: the player's own row first when one row is asked for, otherwise the
    /// player in the middle, shifted inwards at the top and the bottom of the board so the window stays full.
    /// </summary>
    public static int Start(int rank, int total, int max) => Math.Max(0, Math.Min(rank - (max - 1) / 2, total - max));
}
