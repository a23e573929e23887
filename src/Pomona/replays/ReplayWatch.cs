using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.Render;
using Pomona.Platform.UI;

namespace Pomona.Replays;

/// <summary>What a watched replay is, for the marker over it, and where leaving it goes back to.</summary>
public sealed record WatchedGame(string Caption, Action? Back = null);

/// <summary>
/// A replay being watched in the game's window. In place of each measured frame it runs as many recorded
/// frames, each with its recorded ticks, input and window size, as make up <see cref="Speed"/> times the time
/// measured (none while <see cref="Paused"/>), and draws the last: the game goes at the speed chosen in real
/// time whether the window shows fewer or more frames a second than the game was played at. The player's own input never reaches the game:
/// it is read here, for the viewer's controls, keys and gamepad buttons only (Escape or the east
/// button leaves, Space or Start pauses, 1, 2 and 4 set the speed and the shoulder buttons step it
/// down and up), each acting when it is let go.
/// </summary>
public sealed class ReplayWatch : IFrameFeed
{
    /// <summary>The speeds offered: recorded frames run per frame shown.</summary>
    public static readonly IReadOnlyList<int> Speeds = [1, 2, 4];

    private static readonly (Key Key, int Speed)[] SpeedKeys = [(Key.D1, 1), (Key.D2, 2), (Key.D4, 4)];

    /// <summary>The most recorded frames run per frame shown, for each step of speed; a window slower than that falls behind.</summary>
    private const int MostFramesPerSpeed = 8;

    /// <summary>A recorded frame's ticks before any has run: a frame at 60 a second.</summary>
    private const int TypicalFrameTicks = FrameTicks.PerSecond / 60;

    private readonly GameManager game;
    /// <summary>The scene the watched game plays in.</summary>
    private readonly Scene scene;
    private readonly ReplayFeeder feeder;
    private readonly InputFrame player = new(), playerBefore = new();
    private readonly FrameTicks clock = new();
    /// <summary>Recorded ticks owed to the time measured: positive when the replay is behind, negative when a frame ran ahead.</summary>
    private long owedTicks;
    private bool started, paused;
    private int speed = 1;
    /// <summary>The host's drawing of this frame, and the same preceded by <see cref="Showing"/>, made once.</summary>
    private Action<Scene>? hostDraw;
    private readonly Action<Scene> showAndDraw;

    public ReplayWatch(GameManager game, Replay replay, WatchedGame about)
    {
        this.game = game;
        scene = game.Scene;
        Replay = replay;
        About = about;
        feeder = new ReplayFeeder(replay);
        showAndDraw = scene =>
        {
            Showing?.Invoke();
            hostDraw?.Invoke(scene);
        };
    }

    public Replay Replay { get; }
    public WatchedGame About { get; }

    /// <summary>Recorded frames run per frame shown.</summary>
    public int Speed
    {
        get => speed;
        set
        {
            speed = value;
            Changed?.Invoke();
        }
    }

    public bool Paused
    {
        get => paused;
        set
        {
            paused = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Raised when the speed or the pause changes, by a control or a key.</summary>
    public event Action? Changed;

    /// <summary>Raised just before each frame is drawn in a window, with the window and the recorded one as they are then.</summary>
    public event Action? Showing;

    /// <summary>How the watched game ended; null until it has.</summary>
    public ReplayOutcome? Outcome { get; private set; }

    /// <summary>The key of the text that says why the replay stopped short; null while it plays well.</summary>
    public string? Problem { get; private set; }

    public int FramesFed => feeder.Fed;

    /// <summary>The viewer's on-screen controls, worked by the player's own pointer: where each lies and what it does.</summary>
    public List<(UiRect Rect, Action Click)> Controls { get; } = [];

    /// <summary>The watched game has ended: <paramref name="outcome"/> is how (the game calls it at the point a recording would take its outcome).</summary>
    public void Finish(ReplayOutcome outcome) => Outcome = outcome;

    public void Frame(Engine engine, float realDelta, Action<Scene>? draw)
    {
        engine.Input.ReadDevices(player);
        HandlePlayer(engine);
        player.CopyTo(playerBefore);
        if (engine.Feed != this)
        {
            // The player left: this frame is already live again.
            engine.Frame(realDelta, draw);
            return;
        }
        if (!started)
        {
            started = true;
            game.BeginWatchedGame(this);
        }
        var frames = FramesDue(realDelta);
        hostDraw = draw;
        if (draw is not null) draw = showAndDraw;
        var drawn = false;
        try
        {
            for (var i = 0; i < frames && Outcome is null && engine.Feed == this && feeder.Next(engine, i == frames - 1 ? draw : null); i++)
            {
                drawn = i == frames - 1;
                owedTicks -= feeder.LastTicks;
            }
        }
        catch (InvalidDataException e)
        {
            engine.Log.Error($"The replay being watched is damaged and stops here: {e.Message}");
            Problem = "replay_damaged_key";
        }
        // A recorded frame that loaded another scene ended the watch with the scene it played in: nothing of it is drawn.
        if (engine.Current != scene) return;
        if (!drawn) engine.Redraw(draw);
        if (!engine.Input.CursorVisible) engine.Input.CursorVisible = true;
        if (Outcome is not null || Problem is not null || feeder.Done) game.FinishWatching(this);
    }

    /// <summary>
    /// The recorded frames to run for a frame of <paramref name="realDelta"/> seconds: enough to catch up with
    /// <see cref="Speed"/> times the time measured, judged by the length of the frame run last. A replay that
    /// cannot keep up forgets the time it is behind rather than racing to make it up.
    /// </summary>
    private int FramesDue(float realDelta)
    {
        if (Paused)
        {
            owedTicks = 0;
            return 0;
        }
        owedTicks += (long)clock.Take(realDelta) * Speed;
        if (owedTicks <= 0) return 0;
        var frameTicks = feeder.LastTicks > 0 ? feeder.LastTicks : TypicalFrameTicks;
        var due = (int)Math.Round(owedTicks / (double)frameTicks);
        var most = MostFramesPerSpeed * Speed;
        if (due <= most) return due;
        owedTicks = (long)most * frameTicks;
        return most;
    }

    private void HandlePlayer(Engine engine)
    {
        bool LetGo(Key key) => playerBefore.Keys.Contains(key) && !player.Keys.Contains(key);
        if (LetGo(Key.Escape))
        {
            game.LeaveReplay();
            return;
        }
        bool PadLetGo(GamepadButton button)
        {
            for (var i = 0; i < playerBefore.Gamepads.Count && i < player.Gamepads.Count; i++)
                if (playerBefore.Gamepads[i].Buttons[(int)button] && !player.Gamepads[i].Buttons[(int)button]) return true;
            return false;
        }
        if (PadLetGo(GamepadButton.East))
        {
            game.LeaveReplay();
            return;
        }
        if (LetGo(Key.Space) || PadLetGo(GamepadButton.Start)) Paused = !Paused;
        foreach (var (key, speed) in SpeedKeys)
            if (LetGo(key)) Speed = speed;
        var step = (PadLetGo(GamepadButton.RightShoulder) ? 1 : 0) - (PadLetGo(GamepadButton.LeftShoulder) ? 1 : 0);
        if (step != 0) Speed = Speeds[Math.Clamp(Speeds.ToList().IndexOf(Speed) + step, 0, Speeds.Count - 1)];
        if (!playerBefore.Mouse[0] || player.Mouse[0]) return;
        var shown = engine.Display;
        var window = engine.Services.Display;
        var point = FittedPainter.ToPicture(player.Pointer, shown.Width, shown.Height, window.Width, window.Height);
        foreach (var (rect, click) in Controls)
        {
            if (!rect.Owner.ActiveInHierarchy || !rect.Rect.Contains(point)) continue;
            click();
            return;
        }
    }
}
