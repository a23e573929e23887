using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Scenes;

namespace Pomona.Bench;

/// <summary>
/// Plays whole Classic games on the headless host as fast as it can with a simple bot: it drops
/// over the highest fruit of the kind it holds, or anywhere when there is none, and starts the
/// next Classic game at each game over, as the play button does. Reports scores, body counts, step and frame timings and anything that escaped
/// the box.
/// </summary>
public sealed class AutoplayCommand : IBenchCommand
{
    public string Name => "autoplay";
    public string Usage => "--games N --seed S";

    public int Run(string[] args)
    {
        var options = new BenchArgs(args);
        var games = options.Int("games", 10);
        var seed = options.Int("seed", 1);
        var log = new MemoryLog();
        using var host = new HeadlessHost(seed, log: log);
        host.Load(PlayScene.Name, PlayScene.Build);
        var bot = new Bot(host, seed);
        var result = bot.Play(games);
        Console.WriteLine(JsonSerializer.Serialize(result with { errors = result.errors + log.Errors.Count }));
        foreach (var e in log.Errors.Take(5)) Console.Error.WriteLine(e);
        return 0;
    }

    private sealed record Result(
        int games, int drops, int merges, int watermelons, double meanScore, int maxScore, double meanGameSeconds,
        int maxBodies, double stepMsP50, double stepMsP99, double frameMsP50, double frameMsP99, double speedup,
        int errors, int escaped);

    private sealed class Bot(HeadlessHost host, int seed)
    {
        private readonly Random random = new(seed * 7919 + 1);
        private readonly List<double> stepMs = [];
        private readonly List<double> frameMs = [];
        private readonly HashSet<SceneObject> escaped = [];
        private readonly HashSet<SceneObject> labels = [];
        private int errors;
        private int maxBodies;

        private GameManager Game => host.Scene.Find("GamePanel")!.GetComponent<GameManager>()!;

        public Result Play(int games)
        {
            host.Scene.PhysicsStepped += stepMs.Add;
            var scores = new List<int>();
            var seconds = new List<double>();
            int drops, merges, watermelons = 0;
            var wall = Stopwatch.StartNew();
            var gameTime = 0.0;
            Frames(2);
            for (var g = 0; g < games; g++)
            {
                Game.RestartGame();
                Frames(40);
                var start = host.Scene.Time.Time;
                int score = 0, made = 0;
                while (!Game.endedGame || Game.pauseGame && !Game.GameOverPanel!.ActiveSelf)
                {
                    if (!Game.endedGame && !Game.pauseGame && !Game.freezeClick && Game.currentFruit is not null)
                        DropAt(TargetX());
                    Frames(1);
                    if (!Game.endedGame)
                    {
                        score = Math.Max(score, Game.score);
                        made = Math.Max(made, Game.watermelonsCreated);
                    }
                    if (host.Scene.Time.Time - start > 3600) break;
                }
                scores.Add(score);
                watermelons += made;
                seconds.Add(host.Scene.Time.Time - start);
                gameTime += host.Scene.Time.Time - start;
            }
            var sounds = host.Audio.Effects;
            drops = sounds.Count(n => n == "Drop");
            merges = labels.Count;
            return new Result(games, drops, merges, watermelons, scores.Average(), scores.Max(), seconds.Average(),
                maxBodies, Percentile(stepMs, 50), Percentile(stepMs, 99), Percentile(frameMs, 50), Percentile(frameMs, 99),
                gameTime / wall.Elapsed.TotalSeconds, errors, escaped.Count);
        }

        private float TargetX()
        {
            var held = Game.currentFruit?.GetComponent<FruitBody>()?.type;
            var best = host.Scene.FindAllWithTag("Fruit")
                .Where(o => o != Game.currentFruit && o.GetComponent<FruitBody>()?.type == held)
                .OrderByDescending(o => o.Transform.Position.Y)
                .FirstOrDefault();
            return best?.Transform.Position.X ?? (float)(random.NextDouble() * 120.0 - 60.0);
        }

        private void DropAt(float x)
        {
            var screen = host.Scene.MainCamera!.WorldToScreen(new Vector2(x, 0f), host.Display.Width, host.Display.Height);
            host.Input.MoveTo(screen);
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
        }

        private static double Percentile(List<double> values, double p)
        {
            if (values.Count == 0) return 0;
            var sorted = values.Order().ToArray();
            return Math.Round(sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(p / 100.0 * sorted.Length))], 4);
        }
    }
}
