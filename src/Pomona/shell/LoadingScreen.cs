using Pomona.Platform;
using Pomona.Platform.Render;
using Raylib_cs;
using Color = Pomona.Platform.Color;

namespace Pomona.Shell;

/// <summary>
/// What the window shows while the game makes its art and sounds: the sky of the game, a cream
/// card with the title and a progress bar in the colours of the game's sliders, all inside the
/// centred 16:9 field. <see cref="Show"/> draws a frame, at most 30 a second: a frame costs time
/// the loading itself could use.
/// </summary>
public sealed class LoadingScreen(RaylibPainter painter)
{
    private const double MinFrameSeconds = 1.0 / 30.0;
    private long lastShown;

    public static readonly Color Sky = Color.FromRgb(0xBFE6FA);
    private static readonly Color Card = Color.FromRgb(0xFFF6E3);
    private static readonly Color Track = Color.FromRgb(0xF1D9B0);
    private static readonly Color Fill = Color.FromRgb(0xFFA63D);
    private static readonly Color Outline = Color.FromRgb(0xA34E0C);

    private const string Title = "Pomona";

    private static TextStyle TitleStyle(float unit) => new(110f * unit, Fill, Outline: Outline, OutlineWidth: 6f * unit);

    /// <summary>Readies the title's fonts and text code on another thread, while the window opens.</summary>
    public static Task WarmUp() => Task.Run(() => TextTextures.WarmUp(Title, TitleStyle(1f)));

    /// <summary>Draws the screen with the bar at <paramref name="progress"/> (0 to 1).</summary>
    public void Show(float progress)
    {
        if (lastShown != 0 && progress < 1f && System.Diagnostics.Stopwatch.GetElapsedTime(lastShown).TotalSeconds < MinFrameSeconds) return;
        lastShown = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        painter.BeginFrame();
        painter.Clear(Sky);
        var field = CameraAspectRatioEnforcer.ViewportFor(painter.Width, painter.Height);
        // The card is 840 units wide: a portrait frame fits it across its width.
        var unit = Math.Min(field.Width * painter.Width / 1000f, field.Height * painter.Height / 1080f);
        var centreX = painter.Width / 2f;
        var centreY = painter.Height / 2f;
        var card = new RectF(centreX - 420f * unit, centreY - 170f * unit, 840f * unit, 340f * unit);
        painter.FillRect(card, Card, 40f * unit);
        painter.DrawText(Title, new RectF(card.X, card.Y + 40f * unit, card.Width, 150f * unit), TitleStyle(unit));
        var track = new RectF(card.X + 90f * unit, card.Bottom - 100f * unit, card.Width - 180f * unit, 36f * unit);
        painter.FillRect(track, Track, track.Height / 2f);
        var filled = track with { Width = Math.Max(track.Height, track.Width * Math.Clamp(progress, 0f, 1f)) };
        painter.FillRect(filled, Fill, track.Height / 2f);
        painter.EndFrame();
        Raylib.EndDrawing();
    }
}
