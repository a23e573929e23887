using System.Numerics;
using Pomona.Core;
using Pomona.Localisation;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Scenes;

/// <summary>
/// The menus of the play scene over the play field: the main menu with its fruit rain and bobbing
/// decorations, the mode choice, the information and review panels, the in-game pause button, and
/// (through <see cref="SettingsPanels"/> and <see cref="ScoresPanel"/>) the settings, the pause
/// panel and the local scores. Every button calls its operation on the controller. At launch only
/// the main menu shows. Built after the online panels: it takes over their opening buttons, keeps
/// those panels over the menus, and hands every label named after a translation key to the translator.
/// </summary>
public static class MenuPanels
{
    public static void Build(Pomona.Platform.Scene scene, GameManager game)
    {
        var canvas = scene.Find("Canvas")!;
        var kit = new MenuKit(scene);
        PauseButton(kit, canvas, game);
        MainMenu(kit, canvas, game);
        var viewer = scene.Create("ReplayViewer").AddComponent(new Replays.ReplayViewer { game = game });
        ScoresPanel.Build(kit, canvas, game, viewer);
        var language = SettingsPanels.Build(kit, canvas, game);
        ModePanel(kit, canvas, game);
        InfoPanel(kit, canvas, game);
        GuideCards.Build(kit, canvas, game);
        ReviewPanel(kit, canvas, game);
        GameOverButtons(kit, game);
        ReplayPanels.Build(kit, canvas, viewer);
        var holder = scene.Create("MenuFruitHolder");
        holder.Transform.Position = Vector3.Zero;
        game.MenuFruitHolder = holder;
        OnlinePanelsOnTop(scene, canvas, game);
        // What grows with the interface size: the cards of the modal panels, and the game's own panels around the box.
        // The main menu and game-over cards keep their size: their title and buttons around them are laid out for it.
        game.interfaceScaled = [.. scene.Objects.Where(o => o.GetComponent<ModalPanel>() is not null).Select(o => o.Children.First().GetComponent<UiRect>()!)];
        string[] hud = ["ScorePanel", "NextPanel", "RescueModeInfoPanel"];
        game.hudScaled = [.. hud.Select(scene.Find).OfType<SceneObject>().Select(o => o.GetComponent<UiRect>()!)];
        canvas.AddComponent(new HideUnderModals
        {
            target = game.MainMenuPanel!.Children.First(c => c.Name == "MenuFooter"),
            panels = [.. scene.Objects.Where(o => o.GetComponent<ModalPanel>() is not null)],
        });
        scene.Create("LanguageTranslator").AddComponent(new LanguageTranslator
        {
            languageDropdown = language.Dropdown,
            disableTranslationToggle = language.Toggle,
            textFields = [.. scene.Objects.SelectMany(o => o.GetComponents<Label>()).Where(l => LanguageTranslator.Manages(l.Owner.Name))],
        });
    }

    /// <summary>
    /// The online panels open over the main menu (taken off the canvas and put back, they come last
    /// among its children and so draw on top), and the shop button waits for the wallet.
    /// </summary>
    private static void OnlinePanelsOnTop(Pomona.Platform.Scene scene, SceneObject canvas, GameManager game)
    {
        var backend = scene.FindFirst<BackendManager>();
        foreach (var panel in new[] { game.GlobalLeaderboardPanel, backend?.DeleteAccountPanel, game.ShopPanel, backend?.FirstTimePlayerPanel })
        {
            panel?.SetParent(null);
            panel?.SetParent(canvas);
        }
        if (backend is not null) backend.ShopButton = game.ShopButton?.GetComponent<Button>();
    }

    private static void PauseButton(MenuKit kit, SceneObject canvas, GameManager game)
    {
        var pause = kit.Button(canvas, "GameSettingsButton", "PauseLabel", Vector2.Zero, new Vector2(120f), game.SettingsGameClicked, 50f, "");
        pause.Owner.GetComponent<UiRect>()!.Place(new Vector2(1f, 0f), new Vector2(120f), new Vector2(-36f, 36f));
        MenuKit.Portrait(pause, new Vector2(-20f, 26f), 0.8f);
        // The pause sign is two bars, the same in every language.
        foreach (var x in new[] { -13f, 13f })
        {
            var bar = kit.Scene.Create("PauseBar", pause.Owner);
            bar.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(16f, 48f), new Vector2(x, -4f), new Vector2(0.5f));
            bar.AddComponent(new Image { Color = Color.White, CornerRadius = 5f, RaycastTarget = false });
        }
        pause.Interactable = false;
        game.gameSettingsButton = pause;
        game.gameHudObjects.Add(pause.Owner);
    }

    private static void MainMenu(MenuKit kit, SceneObject canvas, GameManager game)
    {
        var scene = kit.Scene;
        var menu = scene.Create("MainMenuPanel", canvas);
        menu.AddComponent<UiRect>().Stretch();
        menu.AddComponent(new Image { Color = UiStyle.MenuWash, FillsWindow = true });
        var title = kit.Text(menu, "game_title_key", new Vector2(0f, -415f), new Vector2(900f, 160f), 150f);
        MenuKit.Portrait(title, new Vector2(0f, -520f), new Vector2(720f, 160f));
        title.Color = Color.FromRgb(0xFFC23D);
        title.Outline = UiStyle.Ink;
        title.OutlineWidth = 9f;
        var card = Hud.Panel(scene, menu, "MainMenuCard", new Vector2(0f, 45f), new Vector2(600f, 760f));
        // In portrait the card and the buttons under it stand a little higher, clear of the ring under the box.
        PortraitPlacement.For(card, new Vector2(0f, -20f));
        var size = new Vector2(470f, 88f);
        Button Entry(string name, string label, float y, Action click, string? text = null) =>
            kit.Button(card, name, label, new Vector2(0f, y), size, click, 40f, text);
        var play = kit.Button(card, "PlayButton", "play_key", new Vector2(0f, -250f), new Vector2(500f, 120f), game.PlayGameClicked, 64f);
        var scores = Entry("ScoresButton", "my_scores_key", -130f, game.LeaderboardClicked);
        var global = Entry("GlobalLeaderboardButton", "global_leaderboard_key", -34f, game.GlobalLeaderboardClicked);
        var shop = Entry("ShopButton", "shop_key", 62f, game.ShopPanelClicked);
        var settings = Entry("SettingsButton", "settings_key", 158f, game.SettingsClicked);
        var quit = Entry("QuitButton", "quit_game_key", 254f, game.CloseGameClicked);
        var small = new Vector2(220f, 76f);
        var footer = scene.Create("MenuFooter", menu);
        footer.AddComponent<UiRect>().Stretch();
        var info = kit.Button(footer, "InfoButton", "how_to_play_key", new Vector2(-125f, 478f), small, game.ToggleInfoPanel, 34f);
        var rate = kit.Button(footer, "RateGameButton", "rate_us_key", new Vector2(125f, 478f), small, game.RateAppClickSimple, 34f);
        // Alone, "how to play" stands in the middle.
        if (!game.ShowsRateButton) info.Owner.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, 478f);
        foreach (var button in new[] { info, rate }) MenuKit.Portrait(button, button.Owner.GetComponent<UiRect>()!.AnchoredPosition with { Y = 408f });
        OnlinePanels.OnlineSign(scene, menu, Vector2.Zero, new Vector2(28f, 24f));
        game.MainMenuPanel = menu;
        game.playB = play;
        game.GlobalLeaderboardButton = global.Owner;
        game.ShopButton = shop.Owner;
        game.RateGameButton = rate.Owner;
        game.mainMenuButtons = [play, scores, global, shop, settings, quit, info, rate];
        Decoration(scene, menu, 6, new Vector3(-178f, 4f, 0f), 17f, 4f);
        Decoration(scene, menu, 8, new Vector3(178f, 16f, 0f), 20f, 5f);
    }

    /// <summary>The fruits beside the menu card: a portrait window has no room beside it.</summary>
    public static IEnumerable<SceneObject> Decorations(Pomona.Platform.Scene scene) => scene.Objects.Where(o => o.Name == "MenuDecoration");

    /// <summary>A fruit beside the menu card that bobs slowly; it shows only with the main menu.</summary>
    private static void Decoration(Pomona.Platform.Scene scene, SceneObject menu, int kind, Vector3 at, float radius, float speed)
    {
        var o = scene.Create("MenuDecoration", menu);
        o.Transform.Position = at;
        o.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Body(kind, radius), Order = 30 });
        o.AddComponent(new IdleAnimation { speed = speed, height = 4f });
    }

    private static void ModePanel(MenuKit kit, SceneObject canvas, GameManager game)
    {
        var (panel, card) = kit.Overlay(canvas, "PlayGameModePanel", new Vector2(1040f, 680f), new Vector2(0f, 20f));
        // In portrait the four modes stand two by two on a taller card.
        var portraitCard = new Vector2(720f, 900f);
        PortraitPlacement.For(card, Vector2.Zero, size: portraitCard, sprite: SceneSprites.Panel(portraitCard.X, portraitCard.Y));
        MenuKit.Portrait(kit.Text(card, "game_mode_key", new Vector2(0f, -245f), new Vector2(700f, 90f), 64f), new Vector2(0f, -350f), new Vector2(640f, 90f));
        var mode = new Vector2(215f, 200f);
        Button Mode(string name, string label, float x, Action click, Vector2 portraitAt)
        {
            var button = kit.Button(card, name, label, new Vector2(x, -40f), mode, click, 46f);
            MenuKit.Portrait(button, portraitAt);
            return button;
        }
        game.playClassicB = Mode("ClassicButton", "classic_key", -360f, game.ClassicModeClicked, new Vector2(-130f, -170f));
        Mode("DailyButton", "daily_key", -120f, game.DailyModeClicked, new Vector2(130f, -170f));
        var speed = Mode("SpeedButton", "speed_key", 120f, game.SpeedModeClicked, new Vector2(-130f, 50f));
        var rescue = Mode("RescueButton", "rescue_key", 360f, game.RescueModeClicked, new Vector2(130f, 50f));
        var modes = game.gameModeManager!;
        modes.SpeedModeButton = speed;
        modes.RescueModeButton = rescue;
        modes.SpeedModeUnlockText = LockCaption(kit, card, "unlock_speed_mode_key", 120f, new Vector2(-130f, 190f));
        modes.RescueModeUnlockText = LockCaption(kit, card, "unlock_rescue_mode_key", 360f, new Vector2(130f, 190f));
        MenuKit.Portrait(kit.Button(card, "ModeCloseButton", "main_menu_key", new Vector2(0f, 215f), new Vector2(360f, 86f), game.HomeClicked, 36f).WithEscape(), new Vector2(0f, 330f));
        game.PlayGameModePanel = panel;
        panel.SetActive(false);
    }

    private static SceneObject LockCaption(MenuKit kit, SceneObject card, string key, float x, Vector2 portraitAt)
    {
        var caption = kit.Text(card, key, new Vector2(x, 100f), new Vector2(225f, 70f), 24f);
        MenuKit.Portrait(caption, portraitAt, new Vector2(250f, 80f));
        caption.Wrap = true;
        return caption.Owner;
    }

    private static void InfoPanel(MenuKit kit, SceneObject canvas, GameManager game)
    {
        var (panel, card) = kit.Overlay(canvas, "InfoPanel", new Vector2(960f, 620f), new Vector2(0f, 10f));
        // In portrait the text runs narrower and longer on a taller card.
        var portraitCard = new Vector2(720f, 860f);
        PortraitPlacement.For(card, Vector2.Zero, size: portraitCard, sprite: SceneSprites.Panel(portraitCard.X, portraitCard.Y));
        MenuKit.Portrait(kit.Text(card, "how_to_play_key", new Vector2(0f, -230f), new Vector2(800f, 90f), 64f), new Vector2(0f, -340f), new Vector2(640f, 90f));
        var body = kit.Text(card, "how_to_play_text_key", new Vector2(0f, -20f), new Vector2(820f, 300f), 34f);
        body.Wrap = true;
        MenuKit.Portrait(body, new Vector2(0f, -20f), new Vector2(640f, 460f));
        game.infoB = kit.Button(card, "InfoCloseButton", "got_it_key", new Vector2(0f, 220f), new Vector2(300f, 90f), game.ToggleInfoPanel, 40f).WithEscape();
        MenuKit.Portrait(game.infoB, new Vector2(0f, 330f));
        game.InfoPanel = panel;
        panel.SetActive(false);
    }

    private static void ReviewPanel(MenuKit kit, SceneObject canvas, GameManager game)
    {
        var (panel, card) = kit.Overlay(canvas, "ReviewGamePanel", new Vector2(860f, 500f), new Vector2(0f, 0f));
        kit.Text(card, "enjoying_game_key", new Vector2(0f, -150f), new Vector2(760f, 90f), 62f);
        kit.Text(card, "review_text_key", new Vector2(0f, -50f), new Vector2(760f, 80f), 34f);
        var size = new Vector2(320f, 96f);
        var row = kit.MirroredLayer(card, "ReviewButtons");
        kit.Button(row, "ReviewRateButton", "rate_it_key", new Vector2(-180f, 120f), size, game.RateAppClicked, 40f);
        kit.Button(row, "ReviewLaterButton", "not_now_key", new Vector2(180f, 120f), size, game.CloseReviewClicked, 40f).WithEscape();
        game.ReviewGamePanel = panel;
        panel.SetActive(false);
    }

    /// <summary>Ways on from the game-over screen, under its card: the main menu and the settings.</summary>
    private static void GameOverButtons(MenuKit kit, GameManager game)
    {
        var panel = game.GameOverPanel!;
        var size = new Vector2(300f, 86f);
        var row = kit.MirroredLayer(panel, "GameOverButtons");
        var home = kit.Button(row, "GameOverHomeButton", "main_menu_key", new Vector2(-165f, 290f), size, game.HomeClicked, 36f).WithEscape();
        var settings = kit.Button(row, "GameOverSettingsButton", "settings_key", new Vector2(165f, 290f), size, game.SettingsClicked, 36f);
        // The box stands narrower in portrait: the two buttons narrow to keep between its posts.
        MenuKit.Portrait(home, new Vector2(-144f, 290f), 1f, 280f);
        MenuKit.Portrait(settings, new Vector2(144f, 290f), 1f, 280f);
        game.gameoverManager!.dailyBoardButton = kit.Button(panel, "GameOverDailyBoardButton", "global_leaderboard_key", new Vector2(0f, 390f),
            new Vector2(480f, 86f), game.DailyBoardClicked, 36f).Owner;
        game.gameoverManager.dailyBoardButton.SetActive(false);
    }
}
