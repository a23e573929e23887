namespace Pomona.Backend.Daily;

/// <summary>What a verifier found: the seed and score of the re-played game, or why it could not be re-played.</summary>
public sealed record ReplayVerdict(ulong Seed, int Score, int Watermelons, string? Problem)
{
    public static ReplayVerdict Refused(string problem) => new(0, 0, 0, problem);
}

/// <summary>
/// Re-plays a daily game's replay on the game's own simulation. The back-end defines this; the game implements it
/// (its headless replayer) and the server, which references the game, hands it to the verification worker.
/// </summary>
public interface IReplayVerifier
{
    /// <summary>
    /// Re-plays <paramref name="replay"/>. A verdict without a problem means the replay is well formed, of a simulation
    /// version this verifier plays, a Classic game of no more than <paramref name="longestPlay"/> of frames (a replay's
    /// frame times are real time, so its game cannot have lasted longer than the time since the game was issued), and
    /// its re-played outcome (score, frames, final positions) is the one it recorded; the back-end then compares the
    /// seed and the score with the claim. The bound keeps a forged replay of endless frames from taking a worker's time.
    /// </summary>
    ReplayVerdict Verify(byte[] replay, TimeSpan longestPlay);
}
