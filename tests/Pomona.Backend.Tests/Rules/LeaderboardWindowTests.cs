/*
 * Checks where a leaderboard window starts: rank minus half its size, then clamped. Rank 98 of 100
 * with five rows gives 95, not 96.
 */
using Pomona.Backend.Leaderboards;

namespace Pomona.Backend.Tests.Rules;

public sealed class LeaderboardWindowTests
{
    [Theory]
    [InlineData(0, 100, 1, 0)]
    [InlineData(57, 100, 1, 57)]
    [InlineData(99, 100, 1, 99)]
    [InlineData(50, 100, 5, 48)]
    [InlineData(1, 100, 5, 0)]
    [InlineData(98, 100, 5, 95)]
    [InlineData(2, 3, 10, 0)]
    public void AWindowCentresOnThePlayerAndStaysInsideTheBoard(int rank, int total, int max, int start) =>
        Assert.Equal(start, LeaderboardWindow.Start(rank, total, max));
}
