using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Scenes;

namespace Pomona.Bench;

/// <summary>
/// Plays whole games of one mode on the headless host as fast as it can with a simple bot, starting
/// each game itself as the mode buttons do. Classic: it drops over the highest fruit of the kind it
/// holds, or anywhere when there is none. Speed: it only steers there, the beat drops. Rescue: the
/// same for fruits, and a glowing stone goes over the highest stone that nothing covers, since a
/// stone is what only a glowing stone removes. Reports scores, body counts, step and frame timings,
/// anything that escaped the box, the longest stretch a running game had an empty dropper outside a
/// refill, the games that timed out with it empty, and for Rescue the bodies left above the top line
/// when the fill ends and the boxes cleared; results the back-end refused only because the bench
/// outruns the wall clock are counted apart from the errors.
/// </summary>
public sealed class AutoplayCommand : IBenchCommand
{
    public string Name => "autoplay";
    public string Usage => "--mode classic|speed|rescue --games N --seed S";

    /// <summary>Game time after which a game is given up: an hour, or a quarter of an hour for a Rescue box.</summary>
    private static double TimeOut(GameManager.GameType mode) => mode == GameManager.GameType.Rescue ? 900 : 3600;

    public int Run(string[] args)
    {
        var options = new BenchArgs(args);
        var games = options.Int("games", 10);
        var seed = options.Int("seed", 1);
        var modeName = options.String("mode", "classic");
        if (!Enum.TryParse<GameManager.GameType>(modeName, ignoreCase: true, out var mode) || mode == GameManager.GameType.Frenzy)
        {
            Console.Error.WriteLine($"unknown mode '{modeName}': classic, speed or rescue");
            return 2;
        }
        var log = new MemoryLog();
        using var host = new HeadlessHost(seed, log: log);
        host.Load(PlayScene.Name, PlayScene.Build);
        var bot = new Bot(host, seed, mode);
        var result = bot.Play(games);
        var refused = log.Errors.Where(TooFastForTheServer).ToList();
        var errors = log.Errors.Except(refused).ToList();
        foreach (var e in errors.Take(5)) Console.Error.WriteLine(e);
        Console.WriteLine(JsonSerializer.Serialize(result with { errors = result.errors + errors.Count, refusedResults = refused.Count(e => e.StartsWith("The back-end refused", StringComparison.Ordinal)) }));
        return 0;
    }

    /// <summary>
    /// The back-end judges a result by the wall-clock time since its game started, and the bench plays
    /// many times faster than that, so a good score can look impossible to it. Such a refusal (and the
    /// line that keeps the refused result aside) says nothing about the game and is counted apart.
    /// </summary>
    private static bool TooFastForTheServer(string line) =>
        line.Contains("impossible_score", StringComparison.Ordinal) && line.Contains("seconds after the game started", StringComparison.Ordinal);

    private sealed record Result(
        string mode, int games, int drops, int merges, int watermelons, double meanScore, int maxScore, double meanGameSeconds,
        int maxBodies, double stepMsP50, double stepMsP99, double frameMsP50, double frameMsP99, double speedup,
        int errors, int escaped, double emptyDropperSeconds, int softLocks, int fillAboveLine, int cleared, int refusedResults = 0);

    private sealed class Bot(HeadlessHost host, int seed, GameManager.GameType mode)
    {
        private readonly Random random = new(seed * 7919 + 1);
        private readonly List<double> stepMs = [];
        private readonly List<double> frameMs = [];
        private readonly HashSet<SceneObject> escaped = [];
        private readonly HashSet<SceneObject> labels = [];
        private int errors;
        private int maxBodies;
        private double emptySince = double.NaN;
        private double longestEmpty;

        private GameManager Game => GameManager.In(host.Scene)!;

        public Result Play(int games)
        {
            host.Scene.PhysicsStepped += stepMs.Add;
            var scores = new List<int>();
            var seconds = new List<double>();
            int watermelons = 0, softLocks = 0, fillAboveLine = 0, cleared = 0;
            var wall = Stopwatch.StartNew();
            var gameTime = 0.0;
            Frames(2);
            for (var g = 0; g < games; g++)
            {
                Game.gameType = mode;
                Game.RestartGame();
                if (Game.RescueGoalPanel is { ActiveSelf: true }) Game.RescueGoalClosed(); // read, as a player would
                Frames(40);
                var start = host.Scene.Time.Time;
                if (mode == GameManager.GameType.Rescue)
                {
                    while (Game.freezeClick && host.Scene.Time.Time - start < 10) Frames(1);
                    fillAboveLine += Game.FruitParent!.Children.Count(b => b != Game.currentFruit && AboveTopLine(b));
                }
                int score = 0, made = 0;
                var timedOut = false;
                while (!Game.endedGame || Game.pauseGame && !Game.GameOverPanel!.ActiveSelf)
                {
                    if (Game.currentFruit is not null && !Game.endedGame && !Game.pauseGame)
                    {
                        var x = TargetX();
                        if (mode == GameManager.GameType.Speed) PointAt(x);
                        else if (!Game.freezeClick) DropAt(x);
                    }
                    Frames(1);
                    if (!Game.endedGame)
                    {
                        score = Math.Max(score, Game.score);
                        made = Math.Max(made, Game.watermelonsCreated);
                    }
                    if (host.Scene.Time.Time - start > TimeOut(mode))
                    {
                        timedOut = true;
                        break;
                    }
                }
                if (timedOut && DropperEmpty()) softLocks++;
                if (mode == GameManager.GameType.Rescue && !timedOut) cleared++;
                emptySince = double.NaN;
                if (timedOut) Game.HomeClicked();
                scores.Add(score);
                watermelons += made;
                seconds.Add(host.Scene.Time.Time - start);
                gameTime += host.Scene.Time.Time - start;
            }
            var drops = host.Audio.Effects.Count(n => n == "Drop");
            return new Result(mode.ToString().ToLowerInvariant(), games, drops, labels.Count, watermelons, scores.Average(), scores.Max(),
                seconds.Average(), maxBodies, Percentile(stepMs, 50), Percentile(stepMs, 99), Percentile(frameMs, 50), Percentile(frameMs, 99),
                gameTime / wall.Elapsed.TotalSeconds, errors, escaped.Count, Math.Round(longestEmpty, 3), softLocks, fillAboveLine, cleared);
        }

        /// <summary>A running game whose dropper holds nothing while no drop is under way.</summary>
        private bool DropperEmpty() =>
            !Game.endedGame && !Game.pauseGame && !Game.freezeClick && Game.currentFruit is not { IsDestroyed: false };

        private static bool AboveTopLine(SceneObject body) =>
            body.Transform.Position.Y + Radius(body) > PlayScene.TopLineY;

        private static float Radius(SceneObject body) =>
            (body.GetComponent<Pomona.Platform.Physics.CircleCollider>()?.Radius ?? 0f) * body.Transform.LocalScale.X;

        private float TargetX()
        {
            var held = Game.currentFruit?.GetComponent<FruitBody>()?.type;
            var bodies = host.Scene.FindAllWithTag("Fruit").Where(o => o != Game.currentFruit && o.Parent == Game.FruitParent).ToList();
            if (held == FruitBody.FruitType.StoneGlow)
            {
                var stone = bodies
                    .Where(o => o.GetComponent<FruitBody>()?.type == FruitBody.FruitType.Stone && Uncovered(o, bodies))
                    .OrderByDescending(o => o.Transform.Position.Y)
                    .FirstOrDefault();
                if (stone is not null) return stone.Transform.Position.X;
            }
            var best = bodies
                .Where(o => o.GetComponent<FruitBody>()?.type == held && (mode != GameManager.GameType.Rescue || Uncovered(o, bodies)))
                .OrderByDescending(o => o.Transform.Position.Y)
                .FirstOrDefault();
            return best?.Transform.Position.X ?? (float)(random.NextDouble() * 120.0 - 60.0);
        }

        /// <summary>No other body lies above <paramref name="body"/> within reach of a drop straight down onto it.</summary>
        private static bool Uncovered(SceneObject body, List<SceneObject> bodies)
        {
            var p = body.Transform.Position;
            var r = Radius(body);
            return !bodies.Any(o => o != body && o.Transform.Position.Y > p.Y && MathF.Abs(o.Transform.Position.X - p.X) < r + Radius(o) * 0.7f);
        }

        private void PointAt(float x) =>
            host.Input.MoveTo(host.Scene.MainCamera!.WorldToScreen(new Vector2(x, 0f), host.Display.Width, host.Display.Height));

        private void DropAt(float x)
        {
            PointAt(x);
            Frames(1);
            host.Input.MouseDown();
            Frames(1);
            host.Input.MouseUp();
        }

        private void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var t = Stopwatch.GetTimestamp();
                try { host.Step(); }
                catch (Exception e)
                {
                    errors++;
                    Console.Error.WriteLine(e);
                }
                frameMs.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                Watch();
            }
        }

        private void Watch()
        {
            foreach (var o in host.Scene.Objects)
                if (o.GetComponent<PointsIndicator>() is not null) labels.Add(o);
            var fruits = host.Scene.FindAllWithTag("Fruit");
            maxBodies = Math.Max(maxBodies, fruits.Count);
            foreach (var f in fruits)
            {
                if (f.Parent != Game.FruitParent) continue; // the menu's falling fruit is decoration
                var p = f.Transform.Position;
                if ((MathF.Abs(p.X) > PlayScene.HalfWidth + 2f || p.Y < PlayScene.FloorY - 2f) && escaped.Add(f)) Console.Error.WriteLine($"escaped: {f.Name} at {p} parent {f.Parent?.Name} t={host.Scene.Time.Time:F1} ended={Game.endedGame}");
            }
            var now = host.Scene.Time.Time;
            if (!DropperEmpty()) emptySince = double.NaN;
            else if (double.IsNaN(emptySince)) emptySince = now;
            else longestEmpty = Math.Max(longestEmpty, now - emptySince);
        }

        private static double Percentile(List<double> values, double p)
        {
            if (values.Count == 0) return 0;
            var sorted = values.Order().ToArray();
            return Math.Round(sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p / 100.0 * sorted.Length))], 4);
        }
    }
}
