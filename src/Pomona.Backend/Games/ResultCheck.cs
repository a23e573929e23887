using System.Globalization;
using Pomona.Backend.Results;

namespace Pomona.Backend.Games;

/// <summary>
/// What a result must satisfy to be physically possible for its game. The server's clock is the only time trusted:
/// the elapsed time since the server issued the game bounds the score. A Rescue time is game time, which stands
/// still while the game is paused and may be delivered long after the game ended, so it is held to the fastest
/// clear the box allows rather than to the time since the start.
/// </summary>
public static class ResultCheck
{
    /// <summary>The most points one merge awards: two watermelons.</summary>
    public const int MaxPointsPerMerge = 66;

    /// <summary>The points of the merge that makes a watermelon (two melons); each watermelon made scored them.</summary>
    public const int WatermelonMergePoints = 55;

    public static BackendError? Check(GameMode mode, GameResult result, TimeSpan elapsed, GameRules rules)
    {
        if (result.Score < 0 || result.Watermelons < 0 || result.Merges < 0)
            return Invalid("A score, a count of watermelons and a count of merges cannot be negative.");
        if (mode == GameMode.Rescue)
        {
            if (result.RescueSeconds is not { } seconds)
                return Invalid("A Rescue result needs its time in whole seconds.");
            if (seconds > rules.MaxRescueSeconds)
                return Invalid($"A Rescue time lies below {rules.MaxRescueSeconds} seconds.");
            if (seconds < rules.MinRescueSeconds)
                return BackendError.Invalid(ErrorCodes.ImpossibleRescueTime,
                    $"A Rescue box cannot be cleared in {seconds} seconds; the fastest possible is {rules.MinRescueSeconds}.");
        }
        else if (result.RescueSeconds is not (null or 0))
        {
            return Invalid("Only a Rescue result carries a Rescue time.");
        }

        if ((long)result.Merges * MaxPointsPerMerge < result.Score)
            return Impossible($"{result.Merges} merges cannot score {result.Score} points.");
        if ((long)result.Watermelons * WatermelonMergePoints > result.Score || result.Watermelons > result.Merges)
            return Impossible($"A score of {result.Score} over {result.Merges} merges cannot hold {result.Watermelons} watermelons.");
        var allowed = rules.ScoreAllowance + rules.MaxPointsPerSecond * Math.Max(0, elapsed.TotalSeconds);
        if (result.Score > allowed)
            return Impossible(string.Create(CultureInfo.InvariantCulture,
                $"A score of {result.Score} is not possible {elapsed.TotalSeconds:0} seconds after the game started."));
        if (mode != GameMode.Rescue && !GameReward.IsPlausible(GameReward.Tokens(result.Score, result.Watermelons)))
            return Impossible($"A score of {result.Score} with {result.Watermelons} watermelons is beyond any honest game.");
        return null;
    }

    private static BackendError Invalid(string message) => BackendError.Invalid(ErrorCodes.InvalidResult, message);

    private static BackendError Impossible(string message) => BackendError.Invalid(ErrorCodes.ImpossibleScore, message);
}
