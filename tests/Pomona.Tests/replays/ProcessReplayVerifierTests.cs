/*
 * Runs the game's executable as a verifier on the stored classic replay and compares its verdict
 * with the seed and score that the file claims. Bytes that are no replay, and a time limit that is
 * too short, must come back as a Problem text and not as an exception.
 */
using Pomona.Replays;

namespace Pomona.Tests.Replays;

public sealed class ProcessReplayVerifierTests
{
    /// <summary>The game's own executable, as the build copies it beside the tests.</summary>
    private static readonly ProcessReplayVerifier Verifier = new(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Pomona.exe" : "Pomona"), []);

    [Fact]
    public void TheGamesExecutableReplaysAReplayInAProcessOfItsOwnAndGivesItsVerdict()
    {
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "replays", "data", "classic.replay"));
        var replay = Replay.Decode(bytes);
        var verdict = Verifier.Verify(bytes, TimeSpan.FromHours(1));
        Assert.Equal((null, replay.Start.Seed, replay.Outcome.Score), (verdict.Problem, verdict.Seed, verdict.Score));
        Assert.Contains("cannot be read", Verifier.Verify([9, 9, 9], TimeSpan.FromHours(1)).Problem);
        // The same bytes passed under a limit of one hour, so the limit alone causes this refusal.
        Assert.Contains("more than the 10 s", Verifier.Verify(bytes, TimeSpan.FromSeconds(10)).Problem);
    }
}
