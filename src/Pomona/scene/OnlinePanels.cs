/*
 * Builds the online interface in code and hands its references to BackendManager and GameManager,
 * whose methods stand behind most of the buttons. OnlinePanels.Build is the way in: it links the
 * back end to the game, then builds the leaderboard, the shop and the name dialog, which share its
 * helpers for buttons, entries, markers and the online sign. The panels are built whole and left
 * inactive. Translated labels carry their translation key as object name, because MenuPanels later
 * collects labels by name for the translator and moves these panels over the menus, so it has to
 * run afterwards.
 */
using System.Numerics;
using Pomona.Art;
using Pomona.Backend.Accounts;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.UI;
using Pomona.Shell;
using Sprite = Pomona.Platform.Sprite;

namespace Pomona.Scenes;

/// <summary>
/// The online interface: the first-time name dialog ("NewPlayerBG"), the global leaderboard panel with the
/// player's name, its change and the account deletion, and the shop; each wired to the back-end client and
/// to the controller's panel and button fields. The main menu's buttons open the panels.
/// </summary>
public static class OnlinePanels
{
    /// <summary>
    /// Needs a scene that already holds an object named "Canvas" and a BackendManager.
    /// MenuPanels.Build reads the panel fields filled here, so it has to come later.
    /// </summary>
    public static void Build(Pomona.Platform.Scene scene, GameManager game)
    {
        var canvas = scene.Find("Canvas")!;
        var backend = scene.FindFirst<BackendManager>()!;
        backend.gameManager = game;
        // Without a SoundManager the click sound is simply left null.
        backend.clickSound = SoundManager.Instance?.clickSoundClip;

        // The order is also the drawing order on the canvas, where later children lie on top: the
        // leaderboard with its deletion dialog, then the shop, then the name dialog.
        game.GlobalLeaderboardPanel = LeaderboardPanel.Build(scene, canvas, backend, game);
        game.ShopPanel = ShopPanel.Build(scene, canvas, backend, game);
        NameDialog(scene, canvas, backend);
    }

    /// <summary>The first-time panel: a name entry, submit and skip, and the marker of a refused name.</summary>
    private static void NameDialog(Pomona.Platform.Scene scene, SceneObject canvas, BackendManager backend)
    {
        // A dimmed backdrop over the whole window keeps the menus behind out of reach until the player answers.
        var backdrop = scene.Create("NewPlayerBG", canvas);
        backdrop.AddComponent<UiRect>().Stretch();
        backdrop.AddComponent(new Image { Color = UiStyle.Backdrop, FillsWindow = true });
        // MenuPanels finds modal panels by this component and takes the first child of each as the
        // card that grows with the interface size. The card made next must therefore stay the
        // backdrop's first child and have a UiRect.
        backdrop.AddComponent<ModalPanel>();
        var panel = Hud.Panel(scene, backdrop, "NewPlayerCard", Vector2.Zero, new Vector2(760f, 440f));
        // The divisor repeats the card's width of 760: scaled by room / 760, the card comes out
        // exactly as wide as the portrait room. Change both numbers together.
        PortraitPlacement.For(panel, Vector2.Zero, Hud.PortraitCardRoom.X / 760f);
        Hud.Text(scene, panel, "enter_display_name_key", "enter display name", new Vector2(0f, -150f), new Vector2(680f, 70f), 48f);
        backend.displayNameIF = Entry(scene, panel, "DisplayNameInput", new Vector2(0f, -50f));
        // The two refusal messages stand at the same spot, so they would cover each other if both
        // were shown; the back end holds each one separately.
        backend.CreateBackendUsernameFailed = Marker(scene, panel, "name_refused_key", "that name cannot be used", UiStyle.Warning, new Vector2(0f, 30f));
        backend.CreateBackendUsernameNotSent = Marker(scene, panel, "name_not_sent_key", "no connection, try again soon", UiStyle.Warning, new Vector2(0f, 30f));
        var row = Hud.MirroredLayer(scene, panel, "NewPlayerButtons");
        Button(scene, row, "submit_key", "submit", new Vector2(-150f, 130f), new Vector2(260f, 84f), backend.SubmitName);
        Button(scene, row, "skip_key", "skip", new Vector2(150f, 130f), new Vector2(260f, 84f), backend.SkipCreateName).WithEscape();
        backend.FirstTimePlayerPanel = backdrop;
        backdrop.SetActive(false);
    }

    /// <summary>
    /// Makes a button centred on its parent plus the offset, with y growing downwards. The name
    /// goes to the label, and the button object gets it with "Button" added: "submit_key" gives a
    /// label "submit_key", which the translator can find, inside an object "submit_keyButton".
    /// </summary>
    internal static Button Button(Pomona.Platform.Scene scene, SceneObject parent, string name, string text, Vector2 offset, Vector2 size, Action onClick)
    {
        var o = scene.Create(name + "Button", parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        var face = o.AddComponent(new Image { Sprite = SceneSprites.Button(size.X, size.Y) });
        var button = o.AddComponent(new Button { TargetGraphic = face });
        button.OnClick += onClick;
        // The lettering follows the button's height: 84 high gives a size of about 35, and 56 high
        // about 23.5. The text box is 30 narrower and 16 lower than the button, which keeps words
        // off its rim.
        Hud.Text(scene, o, name, text, Vector2.Zero, size - new Vector2(30f, 16f), size.Y * 0.42f).Color = Color.White;
        return button;
    }

    /// <summary>
    /// Used by both the first-time dialog and the rename field, so the two accept the same number
    /// of characters, taken from DisplayNameRules. The text box leaves 20 free at each side of the
    /// field and 8 above and below.
    /// </summary>
    internal static InputField Entry(Pomona.Platform.Scene scene, SceneObject parent, string name, Vector2 offset)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(560f, 76f), offset, new Vector2(0.5f));
        var face = o.AddComponent(new Image { Color = Color.White, CornerRadius = 12f });
        var text = Hud.Text(scene, o, name + "Text", "", Vector2.Zero, new Vector2(520f, 60f), 38f);
        return o.AddComponent(new InputField { TargetGraphic = face, TextComponent = text, CharacterLimit = DisplayNameRules.MaxLength });
    }

    /// <summary>A hidden one-line message shown by the name flows.</summary>
    internal static SceneObject Marker(Pomona.Platform.Scene scene, SceneObject parent, string name, string text, Color color, Vector2 offset)
    {
        // The same name can occur twice in the scene, as "name_refused_key" does in the name
        // dialog and on the leaderboard card. Callers therefore keep the returned object instead
        // of looking it up by name.
        var label = Hud.Text(scene, parent, name, text, offset, new Vector2(600f, 44f), 30f);
        label.Color = color;
        label.Owner.SetActive(false);
        return label.Owner;
    }

    /// <summary>The online marker: a dot and "online" or "offline" beside it, from <paramref name="offset"/> under the parent's <paramref name="anchor"/>.</summary>
    internal static OnlineMarker OnlineSign(Pomona.Platform.Scene scene, SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var sign = scene.Create("OnlineMarker", parent);
        // The anchor serves as the pivot too, so the offset runs from a corner of the parent to
        // the same corner of the sign. With anchor (1, 0) and offset (-30, 26), the sign's top
        // right corner lies 30 inside the parent's right edge and 26 below its top.
        sign.AddComponent<UiRect>().Place(anchor, new Vector2(220f, 40f), offset, anchor);
        var dot = scene.Create("OnlineDot", sign);
        dot.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(22f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        // Both words take the same place, starting at 40 and ending at the sign's width of 220;
        // the dot before them covers 8 to 30. ShrinkToFit keeps longer translations within that
        // room.
        SceneObject Word(string key, string text)
        {
            var word = scene.Create(key, sign);
            word.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(180f, 36f), new Vector2(40f, 0f), new Vector2(0f, 0.5f));
            word.AddComponent(new Label { Text = text, Size = 26f, Align = TextAlign.Left, Color = UiStyle.Ink, ShrinkToFit = true });
            return word;
        }
        // The dot starts in the offline colour. Its corner radius of 11 is half its side of 22,
        // which makes the square a circle, so the two numbers belong together.
        return sign.AddComponent(new OnlineMarker
        {
            dot = dot.AddComponent(new Image { Color = OnlineMarker.OfflineColor, CornerRadius = 11f, RaycastTarget = false }),
            onlineText = Word("online_key", "online"),
            offlineText = Word("offline_key", "offline"),
        });
    }
}

/// <summary>The global leaderboard panel: three boards, the top list, the player's own row and the account controls.</summary>
internal static class LeaderboardPanel
{
    /// <summary>
    /// Sets the row template's height and the list window, ten rows or 480 high. Row labels and the
    /// watch button are 8 lower than the row, so neighbouring rows do not touch.
    /// </summary>
    private const float RowHeight = 48f;
    /// <summary>
    /// At 1.25 the two 320-wide buttons become 400 wide. Centred at -215 and 215 they leave a gap
    /// of 30; a factor above about 1.34 would make them overlap.
    /// </summary>
    private const float PortraitButtonZoom = 1.25f;

    /// <summary>
    /// Builds the card from top to bottom and stores in the back end the parts it fills or switches
    /// later. The caller stores the returned panel, which is hidden as the last step; the deletion
    /// dialog is a separate panel made on the way.
    /// </summary>
    public static SceneObject Build(Pomona.Platform.Scene scene, SceneObject canvas, BackendManager backend, GameManager game)
    {
        var (panel, card) = Hud.Modal(scene, canvas, "GlobalLeaderboardPanel", new Vector2(980f, 1040f), Vector2.Zero);
        // In portrait the card, shrunk to the window's width, stands taller: its tabs take two rows, larger.
        var portraitCard = new Vector2(980f, 1200f);
        // The scale comes from the width alone, and the height of 1200 shrinks by the same factor.
        // The panel picture is made for a given size, so the taller card brings its own.
        PortraitPlacement.For(card, Vector2.Zero, Hud.PortraitCardRoom.X / portraitCard.X, portraitCard, sprite: SceneSprites.Panel(portraitCard.X, portraitCard.Y));
        MenuKit.Portrait(Hud.Text(scene, card, "global_leaderboard_key", "global leaderboard", new Vector2(0f, -445f), new Vector2(700f, 70f), 52f), new Vector2(10f, -505f), new Vector2(680f, 70f));
        var header = scene.Create("LeaderboardImage", card);
        header.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(80f), new Vector2(-380f, -445f), new Vector2(0.5f));
        PortraitPlacement.For(header, new Vector2(-380f, -505f));
        // Four pictures serve five tabs, since today's and yesterday's boards have one daily
        // picture between them. The image in the header starts with the default board's.
        backend.DefaultLeaderboard = SceneSprites.Body(10, 45f);
        backend.RescueLeaderboard = SceneSprites.Body((int)FruitBody.FruitType.StoneGlow, 45f);
        backend.FriendsLeaderboard = SceneSprites.Body(5, 45f);
        backend.DailyLeaderboard = SceneSprites.Body(0, 45f);
        backend.LeaderboardImage = header.AddComponent(new Image { Sprite = backend.DefaultLeaderboard, RaycastTarget = false });

        var tab = new Vector2(158f, 62f);
        Button Tab(string key, string text, float x, Action show, Vector2 portraitAt)
        {
            // In landscape the tabs are 158 wide and stand 168 apart, leaving gaps of 10. In
            // portrait, zoomed by 1.3, they measure about 205 by 81, which fits the 230 step
            // across and the 85 between the two rows.
            var button = OnlinePanels.Button(scene, card, key, text, new Vector2(x, -345f), tab, show);
            MenuKit.Portrait(button, portraitAt, 1.3f);
            return button;
        }
        // The order of the tabs gives their index, counted from zero, and SelectTodayTab below
        // relies on it.
        var tabs = new Tabs(
            Tab("classic_key", "classic", -336f, backend.ShowDefaultLeaderboard, new Vector2(-230f, -425f)),
            Tab("rescue_key", "rescue", -168f, backend.ShowRescueLeaderboard, new Vector2(0f, -425f)),
            Tab("friends_key", "friends", 0f, backend.ShowFriendsLeaderboard, new Vector2(230f, -425f)),
            Tab("daily_today_key", "today", 168f, backend.ShowTodayDailyLeaderboard, new Vector2(-115f, -340f)),
            Tab("daily_yesterday_key", "yesterday", 336f, backend.ShowYesterdayDailyLeaderboard, new Vector2(115f, -340f)));
        // Index 3 is the "today" tab: classic is 0, rescue 1 and friends 2. Adding or moving a tab
        // before it means changing this number. The delegate lets the back end choose the tab
        // without holding the Tabs object.
        backend.SelectTodayTab = () => tabs.Select(3);
        // The daily boards' heading: over their tabs in landscape, before their row in portrait.
        MenuKit.Portrait(Hud.Text(scene, card, "daily_key", "daily", new Vector2(252f, -393f), new Vector2(320f, 30f), UiStyle.CaptionSize),
            new Vector2(-340f, -340f), new Vector2(200f, 60f));

        var list = scene.Create("GlobalLeaderboardList", card);
        // The window covers -295 to 185 around the card's centre. The tabs above end at -314 in
        // landscape and at about -300 in portrait, and the player's own row below starts at 187,
        // so there is hardly any room to make the list taller.
        list.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(860f, 10 * RowHeight), new Vector2(0f, -55f), new Vector2(0.5f));
        list.AddComponent<ScrollList>();
        var rows = scene.Create("GlobalLeaderboardPlayerParent", list);
        // Anchor and pivot both lie on the top edge, so when the content changes height the first
        // row stays at the top and the rest extends downwards.
        rows.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(860f, 10 * RowHeight), Vector2.Zero, new Vector2(0.5f, 0f));
        rows.AddComponent<VerticalLayout>();
        backend.GlobalLeaderboardPlayerParent = rows;
        backend.GlobalLeaderboardPlayerTemplate = RowTemplate();

        // The player's own row shows dashes until the back end fills it. Its columns cover -420 to
        // -300 for the rank, -290 to 210 for the name and 230 to 430 for the score, level with
        // each other below the list.
        backend.IndividualPlayerRankText = Hud.Text(scene, card, "IndividualPlayerRankText", "--", new Vector2(-360f, 212f), new Vector2(120f, 50f), 36f);
        backend.IndividualPlayerNameText = Hud.Text(scene, card, "IndividualPlayerNameText", "--", new Vector2(-40f, 212f), new Vector2(500f, 50f), 36f);
        backend.IndividualPlayerScoreText = Hud.Text(scene, card, "IndividualPlayerScoreText", "--", new Vector2(330f, 212f), new Vector2(200f, 50f), 36f);

        // Caption, field and marker are stacked without overlap: 244-280, 280-356, 354-394.
        Hud.Text(scene, card, "update_display_name_key", "update display name", new Vector2(-120f, 262f), new Vector2(560f, 36f), UiStyle.CaptionSize);
        backend.displayNameUpdateIF = OnlinePanels.Entry(scene, card, "DisplayNameUpdateInput", new Vector2(-120f, 318f));
        OnlinePanels.Button(scene, card, "update_key", "update", new Vector2(300f, 318f), new Vector2(220f, 70f), backend.UpdateName);
        // The three outcomes of a rename share one spot, in portrait as well, so they are meant to
        // be seen one at a time.
        backend.UpdatedBackendDisplayNameSuccess = OnlinePanels.Marker(scene, card, "name_updated_key", "name updated", UiStyle.Success, new Vector2(-120f, 374f));
        backend.UpdateBackendDisplayNameFailed = OnlinePanels.Marker(scene, card, "name_refused_key", "that name cannot be used", UiStyle.Warning, new Vector2(-120f, 374f));
        backend.UpdateBackendDisplayNameNotSent = OnlinePanels.Marker(scene, card, "name_not_sent_key", "no connection, try again soon", UiStyle.Warning, new Vector2(-120f, 374f));
        // In portrait, where the card is drawn smaller, the messages take the card's whole width to stay large enough to read.
        foreach (var marker in new[] { backend.UpdatedBackendDisplayNameSuccess, backend.UpdateBackendDisplayNameFailed, backend.UpdateBackendDisplayNameNotSent })
            PortraitPlacement.For(marker, new Vector2(0f, 374f), size: new Vector2(860f, 44f));
        // The online marker stands at the top right; in portrait the title takes the whole top row and the marker,
        // with room for the longest word for "offline", goes under the account buttons.
        var sign = OnlinePanels.OnlineSign(scene, card, new Vector2(1f, 0f), new Vector2(-30f, 26f)).Owner;
        // With the pivot at the left middle, x = -380 is the sign's left edge and a longer word
        // grows to the right. At y = 503 the sign covers 483 to 523, below the zoomed account
        // buttons, which end at 473, and above the card's edge at 600.
        PortraitPlacement.For(sign, new Vector2(-380f, 503f), size: new Vector2(420f, 40f), anchor: new Vector2(0.5f), pivot: new Vector2(0f, 0.5f));
        // The dot has no Label, so the filter leaves it out and widens just the words. They keep
        // their landscape position, because a portrait placement needs one, and reach from 40 to
        // 400 within the 420-wide sign.
        foreach (var word in sign.Children.Where(c => c.GetComponent<Label>() is not null))
            PortraitPlacement.For(word, word.GetComponent<UiRect>()!.AnchoredPosition, size: new Vector2(360f, 36f));
        // Has to follow the list: the note stands at the list's centre, and later children draw on
        // top.
        ReplayNote(scene, card, backend);

        var delete = OnlinePanels.Button(scene, card, "delete_account_key", "delete account", new Vector2(-220f, 424f), new Vector2(320f, 56f), backend.DeleteAccountClicked);
        game.leaderboardCloseB = OnlinePanels.Button(scene, card, "main_menu_key", "main menu", new Vector2(220f, 424f), new Vector2(320f, 56f), game.HomeClicked).WithEscape();
        // The portrait card is drawn smaller: its two low buttons grow to keep their words and targets large enough.
        MenuKit.Portrait(delete, new Vector2(-215f, 438f), PortraitButtonZoom);
        // Keep the positions in step with PortraitButtonZoom, since the gap between the two
        // buttons depends on both.
        MenuKit.Portrait(game.leaderboardCloseB, new Vector2(215f, 438f), PortraitButtonZoom);
        // The dialog hangs on the canvas and not on this card, so it is shown and hidden apart
        // from the leaderboard. Being created after it, the dialog lies above it.
        backend.DeleteAccountPanel = DeletePanel(scene, canvas, backend);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One row of the top list: the name, then the value (the order the back-end manager fills them in), and the rank before them.</summary>
    private static Template RowTemplate() => new("GlobalLeaderboardPlayer", root =>
    {
        // The tag and the names of the rank label and watch button come from constants of the
        // back-end manager, so both sides agree on how a row and its parts are recognised.
        root.Tag = BackendManager.RowTag;
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(860f, RowHeight), Vector2.Zero, new Vector2(0.5f, 0f));
        // Keep the order of creation although it is not the order on screen. Left to right the row
        // reads rank (-425 to -345), name (-330 to 100), value (100 to 280) and watch button (290
        // to 400), within 430 to each side of the centre.
        AddLabel(root, "PlayerName", TextAlign.Left, new Vector2(-115f, 0f), new Vector2(430f, RowHeight - 8f));
        AddLabel(root, "PlayerValue", TextAlign.Right, new Vector2(190f, 0f), new Vector2(180f, RowHeight - 8f));
        AddLabel(root, BackendManager.RankLabelName, TextAlign.Left, new Vector2(-385f, 0f), new Vector2(80f, RowHeight - 8f));
        // Added after the labels so that their places among the row's children do not shift.
        WatchButton(root);
    });

    /// <summary>The watch button at a row's end, shown on today's daily board only; the back-end manager sets its caption and click.</summary>
    private static void WatchButton(SceneObject row)
    {
        var size = new Vector2(110f, RowHeight - 8f);
        // The template's action receives just the row's root and no scene, so children are created
        // directly and attached by hand, here and in AddLabel.
        var o = new SceneObject(BackendManager.WatchButtonName);
        o.SetParent(row, keepWorld: false);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, new Vector2(345f, 0f), new Vector2(0.5f));
        var face = o.AddComponent(new Image { Sprite = SceneSprites.Button(size.X, size.Y) });
        o.AddComponent(new Button { TargetGraphic = face, Colors = UiStyle.States });
        var caption = new SceneObject("WatchCaption");
        caption.SetParent(o, keepWorld: false);
        caption.AddComponent<UiRect>().Place(new Vector2(0.5f), size - new Vector2(16f, 8f), Vector2.Zero, new Vector2(0.5f));
        caption.AddComponent(new Label { Size = 24f, Color = Color.White, Outline = UiStyle.Outline, OutlineWidth = 2f, ShrinkToFit = true });
        // A row starts without its watch button, so a board that offers no replays has nothing to
        // switch off.
        o.SetActive(false);
    }

    /// <summary>
    /// Adds one column to a row, centred at the offset from the row's middle. ShrinkToFit makes a
    /// long name smaller instead of letting it run into the next column.
    /// </summary>
    private static void AddLabel(SceneObject row, string name, TextAlign align, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(row, keepWorld: false);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        o.AddComponent(new Label { Size = 32f, Align = align, Color = UiStyle.Ink, ShrinkToFit = true });
    }

    /// <summary>The note over the list while a daily replay is fetched, or saying why it cannot be watched; a click puts it away.</summary>
    private static void ReplayNote(Pomona.Platform.Scene scene, SceneObject card, BackendManager backend)
    {
        var note = Hud.Panel(scene, card, "DailyReplayNote", new Vector2(0f, -55f), new Vector2(760f, 120f));
        // The whole note is the button. Its click passes null, the same call that puts the note
        // away at the end of this method.
        note.AddComponent(new Button { TargetGraphic = note.GetComponent<Image>() }).OnClick += () => backend.ShowReplayNote(null);
        (string Key, string Text, Color Color)[] notes =
        [
            ("loading_replay_key", "loading replay…", UiStyle.Ink),
            ("replay_not_loaded_key", "the replay could not be loaded", UiStyle.Warning),
            ("replay_damaged_key", "this replay is damaged", UiStyle.Warning),
            ("replay_other_version_key", "this replay is from another version of the game", UiStyle.Warning),
        ];
        // The messages lie on top of each other at the note's centre, and the note has room for
        // one. The back end receives each label's object, whose name is the translation key that
        // tells the messages apart.
        foreach (var (key, text, color) in notes)
        {
            var label = Hud.Text(scene, note, key, text, Vector2.Zero, new Vector2(700f, 90f), UiStyle.BodySize);
            label.Color = color;
            backend.dailyReplayNotes.Add(label.Owner);
        }
        backend.DailyReplayNote = note;
        // Comes last, when the manager already holds the note and its messages, and leaves the
        // note put away until a replay is asked for.
        backend.ShowReplayNote(null);
    }

    /// <summary>
    /// The second step of deleting an account: the leaderboard's button calls DeleteAccountClicked,
    /// and the delete button here calls DeleteAccountConfirmedClicked. Escape is tied to cancel, so
    /// that key does not confirm the deletion.
    /// </summary>
    private static SceneObject DeletePanel(Pomona.Platform.Scene scene, SceneObject canvas, BackendManager backend)
    {
        var (panel, card) = Hud.Modal(scene, canvas, "DeleteAccountPanel", new Vector2(700f, 340f), Vector2.Zero);
        Hud.Text(scene, card, "delete_account_key", "delete account", new Vector2(0f, -90f), new Vector2(620f, 80f), 52f);
        var row = Hud.MirroredLayer(scene, card, "DeleteAccountButtons");
        OnlinePanels.Button(scene, row, "delete_key", "delete", new Vector2(-150f, 60f), new Vector2(260f, 84f), backend.DeleteAccountConfirmedClicked);
        OnlinePanels.Button(scene, row, "cancel_key", "cancel", new Vector2(150f, 60f), new Vector2(260f, 84f), backend.DeleteAccountCancelClicked).WithEscape();
        panel.SetActive(false);
        return panel;
    }
}

/// <summary>
/// The shop: the token balance, a skin section and a background section of pack entries whose
/// pictures fill the page, tabs between them, and the preview. The equipped pack wears a badge;
/// the others offer to equip.
/// </summary>
internal static class ShopPanel
{
    /// <summary>
    /// The landscape page that one section fills. ShopEntry works the number of columns back out of
    /// this width, so entry sizes must be derived from it, as Section does.
    /// </summary>
    private static readonly Vector2 PageSize = new(1000f, 700f);
    private const float EntryGap = 20f;

    /// <summary>
    /// In portrait the card stands tall at full size; its list shows the skins three to a row and the
    /// backgrounds two to a row, smaller, on a narrower page drawn at <see cref="PortraitListZoom"/>.
    /// </summary>
    private static readonly Vector2 PortraitCard = new(720f, 1240f), PortraitPage = new(745f, 1060f);
    /// <summary>
    /// Draws the 745 by 1060 page at about 641 by 912, which fits the width of the 720 card and the
    /// space between the tabs and the close button.
    /// </summary>
    private const float PortraitListZoom = 0.86f;

    /// <summary>
    /// Builds the card, then both sections of entries, then the controller and the tabs that switch
    /// between them, and last the preview, which is handed to the items afterwards. Each of these
    /// steps uses objects made by the one before.
    /// </summary>
    public static SceneObject Build(Pomona.Platform.Scene scene, SceneObject canvas, BackendManager backend, GameManager game)
    {
        var size = new Vector2(1100f, 1000f);
        var (panel, card) = Hud.Modal(scene, canvas, "ShopPanel", size, Vector2.Zero);
        PortraitPlacement.For(card, Vector2.Zero, size: PortraitCard, sprite: SceneSprites.Panel(PortraitCard.X, PortraitCard.Y));
        // In portrait the title moves left to leave the balance its own room.
        MenuKit.Portrait(Hud.Text(scene, card, "shop_key", "shop", new Vector2(0f, -440f), new Vector2(600f, 70f), 56f), new Vector2(-145f, -545f), new Vector2(350f, 70f));
        MenuKit.Portrait(Hud.Text(scene, card, "tokens_key", "tokens", new Vector2(330f, -440f), new Vector2(200f, 40f), UiStyle.CaptionSize), new Vector2(135f, -545f), new Vector2(200f, 40f));
        backend.VirtualCurrencyOwnedText = Hud.Text(scene, card, "VirtualCurrencyOwnedText", "0", new Vector2(460f, -440f), new Vector2(140f, 50f), UiStyle.HeadingSize);
        MenuKit.Portrait(backend.VirtualCurrencyOwnedText, new Vector2(280f, -545f), new Vector2(80f, 50f));

        var list = scene.Create("ShopList", card);
        list.AddComponent<UiRect>().Place(new Vector2(0.5f), PageSize, new Vector2(0f, 20f), new Vector2(0.5f));
        // Adding half the drawn height keeps the top edge at -425 whatever the zoom: 1060 * 0.86 /
        // 2 is 455.8, so the centre lies at 30.8 and the bottom at about 487. The tabs end at -432
        // above it, and the close button starts at 495 below.
        PortraitPlacement.For(list, new Vector2(0f, -425f + PortraitPage.Y * PortraitListZoom / 2f), PortraitListZoom, PortraitPage);
        var scroll = list.AddComponent<ScrollList>();
        var content = scene.Create("ShopContent", list);
        content.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), PageSize, Vector2.Zero, new Vector2(0.5f, 0f));
        PortraitPlacement.For(content, Vector2.Zero, size: PortraitPage);

        // Both lists must exist before the first entry, because each ShopItem is given both. The
        // skins are created while the background list is still empty.
        List<ShopItem> skins = [], backgrounds = [];
        // Skins show as square cards of their fruits, four to a row; backgrounds as wide pictures of their scene, two to a row.
        void Section(IEnumerable<(string Id, int Pack)> packs, Func<int, Vector2, Sprite> picture, ShopItem.ItemType type, List<ShopItem> items)
        {
            var all = packs.ToList();
            var skinPacks = type == ShopItem.ItemType.SkinPack;
            var columns = skinPacks ? 4 : 2;
            // Rounds up, so a part-filled last row counts: eight packs in four columns give 11 / 4
            // = 2 rows, and nine give 3.
            var rows = (all.Count + columns - 1) / columns;
            // The entries and the gaps between them fill the page exactly. Four columns give (1000
            // - 60) / 4 = 235 wide and two give 490; with two rows an entry is (700 - 20) / 2 =
            // 340 high.
            var entry = new Vector2((PageSize.X - (columns - 1) * EntryGap) / columns, (PageSize.Y - (rows - 1) * EntryGap) / rows);
            // The 120 left over holds the rest of the entry. Below a picture that starts at 4 and
            // is h high, the name covers h + 8 to h + 48 and the status bar h + 50 to h + 114,
            // with 6 free at the bottom.
            var height = entry.Y - 120f;
            // A skin picture is no wider than it is high, so it does not stretch across the entry;
            // a background picture takes the entry's full width less the margins.
            var pictureSize = new Vector2(type == ShopItem.ItemType.SkinPack ? Math.Min(height, entry.X - 2f * UiStyle.Gap) : entry.X - 2f * UiStyle.Gap, height);
            // Both status pictures are made once per section and shared by its entries. Their
            // height of 64 must match the status bar in ShopEntry.
            var equipped = SceneSprites.Panel(entry.X - UiStyle.Padding, 64f);
            var unequipped = SceneSprites.Button(entry.X - UiStyle.Padding, 64f);
            // Select does nothing until AddRange runs through it, so the entries are created here,
            // once each and in pack order. Whole-number division turns the index into a cell: with
            // four columns, index 5 becomes column 1, row 1.
            items.AddRange(all.Select((pack, i) => ShopEntry(scene, content, pack.Id, new Vector2(i % columns, i / columns), entry, pictureSize,
                picture(pack.Pack, pictureSize), new ShopItem
                {
                    itemID = pack.Id, itemType = type, EquippedImage = equipped, UnequippedImage = unequipped,
                    allSkinPacks = skins, allBackgroundPacks = backgrounds,
                    backgroundManager = game.gameoverManager?.backgroundManager,
                })));
            // Portrait: the skins three to a row at their size, the backgrounds two to a row, smaller.
            var (portraitColumns, zoom) = skinPacks ? (3, 1f) : (2, (PortraitPage.X - EntryGap) / 2f / entry.X);
            // Three skins of 235 with two gaps of 20 fill the 745 page exactly. Backgrounds shrink
            // from 490 to 362.5, a zoom of about 0.74, so that two and a gap fill it too. Columns
            // are centred around zero: skins stand at -255, 0 and 255.
            var cell = entry * zoom + new Vector2(EntryGap);
            for (var i = 0; i < items.Count; i++)
                PortraitPlacement.For(items[i].Owner, new Vector2((i % portraitColumns - (portraitColumns - 1) / 2f) * cell.X, i / portraitColumns * cell.Y), zoom);
        }
        // The pack's key becomes the item id and part of the object's name, while its enum value,
        // cast to a number, picks the picture.
        Section(PackIds.Skins.Select(p => (p.Key, (int)p.Value)), (pack, size) => SceneSprites.PackIcon(PackArt.SkinPacks, pack, size.X), ShopItem.ItemType.SkinPack, skins);
        Section(PackIds.Backgrounds.Select(p => (p.Key, (int)p.Value)),
            (pack, size) => new Sprite("background pack", size.X, size.Y, (w, h) => BackgroundArt.Render(pack, 0, w, h)), ShopItem.ItemType.BackgroundPack, backgrounds);

        // The arrays copy the lists as they stand now, so both sections must be complete before
        // this.
        var controller = panel.AddComponent(new ShopPanelController
        {
            skins = [.. skins.Select(s => s.Owner)],
            backgrounds = [.. backgrounds.Select(b => b.Owner)],
            shopScroll = scroll,
        });
        // Both sections lie on the same page and would cover each other. The shop starts with the
        // skins, which match the first tab.
        foreach (var entry in controller.backgrounds) entry.SetActive(false);
        var tab = new Vector2(300f, 66f);
        var skinsTab = OnlinePanels.Button(scene, card, "skins_key", "skins", new Vector2(-170f, -362f), tab, controller.SkinsSectionClicked);
        var backgroundsTab = OnlinePanels.Button(scene, card, "backgrounds_key", "backgrounds", new Vector2(170f, -362f), tab, controller.BackgroundsSectionClicked);
        // No code selects a shop tab, unlike the leaderboard's today tab, so the object is created
        // for its work on the two buttons and not kept.
        _ = new Tabs(skinsTab, backgroundsTab);
        MenuKit.Portrait(skinsTab, new Vector2(-155f, -465f));
        MenuKit.Portrait(backgroundsTab, new Vector2(155f, -465f));
        // Uses the same operation as the shop button of the main menu, so one method both opens
        // and closes the panel.
        game.shopCloseB = OnlinePanels.Button(scene, card, "main_menu_key", "main menu", new Vector2(0f, 410f), new Vector2(320f, 70f), game.ShopPanelClicked).WithEscape();
        MenuKit.Portrait(game.shopCloseB, new Vector2(0f, 530f));
        // Created after the list and the tabs so that it draws over them. The entries already
        // exist by then, which is why the loop below gives them the preview afterwards; one
        // preview serves both sections.
        var modal = PreviewModal(scene, card, out var previewImage);
        MenuKit.Portrait(modal.GetComponent<Image>()!, Vector2.Zero, 0.88f);
        foreach (var item in skins.Concat(backgrounds))
        {
            item.ItemPreviewModal = modal;
            item.ItemPreviewImage = previewImage;
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// One pack in grid cell <paramref name="cell"/> (column, row): its picture (which opens the
    /// preview), its name, and the equip control, or the "equipped" badge with a tick.
    /// </summary>
    private static ShopItem ShopEntry(Pomona.Platform.Scene scene, SceneObject content, string id, Vector2 cell, Vector2 size, Vector2 pictureSize, Sprite picture, ShopItem item)
    {
        var entry = scene.Create("ShopItem_" + id, content);
        // Recovers the column count from the entry's width: 1020 / 255 = 4 for skins and 1020 /
        // 510 = 2 for backgrounds. Rounding absorbs small floating-point errors.
        var columns = MathF.Round((PageSize.X + EntryGap) / (size.X + EntryGap));
        // Centres the columns and stacks the rows down from the top. The first of four skins
        // stands at -1.5 * 255 = -382.5, which puts its left edge at -500, the edge of the page.
        entry.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), size,
            new Vector2((cell.X - (columns - 1) / 2f) * (size.X + EntryGap), cell.Y * (size.Y + EntryGap)), new Vector2(0.5f, 0f));

        var asset = scene.Create("ItemAssetImage", entry);
        asset.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), pictureSize, new Vector2(0f, 4f), new Vector2(0.5f, 0f));
        item.ItemAssetImage = asset.AddComponent(new Image { Sprite = picture });
        asset.AddComponent(new Button { TargetGraphic = item.ItemAssetImage }).OnClick += item.ToggleItemPreviewClicked;
        // The part of the id before the first underscore is the name, and with "_key" added it is
        // the translation key; an id without an underscore is used whole. The text is placed from
        // the entry's centre, so half the height is taken off: 4 + 220 + 24 - 170 = 78 for a
        // 340-high entry.
        Hud.Text(scene, entry, id.Split('_')[0] + "_key", id.Split('_')[0], new Vector2(0f, 4f + pictureSize.Y + 24f - size.Y / 2f), new Vector2(size.X - UiStyle.Padding, 40f), UiStyle.CaptionSize);

        var status = scene.Create("OwnershipStatusImage", entry);
        var statusSize = new Vector2(size.X - UiStyle.Padding, 64f);
        status.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), statusSize, new Vector2(0f, -6f), new Vector2(0.5f, 1f));
        item.OwnershipStatusImage = status.AddComponent(new Image { Sprite = item.UnequippedImage });
        // The whole status bar is the button, and the equip text and the badge both lie on it. The
        // item keeps references to both, so it can show the one that fits its state.
        status.AddComponent(new Button { TargetGraphic = item.OwnershipStatusImage }).OnClick += item.EquippedClicked;
        item.equipText = Hud.Text(scene, status, "equip_key", "equip", new Vector2(0f, -4f), statusSize - new Vector2(30f, 20f), 30f);
        item.equipText.Color = Color.White;
        var badge = scene.Create("EquippedBadge", status);
        badge.AddComponent<UiRect>().Stretch();
        var tick = scene.Create("EquippedTick", badge);
        tick.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(40f), new Vector2(UiStyle.Padding, -2f), new Vector2(0f, 0.5f));
        tick.AddComponent(new Image { Sprite = SceneSprites.Tick(40f), Color = UiStyle.Success, RaycastTarget = false });
        // Moved right by 20 and narrowed by 90, the caption starts 65 from the bar's left edge,
        // which leaves room for the tick.
        var caption = Hud.Text(scene, badge, "equipped_key", "equipped", new Vector2(20f, -2f), statusSize - new Vector2(90f, 20f), 30f);
        caption.Color = UiStyle.Success;
        item.equippedBadge = badge;
        // The item joins the entry last, when its images, text and badge are set. Its preview
        // fields are still empty and are filled at the end of Build.
        return entry.AddComponent(item);
    }

    /// <summary>The large picture of a pack; a click on it closes it.</summary>
    private static SceneObject PreviewModal(Pomona.Platform.Scene scene, SceneObject card, out Image image)
    {
        var modal = Hud.Panel(scene, card, "ItemPreviewModal", Vector2.Zero, new Vector2(700f, 700f));
        var picture = scene.Create("ItemPreviewImage", modal);
        picture.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(600f), Vector2.Zero, new Vector2(0.5f));
        // Starts without a picture. It is returned through the out parameter so that the items can
        // put their own in it.
        image = picture.AddComponent(new Image());
        // The click is handled here without the controller, so it plays its own sound, skipped
        // when there is no SoundManager. Closing hides the modal and destroys nothing, so it can
        // be opened again.
        modal.AddComponent(new Button { TargetGraphic = modal.GetComponent<Image>(), Cancels = true }).OnClick += () =>
        {
            SoundManager.Instance?.PlayClickSoundEffect();
            modal.SetActive(false);
        };
        modal.SetActive(false);
        return modal;
    }
}
