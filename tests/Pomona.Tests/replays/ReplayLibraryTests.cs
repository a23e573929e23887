/*
 * Checks which finished games the replay library keeps on disk, which it lists as recent or best,
 * and how it copes with broken files. One test plays a real game on the scene; the others hand the
 * library small made-up replays and look at what it returns. The library works in a temporary
 * folder, and several tests read through a second instance to prove that the answers come from the
 * files.
 */
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Replays;
using Pomona.Scenes;
using Pomona.Tests.Core;

namespace Pomona.Tests.Replays;

/// <summary>
/// xUnit makes a new instance for each test, so each gets its own folder and log, and Dispose
/// removes the folder afterwards.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class ReplayLibraryTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomona-library-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private ReplayLibrary Library() => new(new DataFolder(folder), log);

    /// <summary>
    /// A replay with no frames is enough here, because these tests look only at the mode, the score
    /// and the daily flag.
    /// </summary>
    private static Replay Game(GameManager.GameType mode, int score, bool daily = false) =>
        Replay.FromFrames(new ReplayStart(Replay.SimulationVersion, mode, (ulong)score, ReplaySettings.None, 800, 600, 0f, daily),
            new ReplayOutcome(score, 0, 0, 0, 0), []);

    [Fact]
    public void AGamePlayedOnTheSceneIsKeptAndReplaysToItsScoreWhileTheReplayerKeepsNothing()
    {
        using var host = new HeadlessHost(dataFolder: folder);
        host.Load(PlayScene.Name, PlayScene.Build);
        host.Step(2);
        var played = ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, 4242, script: 2);

        var recent = Assert.Single(Library().Recent());
        var best = Assert.Single(Library().Best());
        Assert.Equal(played.Outcome, recent.Replay.Outcome);
        Assert.Equal(played.Outcome, best.Replay.Outcome);

        var keptWhileReplaying = false;
        // The callback adds up its findings with |=, so the folder existing at any one call is
        // remembered until the assertion.
        var run = ReplayPlayer.Play(recent.Replay, replayer =>
            keptWhileReplaying |= Directory.Exists(replayer.Data.FileIn(ReplayLibrary.FolderName)));
        Assert.Equal(played.Outcome, run.Outcome);
        Assert.False(keptWhileReplaying);
    }

    [Fact]
    public void OnlyTheLastTwentyGamesAndTheHighestScoreOfEachModeAreKept()
    {
        var library = Library();
        int[] classic = [300, 900, 120, 650];
        // Each fifth game is a Speed game scoring 10 + i; the others are Classic and take a base
        // score plus i. The best are therefore 900 + 21 = 921 and 10 + 24 = 34.
        for (var i = 0; i < 25; i++)
            library.Keep(i % 5 == 4 ? Game(GameManager.GameType.Speed, 10 + i) : Game(GameManager.GameType.Classic, classic[i % 4] + i));

        var recent = Library().Recent();
        // Games 0 to 4 have been pushed out, and the remaining 20 come newest first.
        Assert.Equal(Enumerable.Range(5, 20).Reverse().Select(i => i % 5 == 4 ? 10 + i : classic[i % 4] + i),
            recent.Select(r => r.Replay.Outcome.Score));
        // Counting files shows that the older games were deleted and not merely left out of the
        // list.
        Assert.Equal(ReplayLibrary.RecentCount, Directory.GetFiles(Path.Combine(folder, ReplayLibrary.FolderName), "recent-*").Length);
        Assert.Equal([(GameManager.GameType.Classic, 921), (GameManager.GameType.Speed, 34)],
            Library().Best().Select(b => (b.Replay.Start.Mode, b.Replay.Outcome.Score)));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ADailyGameIsKeptAsTheBestDailyGameAndLeavesClassicsBestAlone()
    {
        var library = Library();
        library.Keep(Game(GameManager.GameType.Classic, 400));
        library.Keep(Game(GameManager.GameType.Classic, 900, daily: true));
        library.Keep(Game(GameManager.GameType.Classic, 700, daily: true));

        // A daily game has the Classic mode too, so its 900 would replace the 400 if the daily
        // flag were ignored. The later 700 doesn't beat it.
        Assert.Equal([(400, false), (900, true)], Library().Best().Select(b => (b.Replay.Outcome.Score, b.Replay.Start.Daily)));
        Assert.Equal([700, 900, 400], Library().Recent().Select(r => r.Replay.Outcome.Score));
    }

    [Fact]
    public void ADamagedFileIsLoggedAndSkippedAndADamagedBestIsReplaced()
    {
        var library = Library();
        library.Keep(Game(GameManager.GameType.Classic, 500));
        library.Keep(Game(GameManager.GameType.Classic, 200));
        var replays = Path.Combine(folder, ReplayLibrary.FolderName);
        // Index 1 is the older game, the one with 500 points, which is also the best.
        var damaged = library.Recent()[1].Path;
        File.WriteAllBytes(damaged, [.. File.ReadAllBytes(damaged).Take(12)]);
        File.WriteAllText(Path.Combine(replays, "best-classic.pmrp"), "not a replay");

        Assert.Equal([200], library.Recent().Select(r => r.Replay.Outcome.Score));
        Assert.Empty(library.Best());
        Assert.Contains(log.Errors, e => e.Contains(damaged, StringComparison.Ordinal));

        // A score of 100 is below both earlier ones, yet it becomes the best, since an unreadable
        // best file has no score to defend.
        library.Keep(Game(GameManager.GameType.Classic, 100));
        Assert.Equal([100], library.Best().Select(b => b.Replay.Outcome.Score));
    }
}
