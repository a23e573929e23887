/*
 * Lays out the real play scene in portrait windows and measures what it shows. TallWindow prepares
 * a settled portrait fixture in a chosen language, Open brings up a screen by name, and the tests
 * then compare rectangles of graphics, walls and panels in window pixels. Further tests cover the
 * fills behind menus and cards when the window has bars, and a game resized halfway against an
 * identical one that is not. The private helpers at the end decide which graphics count and how
 * far two of them overlap.
 */
using System.Numerics;
using Pomona.Art;
using Pomona.Core;
using Pomona.Localisation;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.Text;
using Pomona.Platform.UI;
using Pomona.Replays;
using Pomona.Scenes;
using Pomona.Shell;
using Pomona.Tests.Core;
using Pomona.Tests.Online;
using Pomona.Tests.Platform.UI;
using SkiaSharp;

namespace Pomona.Tests.Shell.Display;

/// <summary>The real scene in a tall 560 × 1000 window: every screen readable, inside the window and uncluttered.</summary>
[Collection(PlaySceneCollection.Name)]
public sealed class PortraitLayoutTests
{
    /// <summary>
    /// Slightly narrower than 9:16: a full-width frame is about 995.6 pixels high, which leaves
    /// thin bars above and below.
    /// </summary>
    private const int Width = 560, Height = 1000;
    private const float MinTextPixels = 10f;

    /// <summary>Opens one screen the way the game does.</summary>
    private static void Open(PlayFixture play, string screen)
    {
        var game = play.Game;
        switch (screen)
        {
            // The menu is what shows once the fixture has settled, so nothing needs opening.
            case "menu": break;
            case "modes": game.PlayGameClicked(); break;
            case "settings": game.SettingsClicked(); break;
            case "scores": game.LeaderboardClicked(); break;
            case "shop": game.ShopPanelClicked(); break;
            case "leaderboard": game.GlobalLeaderboardClicked(); break;
            case "delete account":
                game.GlobalLeaderboardClicked();
                BackendManager.instance!.DeleteAccountClicked();
                break;
            // Shown directly, like the review and replay-end panels, so no game state has to be
            // reached first.
            case "name": BackendManager.instance!.FirstTimePlayerPanel!.SetActive(true); break;
            case "info": game.ToggleInfoPanel(); break;
            case "review": game.ReviewGamePanel!.SetActive(true); break;
            case "rescue goal": game.ShowRescueGoal(); break;
            case "play": game.ClassicModeClicked(); break;
            case "pause":
                // The pause screen needs a running game, hence the half second of play before it.
                game.ClassicModeClicked();
                play.Host.RunFor(0.5);
                game.SettingsGameClicked();
                break;
            case "game over":
                PlayOneGame(play);
                Assert.True(game.GameOverPanel!.ActiveInHierarchy);
                break;
            case "replays":
                // A game is played first so that the list has a replay to show, and the list is
                // opened from the home screen.
                PlayOneGame(play);
                game.HomeClicked();
                play.Scene.FindFirst<ReplayViewer>()!.OpenList();
                break;
            case "watching":
                PlayOneGame(play);
                game.HomeClicked();
                play.Scene.FindFirst<ReplayViewer>()!.OpenList();
                // Takes the first entry, which exists because PlayOneGame has just kept a replay.
                play.Scene.FindFirst<ReplayViewer>()!.WatchRecent(0);
                play.Host.RunFor(1);
                Assert.True(play.Scene.FindFirst<ReplayViewer>()!.viewerPanel!.ActiveInHierarchy);
                break;
            case "replay end": game.ReplayEndPanel!.SetActive(true); break;
        }
        // Gives the opened screen time to lay itself out before a test measures it.
        play.Host.RunFor(0.5);
    }

    /// <summary>A short Classic game to its game-over screen, which also keeps its replay.</summary>
    private static void PlayOneGame(PlayFixture play)
    {
        play.Game.ClassicModeClicked();
        play.Host.RunFor(0.5);
        play.Click(new Vector2(10f, 60f));
        play.Host.RunFor(1);
        // The game is ended by a call instead of by filling the box. The six seconds after it
        // bring the game-over panel up, which the "game over" case asserts.
        play.Game.EndGame();
        play.Host.RunFor(6);
    }

    /// <summary>
    /// The first-time name panel has to be closed before anything is opened, or it would lie over
    /// the screen under test. The language is set last and gets a frame to reach the labels. The
    /// caller disposes the fixture.
    /// </summary>
    private static PlayFixture TallWindow(string language, int width = Width, int height = Height, bool letterboxed = true)
    {
        var play = new PlayFixture(startGame: false);
        // A toggle, not a setter: it relies on letterboxing being on in a new fixture.
        if (!letterboxed) play.Game.ToggleIgnoreRatioEnforcer();
        play.Host.Display.SetWindowSize(width, height);
        play.Settle();
        if (BackendManager.instance!.FirstTimePlayerPanel is { ActiveSelf: true }) BackendManager.instance.SkipCreateName();
        play.Settle();
        play.Scene.FindFirst<LanguageTranslator>()!.SetLanguage(language);
        play.Host.Step();
        // Stops a case whose window is not treated as portrait. A square window passes, since it
        // counts as portrait.
        Assert.True(play.Scene.FindFirst<PortraitLayout>()!.Portrait);
        return play;
    }

    /// <summary>
    /// Four languages times seventeen screens, 68 cases. Each screen name must match a case in
    /// Open, because an unknown name would open nothing.
    /// </summary>
    public static TheoryData<string, string> Screens()
    {
        var data = new TheoryData<string, string>();
        foreach (var language in new[] { "english", "german", "japanese", "arabic" })
            foreach (var screen in new[] { "menu", "modes", "settings", "scores", "shop", "leaderboard", "delete account", "name", "info", "review", "rescue goal", "play", "pause", "game over", "replays", "watching", "replay end" })
                data.Add(language, screen);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void EveryScreenIsReadableInsideTheWindowAndUncluttered(string language, string screen)
    {
        using var play = TallWindow(language);
        Open(play, screen);

        var graphics = play.Scene.Objects.SelectMany(o => o.GetComponents<Graphic>()).Where(Visible).ToList();
        // Without a visible label the checks below would pass on an empty screen.
        Assert.Contains(graphics, g => g is Label);
        // One pixel of slack on each side absorbs rounding.
        var outside = graphics.Where(g => g.Rect.X < -1f || g.Rect.Y < -1f || g.Rect.Right > Width + 1f || g.Rect.Bottom > Height + 1f);
        Assert.True(!outside.Any(), "outside the window: " + string.Join("\n", outside.Select(Describe)));

        // Bold and normal text differ in width and so shrink by different amounts; each label is
        // measured with the weight it is drawn in.
        using var bold = new TextLayouter(new FontLibrary(style: SKFontStyle.Bold));
        using var normal = new TextLayouter(new FontLibrary(style: SKFontStyle.Normal));
        var small = graphics.OfType<Label>().Where(l => l.Text.Trim().Length > 0)
            .Select(l => (Label: l, Pixels: DrawnSize(l.Bold ? bold : normal, l)))
            .Where(t => t.Pixels < MinTextPixels)
            .Select(t => $"{Describe(t.Label)} \"{t.Label.Text}\" at {t.Pixels:0.0} px").ToList();
        Assert.True(small.Count == 0, "small text: " + string.Join("\n", small));

        // Controls, and the texts that are not part of a control, each have their own room: on the topmost open panel, if any.
        var top = play.Scene.Objects.LastOrDefault(o => o.GetComponent<ModalPanel>() is not null && o.ActiveInHierarchy);
        // A control counts once, through the first graphic on its object. A label counts only if
        // it has text and no control above it, so a button's caption is not compared with its
        // button.
        var pieces = graphics.Where(g => top is null || IsUnder(g.Owner, top))
            .Where(g => g.Owner.GetComponent<Selectable>() is not null && g == g.Owner.GetComponent<Graphic>()
                || g is Label { Text: var text } && text.Trim().Length > 0 && Ancestry.Nearest<Selectable>(g.Owner) is null).ToList();
        // Skip(i + 1) visits each pair once. Pieces nested in one another may overlap, and so may
        // neighbours by up to 2 pixels on the shorter side: an overlap of 100 by 1.5 passes.
        var overlaps = pieces.SelectMany((a, i) => pieces.Skip(i + 1).Where(b => !Nested(a, b) && Overlap(a.Rect, b.Rect) > 2f).Select(b => $"{Describe(a)} / {Describe(b)}")).ToList();
        Assert.True(overlaps.Count == 0, "overlapping: " + string.Join("\n", overlaps));

        // Nothing on a card reaches past the card's drawn edges (its picture leaves a margin for the shadow).
        var cards = graphics.OfType<Image>().Where(i => i.Sprite?.Name == "panel" && (top is null || IsUnder(i.Owner, top))).ToList();
        var sticking = cards.SelectMany(card =>
        {
            // The margin grows with the card's shorter side. Only the left and right edges are
            // checked, with a pixel of slack, and blank labels are left out.
            var margin = Math.Min(card.Rect.Width, card.Rect.Height) * PanelArt.ShadowMargin;
            return graphics.Where(g => IsUnder(g.Owner, card.Owner) && !(g is Label { Text: var t } && t.Trim().Length == 0))
                .Where(g => g.Rect.X < card.Rect.X + margin - 1f || g.Rect.Right > card.Rect.Right - margin + 1f)
                .Select(g => $"{Describe(g)} past {Describe(card)}");
        }).ToList();
        Assert.True(sticking.Count == 0, "sticking out of its card: " + string.Join("\n", sticking));
    }

    [Theory]
    [InlineData(1000, 1000, "menu")] // portrait: bars left and right of the 9:16 frame
    [InlineData(1000, 1000, "settings")]
    [InlineData(1280, 960, "settings")] // landscape: bars above and below the 16:9 frame
    [InlineData(1600, 720, "menu")]
    public void TheMenuWashAndTheDimmingBehindACardCoverTheWholeWindowBarsIncluded(int width, int height, string screen)
    {
        // Built by hand because TallWindow insists on portrait, while two of these windows are
        // landscape.
        using var play = new PlayFixture(startGame: false);
        play.Host.Display.SetWindowSize(width, height);
        play.Settle();
        if (BackendManager.instance!.FirstTimePlayerPanel is { ActiveSelf: true }) BackendManager.instance.SkipCreateName();
        play.Settle();
        Open(play, screen);
        var frame = play.Scene.MainCamera!.PixelRect(width, height);
        // Proves that the case has bars at all. At 1600 × 720 the 16:9 frame is 1280 wide, leaving
        // 160 pixels on each side.
        Assert.True(frame.Width < width - 10f || frame.Height < height - 10f, $"no bars beside the frame {frame}");

        var painter = new RecordingPainter(width, height);
        new SceneRenderer().Draw(play.Scene, painter);
        // The menu is drawn over a wash and a card over a backdrop, so the colour to look for
        // depends on the screen.
        var colour = screen == "menu" ? UiStyle.MenuWash : UiStyle.Backdrop;
        var fills = painter.Calls.Where(c => c.Kind == PaintKind.Fill && c.Color == colour).Select(c => c.Rect).ToList();
        // The fill must match the window exactly; one that covers only the camera's frame fails.
        Assert.True(fills.Contains(new RectF(0f, 0f, width, height)), string.Join("\n", painter.Calls.Where(c => c.Kind == PaintKind.Fill).Select(c => $"{c.Rect} {c.Color}")));
    }

    [Theory]
    [InlineData(Width, Height, true, 100)]
    [InlineData(Width, Height, true, 150)]
    [InlineData(Width, Height, false, 100)]
    [InlineData(720, 1280, true, 125)]
    [InlineData(1000, 1000, true, 100)]
    [InlineData(1000, 1000, false, 150)] // no letterboxing: the interface anchors to the whole window
    public void InPlayTheWholeBoxAndDropperShowWithNothingOfTheInterfaceOverThemOrOverEachOther(int width, int height, bool letterboxed, int interfaceSize)
    {
        using var play = TallWindow("german", width, height, letterboxed);
        // Confirms that the toggle in TallWindow ended up in the wanted state.
        Assert.Equal(letterboxed, !play.Game.ignoreRatioEnforcer);
        // SetInterfaceSize takes a position in InterfaceSizes, not the size itself.
        play.Game.SetInterfaceSize(GameManager.InterfaceSizes.ToList().IndexOf(interfaceSize));
        Assert.Equal(interfaceSize, play.Game.interfaceSize);
        Open(play, "play");
        var camera = play.Scene.MainCamera!;
        // The outer edge of the walls, so their thickness counts as part of the box.
        var edge = PlayScene.HalfWidth + PlayScene.FrameThickness;
        // World y grows upwards and screen y downwards, so the higher world point gives the top.
        // The extra 30 units make room for the dropper.
        var topLeft = camera.WorldToScreen(new Vector2(-edge, GameManager.DropperHeight + 30f), width, height);
        var bottomRight = camera.WorldToScreen(new Vector2(edge, PlayScene.FloorY - PlayScene.FrameThickness), width, height);
        var box = new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
        Assert.True(box.X >= 0f && box.Y >= 0f && box.Right <= width && box.Bottom <= height, $"the box {box} is cut off");
        // Across the width of a 9:16 frame, or of as much of one as the window holds.
        var field = camera.PixelRect(width, height);
        // At 1000 × 1000 without letterboxing the field is the whole window, so this is min(1000,
        // 562.5) = 562.5 and the box must be wider than 450 pixels.
        var across = Math.Min(field.Width, field.Height * 9f / 16f);
        Assert.True(box.Width > 0.8f * across, $"the box takes only {box.Width} of {across} pixels across");

        string[] hud = ["ScorePanel", "NextPanel", "GameSettingsButton", "ClientVersionText", "Kyo", "DeviceConnected"];
        var rects = hud.Select(name => (name, play.Scene.Find(name)!.GetComponent<UiRect>()!.Rect)).ToList();
        var ring = play.Scene.Find("RingOfFruit")!.Transform;
        var ringCentre = camera.WorldToScreen(new Vector2(ring.Position.X, ring.Position.Y), width, height);
        // The ring lives in the world, not on the canvas, so its size goes through its own scale
        // and the camera's pixels per unit. The square around it is tested, which is stricter than
        // the circle.
        var ringRadius = PlayScene.RingSize / 2f * ring.LossyScale.X * camera.PixelsPerUnit(width, height);
        rects.Add(("ring", new RectF(ringCentre.X - ringRadius, ringCentre.Y - ringRadius, 2f * ringRadius, 2f * ringRadius)));
        foreach (var (name, rect) in rects)
        {
            // No tolerance here, unlike the 2 pixels allowed between pieces of a screen.
            Assert.True(Overlap(rect, box) == 0f, $"{name} {rect} lies over the box {box}");
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.Right <= width && rect.Bottom <= height, $"{name} {rect} leaves the window");
        }
        Assert.Empty(rects.SelectMany((a, i) => rects.Skip(i + 1).Where(b => Overlap(a.Item2, b.Item2) > 0f).Select(b => $"{a.name} / {b.name}")));
    }

    /// <summary>The game-over buttons stand over the box, between its walls, in the languages with the longest words too.</summary>
    [Theory]
    [InlineData("english")]
    [InlineData("somali")]
    public void TheGameOverButtonsStandBetweenTheBoxsWalls(string language)
    {
        using var play = TallWindow(language);
        Open(play, "game over");
        var camera = play.Scene.MainCamera!;
        // Measured at the inner faces of the walls, without their thickness. Only x is used, so
        // the world y of 0 does not matter.
        var left = camera.WorldToScreen(new Vector2(-PlayScene.HalfWidth, 0f), Width, Height).X;
        var right = camera.WorldToScreen(new Vector2(PlayScene.HalfWidth, 0f), Width, Height).X;

        var buttons = play.Game.GameOverPanel!.SelfAndDescendants().Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<Button>()).ToList();
        // Shows that the panel's real buttons were found, so the check below is not passing on an
        // empty list.
        Assert.Contains(buttons, b => b.Owner.Name == "GameOverHomeButton");
        var outside = buttons.Select(b => b.Owner.GetComponent<UiRect>()!).Where(r => r.Rect.X < left || r.Rect.Right > right);
        Assert.True(!outside.Any(), $"past the walls at {left} and {right}: " + string.Join(", ", outside.Select(r => $"{r.Owner.Name} {r.Rect}")));
    }

    [Fact]
    public void ResizingBetweenLandscapeAndPortraitKeepsTheGameGoingAndLeavesPlayAlone()
    {
        // Two games with the same start are stepped side by side, and only one is resized; the
        // untouched one supplies the expected score and poses.
        using var still = new PlayFixture();
        using var resized = new PlayFixture();
        var landscapeScore = resized.Scene.Find("ScorePanel")!.GetComponent<UiRect>()!.Rect;
        foreach (var play in new[] { still, resized })
        {
            // The second cherry starts almost straight above the first and falls onto it. Their
            // merge gives a score above 0, so the comparison covers more than resting fruit.
            play.Spawn(FruitBody.FruitType.Cherry, new Vector2(-30f, -60f));
            play.Spawn(FruitBody.FruitType.Cherry, new Vector2(-26f, -40f));
            play.Spawn(FruitBody.FruitType.Orange, new Vector2(20f, -50f));
        }
        for (var frame = 0; frame < 120; frame++)
        {
            // Portrait lasts from frame 20 to frame 80 and is checked after 30 steps. The last 40
            // steps run in landscape again, so the layout has time to return.
            if (frame == 20) resized.Host.Display.SetWindowSize(Width, Height);
            if (frame == 80) resized.Host.Display.SetWindowSize(1280, 720);
            if (frame == 50) Assert.True(resized.Scene.FindFirst<PortraitLayout>()!.Portrait);
            still.Host.Step();
            resized.Host.Step();
        }

        Assert.False(resized.Scene.FindFirst<PortraitLayout>()!.Portrait);
        Assert.False(resized.Game.endedGame);
        Assert.Equal(still.Game.score, resized.Game.score);
        Assert.True(still.Game.score > 0, "the cherries did not merge");
        // Compared without tolerance, including the number and order of fruits: even a tiny effect
        // of resizing on the physics fails.
        Assert.Equal(Poses(still), Poses(resized));
        // The panel must return to exactly its first rectangle, with nothing left over from the
        // portrait layout.
        Assert.Equal(landscapeScore, resized.Scene.Find("ScorePanel")!.GetComponent<UiRect>()!.Rect);
    }

    private static List<(Vector3, float)> Poses(PlayFixture play) => [.. play.Fruits().Select(f => (f.Transform.Position, f.Transform.Rotation))];

    /// <summary>
    /// Leaves out inactive, almost transparent and hair-thin graphics, which a player could not see
    /// and which would raise false overlaps.
    /// </summary>
    private static bool Visible(Graphic g) =>
        g.Owner.ActiveInHierarchy && g.DrawColor.A > 0.02f && g.Rect.Width > 0.5f && g.Rect.Height > 0.5f;

    /// <summary>
    /// A graphic inside another is meant to lie over it, whichever of the two comes first.
    /// </summary>
    private static bool Nested(Graphic a, Graphic b) => IsUnder(a.Owner, b.Owner) || IsUnder(b.Owner, a.Owner);

    /// <summary>
    /// The search starts at the parent, so an object is not under itself.
    /// </summary>
    private static bool IsUnder(SceneObject o, SceneObject ancestor)
    {
        for (var p = o.Parent; p is not null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The shorter side of the two rectangles' intersection, 0 when they do not meet.</summary>
    private static float Overlap(RectF a, RectF b) =>
        Math.Max(0f, Math.Min(Math.Min(a.Right, b.Right) - Math.Max(a.X, b.X), Math.Min(a.Bottom, b.Bottom) - Math.Max(a.Y, b.Y)));

    /// <summary>The pixel size the label's text is drawn at, after it shrank to fit its box.</summary>
    private static float DrawnSize(TextLayouter layouter, Label label)
    {
        // Sizes on a label are in canvas units, so the text size, outline and minimum are all
        // scaled to pixels. At a scale of 0.5 a size of 20 becomes 10, just enough for
        // MinTextPixels. The label's rectangle is already in pixels, hence the final 1.
        var scale = Canvas.ScaleOf(label.Owner);
        var style = new Pomona.Platform.Render.TextStyle(label.Size * scale, label.DrawColor, label.Align, label.Wrap, label.Bold,
            label.Outline, label.OutlineWidth * scale, label.ShrinkToFit, label.MinSize * scale, label.Language);
        var rect = label.Rect;
        return LabelTypesetting.Set(layouter, label.Text, new Vector2(rect.Width, rect.Height), style, 1f).Style.SizePx;
    }

    /// <summary>
    /// Names the parent too, since the name of a graphic's own object may not be enough to find it
    /// in a failure message.
    /// </summary>
    private static string Describe(Graphic g) => $"{g.Owner.Parent?.Name}/{g.Owner.Name} {g.Rect}";
}
