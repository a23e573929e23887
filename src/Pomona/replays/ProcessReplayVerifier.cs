using System.Diagnostics;
using System.Text.Json;
using Pomona.Backend.Daily;

namespace Pomona.Replays;

/// <summary>
/// Verifies a replay in a process of its own: the game's executable started with
/// <c>--verify-replay FILE SECONDS</c> re-plays it headlessly (<see cref="GameReplayVerifier"/>) and prints its verdict as
/// one JSON line. The game's embedded back-end uses it, so that the re-play's scene never meets the class-wide
/// references of the scene the player is playing in.
/// </summary>
public sealed class ProcessReplayVerifier(string executable, IReadOnlyList<string> leadingArguments) : IReplayVerifier
{
    public const string Argument = "--verify-replay";

    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    /// <summary>
    /// The runtime settings the verifier process starts with: no tiered compilation. A verifier lives for one replay,
    /// and with tiers the JIT compiles each method of the step loop twice, the second time on a background thread
    /// while the re-play runs; compiled once, fully optimised, the re-play takes less CPU from start to end (measured
    /// with the replay-verify benchmark). The results are the same either way: the simulation's floating point does
    /// not depend on the JIT's choices, which the same benchmark checks under this and other JIT configurations.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string Value)> RuntimeSettings = [("DOTNET_TieredCompilation", "0")];

    /// <summary>The verifier of this game's own executable; null when the process is not the game (a test host).</summary>
    public static ProcessReplayVerifier? ForThisGame()
    {
        var path = Environment.ProcessPath;
        var entry = System.Reflection.Assembly.GetEntryAssembly();
        if (path is null || entry != typeof(Program).Assembly) return null;
        return Path.GetFileNameWithoutExtension(path) == "dotnet"
            ? new ProcessReplayVerifier(path, [entry.Location])
            : new ProcessReplayVerifier(path, []);
    }

    public ReplayVerdict Verify(byte[] replay, TimeSpan longestPlay)
    {
        var file = Path.Combine(Path.GetTempPath(), "pomona-verify-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            File.WriteAllBytes(file, replay);
            var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in leadingArguments) start.ArgumentList.Add(a);
            start.ArgumentList.Add(Argument);
            start.ArgumentList.Add(file);
            start.ArgumentList.Add(longestPlay.TotalSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
            foreach (var (name, value) in RuntimeSettings) start.Environment[name] = value;
            using var process = Process.Start(start) ?? throw new InvalidOperationException("The verifier did not start.");
            _ = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(Limit))
            {
                process.Kill(entireProcessTree: true);
                return ReplayVerdict.Refused($"The replay was not re-played within {Limit.TotalMinutes} minutes.");
            }
            var last = output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
            return last is null ? ReplayVerdict.Refused($"The verifier ended with code {process.ExitCode} and no verdict.")
                : JsonSerializer.Deserialize<ReplayVerdict>(last) ?? ReplayVerdict.Refused("The verifier's verdict is empty.");
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>Gives the scenes of this process sounds that are never made (see <see cref="Audio.SoundBank.Silent"/>): a verifier plays no sound.</summary>
    public static void UseSilentSounds() => Scenes.Sounds.Bank = Audio.SoundBank.Silent();

    /// <summary>The verifier process: re-plays the replay in <paramref name="file"/>, of at most <paramref name="seconds"/> of play, and prints the verdict.</summary>
    public static int Run(string file, string seconds)
    {
        UseSilentSounds();
        ReplayVerdict verdict;
        if (!double.TryParse(seconds, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var longest) || !(longest >= 0))
            verdict = ReplayVerdict.Refused($"\"{seconds}\" is not a number of seconds.");
        else
        {
            try { verdict = new GameReplayVerifier().Verify(File.ReadAllBytes(file), TimeSpan.FromSeconds(Math.Min(longest, TimeSpan.MaxValue.TotalSeconds / 2))); }
            catch (IOException e) { verdict = ReplayVerdict.Refused("The replay cannot be read: " + e.Message); }
        }
        Console.WriteLine(JsonSerializer.Serialize(verdict));
        return 0;
    }
}
