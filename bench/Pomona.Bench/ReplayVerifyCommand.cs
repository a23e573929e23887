using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Replays;
using Pomona.Scenes;

namespace Pomona.Bench;

/// <summary>
/// Plays daily games (Classic with the seeds of consecutive days) on the headless host with a bot
/// that moves like a hand (<see cref="DailyPlayer"/>), on frames of uneven length; records their
/// replays, makes three tampered copies of each (a higher claimed score, the pointer moved around
/// a drop, a frame spliced in), then verifies every file with the game's verifier
/// (<see cref="GameReplayVerifier"/>) in processes of <c>replay-check</c> under three JIT
/// configurations. A game mismatches when any configuration refuses it (another score, frame count
/// or final positions than the one recorded).
/// <para>
/// The CPU figures are what the verifiers really spend, every thread of the process counted (the
/// JIT's and the collector's too):
/// <c>verifyCpuMsPerGameMinute</c> is the server's: its worker verifies replay after replay in one
/// long-lived process, so here each of the <c>--jobs</c> processes is fed its share of all the files
/// (genuine and tampered, in turn) and runs with the server's own runtime configuration (its
/// runtimeconfig.json: server GC, tiered compilation with profile-guided optimisation); the figure is
/// the CPU of the genuine replays' verifications, warm-up included, over their minutes of play; only
/// the process start, which a server pays once, is left out.
/// <c>verifierProcessCpuMsPerGameMinute</c> is the embedded back-end's: one fresh process of the game
/// per replay, with the game's runtime configuration and <see cref="ProcessReplayVerifier.RuntimeSettings"/>,
/// counted from before the replay is read to the verdict.
/// </para>
/// </summary>
public sealed class ReplayVerifyCommand : IBenchCommand
{
    /// <summary>
    /// The JIT configurations: the server's default, no tiered compilation (the game's verifier process, one per
    /// replay), and the server's with the JIT's use of AVX2 and SSE4 switched off.
    /// </summary>
    private static readonly (string Name, Worker Worker, (string, string)[] Environment)[] Configurations =
    [
        ("default", Worker.Server, []),
        ("tiered-off", Worker.GameProcess, [.. ProcessReplayVerifier.RuntimeSettings]),
        ("no-avx2-sse4", Worker.Server, [("DOTNET_EnableAVX2", "0"), ("DOTNET_EnableSSE41", "0"), ("DOTNET_EnableSSE42", "0")]),
    ];

    /// <summary>How the files are verified: by long-lived processes with the server's runtime, or one game process each.</summary>
    private enum Worker { Server, GameProcess }

    public string Name => "replay-verify";
    public string Usage => "--games N --seed S [--jobs J] [--out FOLDER to keep the replays]";

    public int Run(string[] args)
    {
        var options = new BenchArgs(args);
        var games = options.Int("games", 50);
        var seed = options.Int("seed", 1);
        var jobs = options.Int("jobs", 4);
        var keep = options.Get("out");
        var folder = keep ?? Directory.CreateTempSubdirectory("pomona-replays-").FullName;
        Directory.CreateDirectory(folder);
        try
        {
            var recorded = Record(games, seed, folder);
            var files = recorded.SelectMany(g => new[] { g.File }.Concat(g.Tampered)).ToList();
            var checks = Configurations.ToDictionary(c => c.Name, c => Check(files, c.Worker, c.Environment, jobs));
            var mismatches = recorded.Count(g => checks.Values.Any(r => !r[g.File].accepted));
            var tamperedAccepted = recorded.Sum(g => g.Tampered.Count(t => checks.Values.Any(r => r[t].accepted)));
            foreach (var (name, results) in checks)
                foreach (var r in results.Values.Where(r => !r.accepted && !Path.GetFileName(r.file).Contains('-'))) Console.Error.WriteLine($"{name}: {r.file}: {r.problem ?? "outcome differs"}");
            var sizes = recorded.Where(g => g.Seconds <= 300).Select(g => (double)g.Bytes).Order().ToList();
            var minutes = recorded.Sum(g => g.Seconds) / 60.0;
            double PerMinute(string configuration) => Math.Round(recorded.Sum(g => checks[configuration][g.File].cpuMs) / minutes, 1);
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                games = recorded.Count,
                mismatches,
                replayBytesP50 = sizes.Count > 0 ? sizes[sizes.Count / 2] : 0,
                replayBytesMax = sizes.Count > 0 ? sizes[^1] : 0,
                // The games last a minute or two; this is the densest game's bytes per second times five minutes.
                replayBytesPerFiveMinutesMax = Math.Round(recorded.Max(g => g.Bytes / g.Seconds) * 300),
                verifyCpuMsPerGameMinute = PerMinute("default"),
                verifierProcessCpuMsPerGameMinute = PerMinute("tiered-off"),
                noAvx2Sse4CpuMsPerGameMinute = PerMinute("no-avx2-sse4"),
                tamperedAccepted,
                tampered = recorded.Sum(g => g.Tampered.Count),
                meanGameSeconds = Math.Round(recorded.Average(g => g.Seconds), 1),
                meanScore = Math.Round(recorded.Average(g => g.Score), 1),
            }));
            return 0;
        }
        finally
        {
            if (keep is null) Directory.Delete(folder, recursive: true);
        }
    }

    private sealed record Recorded(string File, List<string> Tampered, int Bytes, double Seconds, int Score);

    /// <summary>Plays the games one after another in one scene, as a player would, and writes each replay and its tampered copies.</summary>
    private static List<Recorded> Record(int games, int seed, string folder)
    {
        var list = new List<Recorded>();
        var player = new DailyPlayer(seed);
        for (var g = 0; g < games; g++)
        {
            if (player.Play(g) is not { } played)
            {
                Console.Error.WriteLine($"game {g} did not end within {DailyPlayer.MaxGameSeconds} s; left out");
                continue;
            }
            var bytes = played.Replay.Encode();
            var file = Path.Combine(folder, $"{g:000}.replay");
            File.WriteAllBytes(file, bytes);
            list.Add(new Recorded(file, Tamper(played.Replay, folder, g), bytes.Length, played.Seconds, played.Replay.Outcome.Score));
        }
        return list;
    }

    private static List<string> Tamper(Replay replay, string folder, int g)
    {
        var frames = replay.ReadFrames();
        var claimed = replay.Outcome;
        var files = new List<string>();
        void Write(string kind, Replay r)
        {
            var file = Path.Combine(folder, $"{g:000}-{kind}.replay");
            File.WriteAllBytes(file, r.Encode());
            files.Add(file);
        }
        Write("score", replay.WithOutcome(claimed with { Score = claimed.Score + 1 }));
        var releases = Enumerable.Range(1, frames.Count - 1).Where(i => frames[i - 1].Input.Mouse[0] && !frames[i].Input.Mouse[0]).ToList();
        if (releases.Count > 2)
        {
            var moved = frames.Select(f => f with { Input = Copy(f.Input) }).ToList();
            var r = releases[releases.Count / 2];
            for (var i = Math.Max(0, r - 8); i <= Math.Min(moved.Count - 1, r + 8); i++)
                moved[i].Input.Pointer += new Vector2(moved[i].Input.Pointer.X > moved[i].Width / 2 ? -80f : 80f, 0f);
            Write("input", Replay.FromFrames(replay.Start, claimed, moved));
        }
        var spliced = frames.ToList();
        spliced.Insert(frames.Count / 2, frames[frames.Count / 2]);
        Write("splice", Replay.FromFrames(replay.Start, claimed, spliced));
        return files;
    }

    private static Platform.Input.InputFrame Copy(Platform.Input.InputFrame f)
    {
        var copy = new Platform.Input.InputFrame();
        f.CopyTo(copy);
        return copy;
    }

    internal sealed record CheckResult(string file, bool accepted, int score, double gameSeconds, double cpuMs, string? problem, string? isa = null);

    /// <summary>
    /// Verifies the files: with <see cref="Worker.Server"/> in <paramref name="jobs"/> long-lived processes with the
    /// server's runtime configuration, each fed every <paramref name="jobs"/>-th file in turn; with
    /// <see cref="Worker.GameProcess"/> in a process of the game's runtime configuration per file, <paramref name="jobs"/> at a time.
    /// </summary>
    private static Dictionary<string, CheckResult> Check(List<string> files, Worker worker, (string, string)[] environment, int jobs)
    {
        jobs = Math.Max(1, jobs);
        var batches = worker == Worker.Server
            ? Enumerable.Range(0, jobs).Select(j => files.Where((_, i) => i % jobs == j).ToList()).Where(b => b.Count > 0).ToList()
            : files.Select(f => new List<string> { f }).ToList();
        var runtime = Path.Combine(AppContext.BaseDirectory, worker == Worker.Server ? "Pomona.Server.runtimeconfig.json" : "Pomona.runtimeconfig.json");
        var results = new System.Collections.Concurrent.ConcurrentDictionary<string, CheckResult>();
        Parallel.ForEach(batches, new ParallelOptions { MaxDegreeOfParallelism = jobs }, batch =>
        {
            var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "exec", "--runtimeconfig", runtime, typeof(Program).Assembly.Location, "replay-check" }) start.ArgumentList.Add(a);
            foreach (var file in batch) start.ArgumentList.Add(file);
            foreach (var (name, value) in environment) start.Environment[name] = value;
            using var process = Process.Start(start)!;
            var stderr = process.StandardError.ReadToEndAsync();
            var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            process.WaitForExit();
            foreach (var r in lines.Select(l => JsonSerializer.Deserialize<CheckResult>(l)!)) results[r.file] = r;
            foreach (var file in batch.Where(f => !results.ContainsKey(f)))
                results[file] = new CheckResult(file, false, 0, 0, 0, $"exit {process.ExitCode}: {stderr.Result.Trim()}");
        });
        return new Dictionary<string, CheckResult>(results);
    }

    /// <summary>The dotnet host that runs this process, or the one on the path.</summary>
    private static string DotnetHost()
    {
        var path = Environment.ProcessPath!;
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") return path;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}

/// <summary>
/// Verifies replay files one after another with the game's verifier, as the server's worker does, and prints per file
/// whether it was accepted, with the CPU time its verification took (every thread of the process) and the instruction
/// sets the JIT uses in this process (so a configuration's knobs can be seen to take effect). Like the game's verifier
/// process, it makes no sounds.
/// </summary>
public sealed class ReplayCheckCommand : IBenchCommand
{
    private static string Isa() =>
        $"avx2={System.Runtime.Intrinsics.X86.Avx2.IsSupported} fma={System.Runtime.Intrinsics.X86.Fma.IsSupported} " +
        $"sse41={System.Runtime.Intrinsics.X86.Sse41.IsSupported} sse42={System.Runtime.Intrinsics.X86.Sse42.IsSupported} " +
        $"vector128={System.Runtime.Intrinsics.Vector128.IsHardwareAccelerated} vector256={System.Runtime.Intrinsics.Vector256.IsHardwareAccelerated}";

    public string Name => "replay-check";
    public string Usage => "FILE...";

    public int Run(string[] args)
    {
        if (args.Length == 0) return 2;
        ProcessReplayVerifier.UseSilentSounds();
        var verifier = new GameReplayVerifier();
        var process = Process.GetCurrentProcess();
        foreach (var file in args)
        {
            var bytes = File.ReadAllBytes(file);
            process.Refresh();
            var cpu = process.TotalProcessorTime;
            var verdict = verifier.Verify(bytes, TimeSpan.FromHours(1));
            process.Refresh();
            var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds;
            double seconds;
            try { seconds = Replay.Decode(bytes).PlayedSeconds(); }
            catch (InvalidDataException) { seconds = 0; }
            Console.WriteLine(JsonSerializer.Serialize(new ReplayVerifyCommand.CheckResult(
                file, verdict.Problem is null, verdict.Score, seconds, Math.Round(cpuMs, 1), verdict.Problem, Isa())));
        }
        return 0;
    }
}

/// <summary>
/// Plays daily games (Classic with the seeds of consecutive days from 1 January 2026) one after
/// another in one headless scene, with a bot that moves like a hand: the pointer moves on every
/// frame, gliding to a random spot with an easing in and out, then holds the click for a few
/// frames, with a tremor of a third of a pixel and a slow drift; the frames come as a real
/// window's do, a sixtieth of a second give or take half a millisecond with now and then a hitch.
/// </summary>
internal sealed class DailyPlayer
{
    public const double MaxGameSeconds = 600;

    private const double FrameSeconds = 1 / 60.0;

    private static readonly DateOnly FirstDay = new(2026, 1, 1);

    private readonly HeadlessHost host;
    private readonly GameManager game;
    private readonly Random bot;
    private Vector2 hand;
    private Vector2 drift;

    public DailyPlayer(int seed)
    {
        host = new HeadlessHost(seed);
        host.Load(PlayScene.Name, PlayScene.Build);
        game = GameManager.In(host.Scene)!;
        bot = new Random(seed);
        hand = new Vector2(host.Display.Width / 2f, host.Display.Height / 3f);
        host.Step(2);
    }

    /// <summary>Plays the daily game of day <paramref name="day"/> to its end; null if it runs past <see cref="MaxGameSeconds"/>.</summary>
    public (Replay Replay, double Seconds)? Play(int day)
    {
        game.gameType = GameManager.GameType.Classic;
        game.dailyGame = true;
        game.nextSeed = Pomona.Backend.Daily.DailySeed.For(FirstDay.AddDays(day));
        var before = game.replayRecorder!.Last;
        game.RestartGame();
        var start = host.Scene.Time.Time;
        while (game.replayRecorder.Last == before && host.Scene.Time.Time - start < MaxGameSeconds) PlayOneDrop();
        var seconds = host.Scene.Time.Time - start;
        if (game.replayRecorder.Last is not { } replay || replay == before)
        {
            game.HomeClicked();
            host.Step(5);
            return null;
        }
        host.Step(10);
        return (replay, seconds);
    }

    /// <summary>Waits for a fruit to hang, glides the hand to a random spot, and clicks.</summary>
    private void PlayOneDrop()
    {
        Frame();
        if (game.endedGame || game.pauseGame || game.freezeClick || game.currentFruit is null) return;
        var from = hand;
        var spot = host.Scene.MainCamera!.WorldToScreen(new Vector2((float)(bot.NextDouble() * 124 - 62), 0f), host.Display.Width, host.Display.Height);
        var to = new Vector2(spot.X, from.Y + (float)(bot.NextDouble() * 40 - 20));
        to.Y = Math.Clamp(to.Y, host.Display.Height * 0.15f, host.Display.Height * 0.5f);
        var steps = bot.Next(10, 40);
        for (var i = 1; i <= steps; i++)
        {
            var s = i / (float)steps;
            hand = Vector2.Lerp(from, to, s * s * s * (10 - 15 * s + 6 * s * s));
            Frame();
        }
        host.Input.MouseDown();
        for (var i = bot.Next(3, 8); i > 0; i--) Frame();
        host.Input.MouseUp();
        Frame();
    }

    /// <summary>One frame: the hand's tremor and drift move the pointer, and the frame lasts as a real window's.</summary>
    private void Frame()
    {
        drift = drift * 0.95f + new Vector2(Gaussian(0.05), Gaussian(0.05));
        hand += drift;
        host.Input.MoveTo(hand + new Vector2(Gaussian(0.33), Gaussian(0.33)));
        var hitch = bot.Next(150) == 0 ? bot.NextDouble() * 0.03 : 0;
        host.FrameTime = (float)Math.Clamp(FrameSeconds + Gaussian(0.0005) + hitch, 0.012, 0.05);
        host.Step();
    }

    private float Gaussian(double sigma) =>
        (float)(sigma * Math.Sqrt(-2 * Math.Log(1 - bot.NextDouble())) * Math.Cos(2 * Math.PI * bot.NextDouble()));
}

/// <summary>Records the replay of one daily game to a file (the stored replay of the tests is made with it).</summary>
public sealed class ReplayRecordCommand : IBenchCommand
{
    public string Name => "replay-record";
    public string Usage => "--out FILE [--seed S] [--day D]";

    public int Run(string[] args)
    {
        var options = new BenchArgs(args);
        var file = options.Get("out");
        if (file is null) return 2;
        if (new DailyPlayer(options.Int("seed", 1)).Play(options.Int("day", 0)) is not { } played) return 1;
        File.WriteAllBytes(file, played.Replay.Encode());
        Console.WriteLine(JsonSerializer.Serialize(new { file, bytes = new FileInfo(file).Length, played.Replay.Outcome.Score, played.Replay.Outcome.Frames, seconds = Math.Round(played.Seconds, 1) }));
        return 0;
    }
}
