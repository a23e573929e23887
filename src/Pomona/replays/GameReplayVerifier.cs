using Pomona.Backend.Daily;
using Pomona.Core;

namespace Pomona.Replays;

/// <summary>
/// The back-end's replay verifier, served by this build's headless replayer. The play scene keeps class-wide
/// references, so one process re-plays one replay at a time; more processes share the load through the job queue.
/// Each refusal says why: a damaged replay, another simulation version (this build plays only its own), a mode other
/// than Classic, or a re-played outcome other than the recorded one.
/// </summary>
public sealed class GameReplayVerifier : IReplayVerifier
{
    private static readonly Lock OneAtATime = new();

    public ReplayVerdict Verify(byte[] replay, TimeSpan longestPlay)
    {
        Replay decoded;
        double played;
        try
        {
            decoded = Replay.Decode(replay);
            played = decoded.PlayedSeconds();
        }
        catch (InvalidDataException e) { return ReplayVerdict.Refused("The replay cannot be read: " + e.Message); }
        if (decoded.Start.Mode != GameManager.GameType.Classic) return ReplayVerdict.Refused($"A daily game is played by Classic rules, not {decoded.Start.Mode}.");
        if (played > longestPlay.TotalSeconds)
            return ReplayVerdict.Refused($"The replay's frames last {played:0} s, more than the {longestPlay.TotalSeconds:0} s since its game was issued.");
        ReplayRun run;
        lock (OneAtATime) run = ReplayPlayer.Play(decoded);
        if (run.Outcome is not { } outcome) return ReplayVerdict.Refused(run.Problem ?? "The replay did not re-play.");
        if (!run.Matches(decoded.Outcome)) return ReplayVerdict.Refused($"The replay re-plays to {Describe(outcome)}, not the {Describe(decoded.Outcome)} it recorded.");
        return new ReplayVerdict(decoded.Start.Seed, outcome.Score, outcome.Watermelons, null);
    }

    private static string Describe(ReplayOutcome o) => $"score {o.Score} in {o.Frames} frames (positions {o.PositionsDigest:x16})";
}
