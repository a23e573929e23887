using System.Globalization;
using Pomona.Platform.Services;

namespace Pomona.Replays;

/// <summary>A replay kept in the library: the file it lies in, whether it is its mode's best, and the replay.</summary>
public sealed record KeptReplay(string Path, bool IsBest, Replay Replay);

/// <summary>
/// The player's own replays, in the "replays" folder of the data folder: the last
/// <see cref="RecentCount"/> games ("recent-N.pmrp", N rising) and the highest-scoring game of each mode
/// ("best-mode.pmrp"), where daily games, each on the fruit of its own day, have a best of their own
/// ("best-daily.pmrp") and do not count towards Classic's. Every file is written atomically; a file that cannot be read is logged and skipped.
/// </summary>
public sealed class ReplayLibrary
{
    public const int RecentCount = 20;
    public const string FolderName = "replays";

    private const string RecentPrefix = "recent-";
    private const string BestPrefix = "best-";
    private const string Extension = ".pmrp";
    private const string DailyName = "daily";

    private readonly string folder;
    private readonly ILog log;

    public ReplayLibrary(DataFolder data, ILog log)
    {
        folder = data.FileIn(FolderName);
        this.log = log;
    }

    /// <summary>Keeps <paramref name="replay"/> as the newest recent game and, if it beats its mode's best, as that best.</summary>
    public void Keep(Replay replay)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var numbers = RecentNumbers();
            var next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
            var data = replay.Encode();
            AtomicFile.Write(RecentPath(next), data);
            foreach (var old in numbers.SkipLast(RecentCount - 1)) File.Delete(RecentPath(old));
            var bestPath = BestPath(BestName(replay.Start));
            var best = File.Exists(bestPath) ? Read(bestPath) : null;
            if (best is null || replay.Outcome.Score > best.Outcome.Score) AtomicFile.Write(bestPath, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The replay of the last game could not be kept in {folder}: {e.Message}");
        }
    }

    /// <summary>The recent games, newest first.</summary>
    public IReadOnlyList<KeptReplay> Recent() =>
        [.. RecentNumbers().AsEnumerable().Reverse().Select(RecentPath).Select(p => Kept(p, isBest: false)).OfType<KeptReplay>()];

    /// <summary>The best game of each mode that has one, in the order of the modes, then the best daily game.</summary>
    public IReadOnlyList<KeptReplay> Best() =>
        [.. Enum.GetValues<Core.GameManager.GameType>().Select(ModeName).Append(DailyName).Select(BestPath).Where(File.Exists)
            .Select(p => Kept(p, isBest: true)).OfType<KeptReplay>()];

    private KeptReplay? Kept(string path, bool isBest) => Read(path) is { } replay ? new KeptReplay(path, isBest, replay) : null;

    private Replay? Read(string path)
    {
        try
        {
            return Replay.Decode(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"The kept replay {path} cannot be read and is skipped: {e.Message}");
            return null;
        }
    }

    /// <summary>The numbers of the recent files present, in rising order.</summary>
    private List<long> RecentNumbers()
    {
        if (!Directory.Exists(folder)) return [];
        var numbers = new List<long>();
        foreach (var path in Directory.EnumerateFiles(folder, RecentPrefix + "*" + Extension))
        {
            var name = Path.GetFileNameWithoutExtension(path)[RecentPrefix.Length..];
            if (long.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
        }
        numbers.Sort();
        return numbers;
    }

    private string RecentPath(long number) => Path.Combine(folder, RecentPrefix + number.ToString("D10", CultureInfo.InvariantCulture) + Extension);

    private static string ModeName(Core.GameManager.GameType mode) => mode.ToString().ToLowerInvariant();

    private static string BestName(ReplayStart start) => start.Daily ? DailyName : ModeName(start.Mode);

    private string BestPath(string name) => Path.Combine(folder, BestPrefix + name + Extension);
}
