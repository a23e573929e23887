namespace Pomona.Backend.Leaderboards;

/// <summary>
/// The shared rank structure. Entries are ordered by their sort value (the negated statistic value, so that the best
/// comes first), then by when the value was reached. Every entry is counted in one band per level; a band of level
/// <c>i</c> holds the sort values that agree above bit <see cref="Shifts"/>[i]. The rank of an entry is the sum of the
/// counts of the bands before its own at each level, inside its parent band (at most 64 bands of 4 stripes per level), plus the
/// entries before it in its own finest band: the work is bounded by the number of levels, not by the rank.
/// The counts are changed in the same transaction as the entry they count. Each band's count is split over
/// <see cref="Stripes"/> rows by player, so that concurrent posts of different players seldom wait on the same
/// row of a wide band; a rank sums the stripes.
/// </summary>
public static class RankBands
{
    public static readonly int[] Shifts = [4, 10, 16, 22, 28];

    public const int Stripes = 4;

    public static int Stripe(long playerId) => (int)(playerId % Stripes);

    public static int TopLevel => Shifts.Length - 1;

    public static long Band(long sortValue, int level) => sortValue >> Shifts[level];

    /// <summary>The band count changes when an entry moves from <paramref name="old"/> (none when new) to <paramref name="now"/>.</summary>
    public static IEnumerable<(int Level, long Band, int Delta)> Moves(long? old, long now)
    {
        for (var level = 0; level < Shifts.Length; level++)
        {
            var to = Band(now, level);
            if (old is { } from && Band(from, level) == to) continue;
            if (old is { } was) yield return (level, Band(was, level), -1);
            yield return (level, to, +1);
        }
    }
}
