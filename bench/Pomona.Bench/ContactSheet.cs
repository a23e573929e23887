/*
 * Renders the scene offscreen once per language and panel, then scales each frame into its cell of
 * a single PNG. The scene, the painter and its full-size bitmap are shared by all cells, so a
 * frame must be copied to the sheet before the next one is drawn.
 */
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.Render;
using SkiaSharp;

namespace Pomona.Bench;

/// <summary>Draws every panel of the play scene in a few languages into one picture: a column per language, a row per panel.</summary>
internal static class ContactSheet
{
    private static readonly string[] Panels =
    [
        "MainMenuPanel", "PlayGameModePanel", "SettingsPanel", "SettingsGamePanel", "InfoPanel", "ReviewGamePanel",
        "LeaderboardPanel", "GlobalLeaderboardPanel", "ShopPanel", "NewPlayerBG", "DeleteAccountPanel", "GameOverPanel",
    ];

    private const int Width = 1920, Height = 1080, Shrink = 3;

    public static void Draw(HeadlessHost host, LanguageTranslator translator, IReadOnlyList<string> languages, string output)
    {
        var scene = host.Scene;
        // Names the scene lacks are dropped here, so they leave no empty row; the sheet's height
        // follows the panels found.
        var panels = Panels.Select(scene.Find).OfType<SceneObject>().ToList();
        // A cell is 1920 / 3 = 640 by 1080 / 3 = 360 pixels.
        var cell = new SKSizeI(Width / Shrink, Height / Shrink);
        using var sheet = new SKBitmap(cell.Width * languages.Count, cell.Height * panels.Count);
        using var sheetCanvas = new SKCanvas(sheet);
        sheetCanvas.Clear(SKColors.Black);
        using var frame = new SKBitmap(Width, Height);
        using var painter = new SkiaPainter(frame, _ => { });
        var renderer = new SceneRenderer();
        // The active flags are kept because the loop overwrites them; they are put back before the
        // file is written.
        var shown = panels.ToDictionary(p => p, p => p.ActiveSelf);
        for (var column = 0; column < languages.Count; column++)
        {
            translator.SetLanguage(languages[column]);
            for (var row = 0; row < panels.Count; row++)
            {
                // Exactly one listed panel is active per cell, so panels do not cover each other.
                foreach (var panel in panels) panel.SetActive(panel == panels[row]);
                renderer.Draw(scene, painter);
                using var image = SKImage.FromBitmap(frame);
                sheetCanvas.DrawImage(image, SKRect.Create(column * cell.Width, row * cell.Height, cell.Width, cell.Height),
                    new SKSamplingOptions(SKCubicResampler.Mitchell));
            }
        }
        foreach (var (panel, active) in shown) panel.SetActive(active);
        using var file = File.Create(output);
        sheet.Encode(file, SKEncodedImageFormat.Png, 100);
    }
}
