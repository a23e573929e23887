/*
 * Watches, in a window of one size, a game recorded in a window of another, and judges the result
 * from recorded paint calls instead of pixels. Scripted games are kept in a dictionary shared by
 * the tests, while each test builds its own host and disposes it. One test draws a scene directly
 * through FittedPainter and inspects what lies around the picture. The other starts a replay
 * through the game, lets DrawnFrame do the fitting, and then clicks a control at the very place
 * the paint calls report it.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Text;
using Pomona.Platform.UI;
using Pomona.Replays;
using Pomona.Scenes;
using Pomona.Tests.Core;
using Pomona.Tests.Platform.UI;
using SkiaSharp;

namespace Pomona.Tests.Replays;

/// <summary>A replay watched in a window of another size or shape than the one it was played in: what the window shows.</summary>
[Collection(PlaySceneCollection.Name)]
public sealed class WatchedPictureTests
{
    /// <summary>
    /// Measured in window pixels after fitting and shrinking, not in the units of the label.
    /// </summary>
    private const float MinTextPixels = 10f;

    /// <summary>
    /// Keyed by window size, so the eight cases from Windows need only two played games.
    /// </summary>
    private static readonly Dictionary<(int, int), Replay> Recorded = [];

    /// <summary>One scripted Classic game played to its end in a window of the given size (played once for all the tests).</summary>
    private static Replay RecordedIn(int width, int height)
    {
        // The lock is held while the game is played, so a second caller for the same size waits
        // and then finds the finished replay.
        lock (Recorded)
        {
            if (Recorded.TryGetValue((width, height), out var replay)) return replay;
            using var host = Scene(width, height);
            // The entry is stored only once PlayToEnd has returned; a script that fails leaves
            // nothing behind for later cases to reuse.
            return Recorded[(width, height)] = ScriptedPlay.PlayToEnd(host, GameManager.GameType.Classic, 20261223, script: 11);
        }
    }

    /// <summary>
    /// The window gets its size before the scene is loaded, so the scene is built for that shape.
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Scene(int width, int height)
    {
        var host = new HeadlessHost();
        host.Display.SetWindowSize(width, height);
        host.Load(PlayScene.Name, PlayScene.Build);
        host.Step(2);
        return host;
    }

    /// <summary>Runs one frame drawn as the window host draws it: a recorded picture fitted into the window.</summary>
    private static RecordingPainter DrawnFrame(HeadlessHost host)
    {
        // Sized to the real window, which need not be the display the engine is showing while a
        // replay is watched.
        var window = new RecordingPainter(host.Display.Width, host.Display.Height);
        var renderer = new SceneRenderer();
        host.Engine.Frame(host.FrameTime, scene =>
        {
            // The engine showing its own display means the scene already has the window's size and
            // is drawn straight. Any other display is drawn at its own size and fitted over the
            // window.
            var shown = host.Engine.Display;
            renderer.Draw(scene, shown == host.Engine.Services.Display ? window : new FittedPainter().Over(window, shown.Width, shown.Height));
        });
        return window;
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding. Asking it both ways round, as the clip check
    /// does, tests that two rectangles are equal within that slack.
    /// </summary>
    private static bool Covers(RectF outer, RectF inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f && outer.Right >= inner.Right - 0.5f && outer.Bottom >= inner.Bottom - 0.5f;

    [Theory]
    [InlineData(1280, 720, 560, 1000)]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(560, 1000, 1280, 720)]
    [InlineData(560, 1000, 1920, 1080)]
    public void TheBarsAroundAFittedPictureShowTheBackgroundArt(int width, int height, int windowWidth, int windowHeight)
    {
        using var host = Scene(width, height);
        var camera = host.Scene.MainCamera!;
        var window = new RecordingPainter(windowWidth, windowHeight);
        // The expected rectangle comes from the same Fit the painter offers, so the test checks
        // that drawing agrees with Fit, not that Fit itself is right.
        var (scale, offset) = FittedPainter.Fit(width, height, windowWidth, windowHeight);
        var picture = new RectF(offset.X, offset.Y, width * scale, height * scale);

        new SceneRenderer().Draw(host.Scene, new FittedPainter().Over(window, width, height));

        var whole = new RectF(0, 0, windowWidth, windowHeight);
        var calls = window.Calls;
        Assert.Equal(camera.Background, calls[0].Color);
        // Before the picture's own clip, the background layers are drawn across the whole window.
        var clip = calls.FindIndex(c => c.Kind == PaintKind.PushClip);
        // FindIndex gives -1 when there is no clip, and 0 would mean that nothing was drawn before
        // it; both must fail.
        Assert.True(clip > 0);
        Assert.True(Covers(calls[clip].Rect, picture) && Covers(picture, calls[clip].Rect), $"the picture's clip is {calls[clip].Rect}, not {picture}");
        var backdrops = host.Scene.Objects.Select(o => o.GetComponent<SpriteRenderer>()).Where(r => r is { Backdrop: true, Sprite: not null })
            .Select(r => r!.Sprite!).ToList();
        // A recorded sprite call carries only the sprite's name, so layers are recognised by
        // matching it against the scene's backdrop sprites.
        var layers = calls.Take(clip).Where(c => c.Kind == PaintKind.Sprite && backdrops.Any(b => b.Name == c.What)).ToList();
        // At least one opaque layer must span the window. This also keeps the proportions check
        // below from passing on an empty list.
        Assert.Contains(layers, c => Covers(c.Rect, whole) && c.Color.A == 1f);
        // Evenly: a layer keeps its proportions.
        Assert.All(layers, c => Assert.Equal(backdrops[0].Width / backdrops[0].Height, c.Rect.Width / c.Rect.Height, 2));
    }

    /// <summary>
    /// Two recorded shapes times four windows, including the two pairs where both sizes are equal.
    /// </summary>
    public static TheoryData<int, int, int, int> Windows()
    {
        var data = new TheoryData<int, int, int, int>();
        foreach (var (width, height) in new[] { (1280, 720), (560, 1000) })
            foreach (var (windowWidth, windowHeight) in new[] { (1280, 720), (1024, 768), (560, 1000), (1920, 1080) })
                data.Add(width, height, windowWidth, windowHeight);
        return data;
    }

    /// <summary>
    /// The viewer's banner and controls are drawn inside the window with readable text wherever the picture is fitted, the
    /// player's pointer works a control where it is drawn, and the game still ends as it was played.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void TheViewersControlsAreReadableInsideAnyWindowAndWorkWhereTheyAreDrawn(int width, int height, int windowWidth, int windowHeight)
    {
        var replay = RecordedIn(width, height);
        using var host = Scene(windowWidth, windowHeight);
        var game = GameManager.In(host.Scene)!;
        var viewer = host.Scene.FindFirst<ReplayViewer>()!;
        // Null goes with a started replay: the session is read from Watching straight after.
        Assert.Null(game.Watch(replay, new WatchedGame("watched")));
        var watch = game.Watching!;
        for (var i = 0; i < 30; i++) DrawnFrame(host);
        var frame = DrawnFrame(host);

        var labels = viewer.viewerPanel!.SelfAndDescendants().Select(o => o.GetComponent<Label>()).OfType<Label>()
            .Where(l => l.Owner.ActiveInHierarchy && l.Text.Trim().Length > 0).ToList();
        // An exact count keeps the loop below from passing on too few labels; it has to change
        // when the panel gains or loses a text.
        Assert.Equal(7, labels.Count);
        using var layouter = new TextLayouter(new FontLibrary(style: SKFontStyle.Bold));
        var whole = new RectF(0, 0, windowWidth, windowHeight);
        foreach (var label in labels)
        {
            // Single fails if the text is missing or drawn twice. Case is ignored because the
            // drawn text may differ from the label's in case alone.
            var drawn = frame.Calls.Single(c => c.Kind == PaintKind.Text && string.Equals(c.What, label.Text, StringComparison.OrdinalIgnoreCase));
            Assert.True(Covers(whole, drawn.Rect), $"\"{label.Text}\" lies at {drawn.Rect}, outside the {windowWidth}×{windowHeight} window");
            // The recorded rectangle and style are already in window pixels, hence the scale of 1.
            // Typesetting is repeated because the style holds the size before the text shrinks to
            // its box.
            var pixels = LabelTypesetting.Set(layouter, drawn.What, new Vector2(drawn.Rect.Width, drawn.Rect.Height), drawn.Style!.Value, 1f).Style.SizePx;
            Assert.True(pixels >= MinTextPixels, $"\"{label.Text}\" is drawn at {pixels:0.0} px");
        }

        // Taken from the drawn frame, so the click only lands if pointer positions are mapped back
        // through the fitting. Move, press and release each get a frame of their own.
        var fourTimes = frame.Calls.Single(c => c.Kind == PaintKind.Text && c.What == "4x").Rect.Centre;
        host.Input.MoveTo(fourTimes);
        DrawnFrame(host);
        host.Input.MouseDown();
        DrawnFrame(host);
        host.Input.MouseUp();
        DrawnFrame(host);
        Assert.Equal(4, watch.Speed);

        // The session is held in a local because the game lets go of it at the end, while its
        // outcome is still needed. The bound turns a replay that never ends into a failure.
        for (var i = 0; game.Watching == watch; i++)
        {
            Assert.True(i < 20000, "the watched replay never ended");
            DrawnFrame(host);
        }
        Assert.Equal(replay.Outcome, watch.Outcome);
    }
}
