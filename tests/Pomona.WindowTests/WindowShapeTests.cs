/*
 * Checks that a window whose shape differs from the picture shows the background, not black, in
 * the bars, and that the interface stays out of them. Both tests resize the window, run the play
 * scene, work out where the picture lies and sample screenshot pixels around it through BarPoints.
 * They draw on one window from the fixture, so each restores its size in a finally block, whether
 * or not the assertions held.
 */
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.UI;
using Pomona.Replays;
using Pomona.Scenes;
using SkiaSharp;

namespace Pomona.WindowTests;

/// <summary>The play scene in windows of other shapes than 16:9, letterboxed.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowShapeTests(WindowFixture window)
{
    [WindowTheory]
    [InlineData(960, 720)] // 4:3: bars above and below
    [InlineData(360, 720)] // taller than 9:16, portrait: bars above and below
    [InlineData(600, 720)] // portrait, wider than 9:16: bars left and right
    [InlineData(1280, 405)] // wider than 16:9: bars left and right
    public void TheBackgroundFillsTheBarsAndNoInterfaceLiesInThem(int width, int height)
    {
        var display = window.Host.Display;
        display.SetWindowSize(width, height);
        try
        {
            using var shot = window.Show(PlayScene.Name + $"{width}x{height}", PlayScene.Build, frames: 30);
            var scene = window.Host.Engine.Current!;
            var field = scene.MainCamera!.PixelRect(shot.Width, shot.Height);
            // Without bars the later checks would prove nothing. The 2 pixels of slack keep a
            // rounding difference from counting as a bar.
            Assert.True(field.Width < shot.Width - 2 || field.Height < shot.Height - 2, "the window has no bars");

            var graphics = scene.Objects.SelectMany(o => o.GetComponents<Graphic>()).ToList();
            Assert.NotEmpty(graphics);
            // Only graphics that can be seen count: active, not fully transparent and with an
            // area. An edge may overshoot the field by up to 1 pixel.
            var outside = graphics
                .Where(g => g.Owner.ActiveInHierarchy && g.DrawColor.A > 0f && g.Rect.Width > 0 && g.Rect.Height > 0)
                .Where(g => g.Rect.X < field.X - 1 || g.Rect.Y < field.Y - 1 || g.Rect.Right > field.Right + 1 || g.Rect.Bottom > field.Bottom + 1)
                .Select(g => $"{g.Owner.Name} {g.Rect}")
                .ToList();
            Assert.True(outside.Count == 0, "interface in the bars: " + string.Join(", ", outside));

            var barPixels = BarPoints(shot.Width, shot.Height, field).Select(p => shot.GetPixel(p.X, p.Y)).ToList();
            Assert.NotEmpty(barPixels);
            // The sum runs from 0 for black to 765 for white, so an unpainted black bar fails.
            Assert.All(barPixels, c => Assert.True(c.Red + c.Green + c.Blue > 120, $"a bar shows {c}, not the background"));
        }
        finally
        {
            display.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            window.Host.RunFrames(10);
        }
    }

    /// <summary>A replay played in a 16:9 window, watched in a tall one: the bars around its fitted picture show the background.</summary>
    [WindowFact]
    public void AReplayWatchedInAWindowOfAnotherShapeHasTheBackgroundInItsBars()
    {
        var display = window.Host.Display;
        display.SetWindowSize(560, 1000);
        try
        {
            using var menu = window.Show(PlayScene.Name + "Watched", PlayScene.Build, frames: 10);
            var replay = Replay.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "replays", "classic.replay")));
            Assert.Null(GameManager.In(window.Host.Engine.Current!)!.Watch(replay, new WatchedGame("watched")));
            window.Host.RunFrames(30);
            var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "watched560x1000.png");
            // The screenshot is taken anew here because the one from Show predates the replay.
            window.Host.SaveScreenshot(path);
            using var shot = SKBitmap.Decode(path);

            var shown = window.Host.Engine.Display;
            var (scale, offset) = FittedPainter.Fit(shown.Width, shown.Height, shot.Width, shot.Height);
            var picture = new RectF(offset.X, offset.Y, shown.Width * scale, shown.Height * scale);
            // A 16:9 picture 560 wide is 315 high and leaves 685 of the 1000 rows. More than 100
            // spare rows also guarantee that the 17-pixel grid hits a bar, which matters because
            // Assert.All passes on an empty list.
            Assert.True(picture.Height < shot.Height - 100, $"the {shown.Width}×{shown.Height} picture leaves no bars in the window");
            var barPixels = BarPoints(shot.Width, shot.Height, picture).Select(p => shot.GetPixel(p.X, p.Y)).ToList();
            Assert.All(barPixels, c => Assert.True(c.Red + c.Green + c.Blue > 120, $"a bar shows {c}, not the background"));
        }
        finally
        {
            display.SetWindowSize(WindowFixture.Width, WindowFixture.Height);
            window.Host.RunFrames(10);
        }
    }

    /// <summary>A grid of points in the bars, a few pixels clear of the field's edge.</summary>
    private static IEnumerable<(int X, int Y)> BarPoints(int width, int height, RectF field)
    {
        // With a field starting at y = 90, rows 2, 19, 36, 53 and 70 are sampled above it; 87
        // falls within the 3-pixel margin, where blended edge pixels could mislead.
        for (var y = 2; y < height - 2; y += 17)
            for (var x = 2; x < width - 2; x += 17)
                if (y < field.Y - 3 || y > field.Bottom + 3 || x < field.X - 3 || x > field.Right + 3)
                    yield return (x, y);
    }
}
