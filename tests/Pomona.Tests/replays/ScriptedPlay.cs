using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Replays;

namespace Pomona.Tests.Replays;

/// <summary>Games played by a script: clicks at random spots on frames of uneven length.</summary>
public static class ScriptedPlay
{
    /// <summary>
    /// Plays one game to its end on <paramref name="host"/>: a click every 40 frames at a spot drawn
    /// from <paramref name="script"/>, on frames of 15 to 18 ms; returns its replay.
    /// </summary>
    public static Replay PlayToEnd(HeadlessHost host, GameManager.GameType mode, ulong seed, int script) =>
        PlayToEnd(host, game =>
        {
            game.gameType = mode;
            game.nextSeed = seed;
            game.RestartGame();
        }, script);

    /// <summary>Plays to its end the game that <paramref name="start"/> starts, by the script and whatever <paramref name="also"/> does at each frame.</summary>
    public static Replay PlayToEnd(HeadlessHost host, Action<GameManager> start, int script, Action<int>? also = null)
    {
        var game = GameManager.In(host.Scene)!;
        var recorder = game.replayRecorder!;
        var before = recorder.Last;
        var random = new SeededRandom((ulong)script);
        start(game);
        for (var frame = 0; recorder.Last == before; frame++)
        {
            Assert.True(frame < 40000, "the scripted game never ended");
            Script(host, random, frame);
            also?.Invoke(frame);
            host.Step();
        }
        return recorder.Last!;
    }

    /// <summary>The input of one frame of the script: a click every 40 frames at a random spot; frames of 15 to 18 ms.</summary>
    public static void Script(HeadlessHost host, SeededRandom random, int frame)
    {
        if (frame % 40 == 0)
        {
            var x = (float)(random.NextDouble() * 120 - 60);
            host.Input.MoveTo(host.Scene.MainCamera!.WorldToScreen(new Vector2(x, 0f), host.Display.Width, host.Display.Height));
        }
        if (frame % 40 == 1) host.Input.MouseDown();
        if (frame % 40 == 2) host.Input.MouseUp();
        host.FrameTime = 0.015f + (float)random.NextDouble() * 0.003f;
    }
}
