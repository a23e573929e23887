namespace Pomona.Backend.Games;

/// <summary>
/// The tokens a finished game earns. The game shows this amount when a game ends; the back-end computes it again from
/// the checked result and grants it, so both always agree.
/// </summary>
public static class GameReward
{
    /// <summary>
    /// A Classic or Speed game whose reward reaches this many tokens is not paid: no honest game gets near it (a
    /// 100,000-point game with ten watermelons earns 2,000), so such a result can only come from a tampered score.
    /// </summary>
    public const int Ceiling = 5000;

    /// <summary>
    /// The tokens of a finished game: by the Rescue table of whole seconds, or for Classic and Speed a token per 100
    /// points and 100 per watermelon; null when that amount reaches the ceiling and is withheld.
    /// </summary>
    public static int? Granted(bool rescue, int score, int watermelons, int seconds)
    {
        if (rescue) return Rescue(seconds);
        var reward = Tokens(score, watermelons);
        return IsPlausible(reward) ? reward : null;
    }

    /// <summary>Tokens for a Classic or Speed game: a token per 100 points and 100 per watermelon made.</summary>
    public static int Tokens(int score, int watermelons) => score / 100 + 100 * watermelons;

    /// <summary>Whether a Classic or Speed reward is below the ceiling past which it is withheld.</summary>
    public static bool IsPlausible(int amount) => amount < Ceiling;

    /// <summary>Tokens for a cleared Rescue box by whole seconds taken: faster is richer.</summary>
    public static int Rescue(int seconds) => seconds switch
    {
        < 60 => 300,
        < 120 => 250,
        < 240 => 200,
        < 360 => 150,
        < 480 => 100,
        < 600 => 50,
        _ => 25,
    };
}
