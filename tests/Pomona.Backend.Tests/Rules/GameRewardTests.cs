/*
 * Checks the token amounts GameReward computes for classic and rescue games, and the ceiling from
 * which a reward is withheld.
 */
using Pomona.Backend.Games;

namespace Pomona.Backend.Tests.Rules;

/// <summary>The one rule for the tokens a game earns, which the game shows and the back-end grants.</summary>
public sealed class GameRewardTests
{
    /// <summary>
    /// Each full 100 points gives one token and each watermelon 100: 1234 points and one watermelon
    /// make 12 + 100 = 112.
    /// </summary>
    [Theory]
    [InlineData(1234, 1, 112)]
    [InlineData(99, 0, 0)]
    [InlineData(300000, 5, 3500)]
    public void TheTokenRewardOfAGame(int score, int watermelons, int tokens) =>
        Assert.Equal(tokens, GameReward.Tokens(score, watermelons));

    [Fact]
    public void ARewardAtTheCeilingIsNotGranted()
    {
        Assert.True(GameReward.IsPlausible(GameReward.Ceiling - 1));
        Assert.False(GameReward.IsPlausible(GameReward.Ceiling));
        // 500,000 points would make 5000 tokens; the answer is null, not a capped amount.
        Assert.Null(GameReward.Granted(rescue: false, score: 500_000, watermelons: 0, seconds: 0));
        Assert.Equal(4999, GameReward.Granted(rescue: false, score: 499_999, watermelons: 0, seconds: 0));
    }

    [Theory]
    [InlineData(59, 300)]
    [InlineData(60, 250)]
    [InlineData(239, 200)]
    [InlineData(599, 50)]
    [InlineData(600, 25)]
    public void RescueRewardsFasterClears(int seconds, int tokens)
    {
        Assert.Equal(tokens, GameReward.Rescue(seconds));
        // The score is ignored for a rescue, however large; only the seconds count.
        Assert.Equal(tokens, GameReward.Granted(rescue: true, score: 10_000_000, watermelons: 0, seconds));
    }
}
