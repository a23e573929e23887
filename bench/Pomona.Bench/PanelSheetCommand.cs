/*
 * Walks the loaded play scene from panel to panel by calling the handlers of its managers
 * directly, with no simulated pointer input, and captures the window at each stop. Run builds the
 * host on a data folder of its own, waits for the login or the name dialog, then follows a fixed
 * order in which each step relies on the state the one before left. Its local function Shot runs
 * frames before saving, while RunUntil waits on a condition for a bounded number of frames. The
 * saved paths and a JSON summary are printed only when the whole walk has finished.
 */
using System.Diagnostics;
using Pomona.Core;
using Pomona.Localisation;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Scenes;

namespace Pomona.Bench;

/// <summary>
/// Opens the real game in a window and saves a screenshot of every panel, in one language, so the
/// interface can be looked at panel by panel. Needs a display (DISPLAY, or run it under xvfb-run).
/// </summary>
public sealed class PanelSheetCommand : IBenchCommand
{
    public string Name => "panel-sheet";
    public string Usage => "--out dir --width 1280 --height 720 --language english --interface-size 100 --fruit-symbols 0   screenshot every panel of the real scene";

    public int Run(string[] args)
    {
        var options = new BenchArgs(args);
        var output = options.String("out", "panel-sheet");
        var width = options.Int("width", 1280);
        var height = options.Int("height", 720);
        var language = options.String("language", "english");
        var interfaceSize = options.Int("interface-size", 100);
        var symbols = options.Int("fruit-symbols", 0);
        Directory.CreateDirectory(output);
        // A fresh folder for each run keeps preferences and scores of earlier runs out of the
        // pictures; the finally block removes it.
        var data = Path.Combine(Path.GetTempPath(), "pomona-panel-sheet-" + Guid.NewGuid().ToString("N"));
        var clock = Stopwatch.StartNew();
        var shots = new List<string>();
        var log = new Log(Path.Combine(data, "log.txt"));
        try
        {
            using var host = new RaylibHost(log, new DataFolder(data), width, height);
            // Both preferences are stored before LoadScene, so the scene is built with them
            // already in place.
            host.Engine.Preferences.SetInt(PreferenceKeys.InterfaceSize, interfaceSize);
            host.Engine.Preferences.SetInt(PreferenceKeys.FruitSymbols, symbols);
            host.Engine.Register(PlayScene.Name, PlayScene.Build);
            host.Engine.LoadScene(PlayScene.Name);
            var scene = host.Engine.Current!;
            var backend = scene.FindFirst<BackendManager>()!;
            var game = GameManager.In(scene)!;
            RunUntil(host, () => backend.FirstTimePlayerPanel is { ActiveSelf: true } || backend.isLogged, 600);
            scene.FindFirst<LanguageTranslator>()?.SetLanguage(language);
            // The frames run first, so a panel opened just before the call gets drawn. An
            // interface size of 100 adds no suffix: "settings" gives
            // settings-english-1280x720.png, and at 125 it gives
            // settings-english-1280x720-125.png.
            void Shot(string name, int frames = 20)
            {
                host.RunFrames(frames);
                var path = Path.Combine(output, $"{name}-{language}-{width}x{height}{(interfaceSize == 100 ? "" : $"-{interfaceSize}")}.png");
                host.SaveScreenshot(path);
                shots.Add(path);
            }
            if (backend.FirstTimePlayerPanel is { ActiveSelf: true })
            {
                Shot("name-dialog");
                backend.SkipCreateName();
            }
            // Login alone is not enough: the menu is captured once no back-end answer is pending,
            // or after 600 frames.
            RunUntil(host, () => backend.isLogged && backend.PendingAnswers == 0, 600);
            Shot("main-menu");
            game.PlayGameClicked();
            Shot("modes");
            game.HomeClicked();
            game.SettingsClicked();
            Shot("settings");
            scene.Find("LanguageDropdown")?.GetComponent<Platform.UI.Dropdown>()?.Show();
            Shot("settings-language-list");
            scene.Find("LanguageDropdown")?.GetComponent<Platform.UI.Dropdown>()?.Hide();
            scene.Find("ResolutionDropdown")?.GetComponent<Platform.UI.Dropdown>()?.Show();
            Shot("settings-resolution-list");
            scene.Find("ResolutionDropdown")?.GetComponent<Platform.UI.Dropdown>()?.Hide();
            game.HomeClicked();
            game.LeaderboardClicked();
            Shot("scores");
            game.HomeClicked();
            game.GlobalLeaderboardClicked();
            Shot("global-leaderboard", 60);
            backend.DeleteAccountClicked();
            Shot("delete-account");
            backend.DeleteAccountCancelClicked();
            game.HomeClicked();
            game.ShopPanelClicked();
            Shot("shop-skins");
            scene.FindFirst<ShopPanelController>()?.BackgroundsSectionClicked();
            Shot("shop-backgrounds");
            game.HomeClicked();
            game.ToggleInfoPanel();
            Shot("info");
            game.HomeClicked();
            game.ReviewGamePanel?.SetActive(true);
            Shot("review");
            game.HomeClicked();
            game.ClassicModeClicked();
            Shot("play", 90);
            // A pile of every kind, to see them side by side.
            for (var kind = 0; kind < game.fruitList.Count; kind++)
                scene.Instantiate(game.fruitList[kind], new System.Numerics.Vector3(-60f + 12f * kind, -20f + 8f * (kind % 3), 0f), 0f, game.FruitParent);
            // The bodies start 12 units apart at three staggered heights, kind 4 for instance at x
            // = -12, y = -12, and need these frames to fall.
            Shot("play-pile", 120);
            game.SettingsGameClicked();
            Shot("pause");
            // The same handler that opened the pause panel closes it, so play resumes before the
            // game is ended below.
            game.SettingsGameClicked();
            host.RunFrames(40);
            // A best below this game's score, so the card shows its "new best!" too.
            host.Engine.Preferences.SetInt(PreferenceKeys.BestResult(game.Mode), 1000);
            game.score = game.lastScore = 1234;
            game.EndGame();
            RunUntil(host, () => game.GameOverPanel is { ActiveSelf: true }, 600);
            // The three shots follow one animation, at about 5, 65 and 265 frames after the panel
            // appears, so their order and counts depend on each other.
            Shot("game-over-start", 5);
            Shot("game-over-falling", 60);
            Shot("game-over-count", 200);
            // The game just played is kept: the list of replays, then that game watched.
            game.HomeClicked();
            var viewer = scene.FindFirst<Replays.ReplayViewer>()!;
            viewer.OpenList();
            Shot("replays");
            viewer.WatchRecent(0);
            Shot("watching", 120);
        }
        finally
        {
            // The log file lies inside the data folder, so it is closed before the folder is
            // deleted; the host has already been disposed on leaving the try block.
            log.Dispose();
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
        Console.WriteLine(string.Join("\n", shots));
        Console.WriteLine($$"""{"out":"{{output}}","language":"{{language}}","width":{{width}},"height":{{height}},"shots":{{shots.Count}},"ms":{{clock.ElapsedMilliseconds}}}""");
        return 0;
    }

    /// <summary>
    /// Tests the condition before each frame, so none runs if it already holds. Running out of
    /// frames raises no error, and the caller carries on.
    /// </summary>
    private static void RunUntil(RaylibHost host, Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++) host.RunFrames(1);
    }
}
