using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Audio;
using Pomona.Platform.Input;
using Pomona.Platform.Physics;
using Pomona.Scenes;

namespace Pomona.Tests.Core;

/// <summary>The real play scene on the headless host, started from its main menu into a Classic game, with named test clips.</summary>
public sealed class PlayFixture : IDisposable
{
    /// <param name="settleBackend">Hand the launch's back-end requests their answers before going on; off for tests of what shows while they are still on their way.</param>
    /// <param name="dataFolder">The player's data folder, kept after the fixture, for a launch that follows an earlier one; a fresh one when null.</param>
    public PlayFixture(int seed = 7, bool startGame = true, bool settleBackend = true, string? dataFolder = null)
    {
        Host = new HeadlessHost(seed, dataFolder: dataFolder);
        Host.Load(PlayScene.Name, PlayScene.Build);
        Game = GameManager.In(Host.Scene)!;
        Game.dropSound = Clip("drop");
        Game.mergeSound1 = Clip("merge1");
        Game.mergeSound2 = Clip("merge2");
        Game.mergeSound3 = Clip("merge3");
        Game.hurtFruitSound = Clip("hurt");
        Game.endGameSound = Clip("endgame");
        Game.highScoreSound = Clip("highscore");
        Host.Step();
        if (settleBackend) Drain();
        if (!startGame) return;
        Game.RestartGame();
        Host.RunFor(0.6);
    }

    /// <summary>
    /// Hands every back-end request sent so far its answer (the launch's login and wallet read first
    /// of all), waiting in real time, not in frames, for each answer to arrive, so answers never land
    /// at a moment that depends on the machine's speed and the game clock moves on by one frame per
    /// answer in a chain.
    /// </summary>
    public void Drain()
    {
        while (Pomona.Online.BackendManager.instance is { PendingAnswers: > 0 })
        {
            AwaitAnswers();
            Host.Step();
        }
    }

    /// <summary>How long a test waits in real time for one back-end answer: generous, as a loaded machine can take seconds.</summary>
    private static readonly TimeSpan AnswerBound = TimeSpan.FromSeconds(60);

    /// <summary>Waits in real time until every back-end request sent so far has its answer queued for the next frame.</summary>
    public static void AwaitAnswers()
    {
        if (Pomona.Online.BackendManager.instance is not { } backend) return;
        Assert.True(SpinWait.SpinUntil(() => backend.QueuedAnswers >= backend.PendingAnswers, AnswerBound), "a back-end answer never came");
    }

    public HeadlessHost Host { get; }
    public GameManager Game { get; }
    public Pomona.Platform.Scene Scene => Host.Scene;
    public ScriptedInput Input => Host.Input;

    private static AudioClip Clip(string name) => new(name, [0f], 44100);

    /// <summary>The window pixel over a world point.</summary>
    public Vector2 ScreenOf(Vector2 world) =>
        Scene.MainCamera!.WorldToScreen(world, Host.Display.Width, Host.Display.Height);

    public void PointAt(Vector2 world) => Input.MoveTo(ScreenOf(world));

    /// <summary>Clicks (press one frame, release the next) at a world point.</summary>
    public void Click(Vector2 world)
    {
        PointAt(world);
        Input.MouseDown();
        Host.Step();
        Input.MouseUp();
        Host.Step();
    }

    public List<SceneObject> Fruits() =>
        Scene.FindAllWithTag("Fruit").Where(o => o != Game.currentFruit && !o.IsDestroyed).ToList();

    public SceneObject Spawn(FruitBody.FruitType type, Vector2 at, float rotation = 0f)
    {
        var template = type switch
        {
            FruitBody.FruitType.Stone => Game.StoneSmallTemplate!,
            FruitBody.FruitType.StoneGlow => Game.StoneGlowTemplate!,
            _ => Game.fruitList[(int)type],
        };
        return Scene.Instantiate(template, new Vector3(at, 0f), rotation, Game.FruitParent);
    }

    /// <summary>Removes every body from the box so a test starts from a known state.</summary>
    public void ClearBox()
    {
        foreach (var o in Scene.FindAllWithTag("Fruit").Where(o => o != Game.currentFruit)) Scene.Destroy(o);
        Host.Step();
    }

    public IReadOnlyList<string> Sounds => Host.Audio.Effects;

    public void Dispose() => Host.Dispose();
}
