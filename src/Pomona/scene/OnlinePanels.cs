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
    private static readonly Color Warning = Color.FromRgb(0xC0392B);
    private static readonly Color Success = Color.FromRgb(0x2E8B57);

    public static void Build(Pomona.Platform.Scene scene, GameManager game)
    {
        var canvas = scene.Find("Canvas")!;
        var backend = scene.FindFirst<BackendManager>()!;
        backend.gameManager = game;
        backend.clickSound = SoundManager.Instance?.clickSoundClip;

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
        backdrop.AddComponent(new Image { Color = Color.Black.WithAlpha(0.45f) });
        var panel = Hud.Panel(scene, backdrop, "NewPlayerCard", Vector2.Zero, new Vector2(760f, 440f));
        Hud.Text(scene, panel, "enter_display_name_key", "ENTER DISPLAY NAME", new Vector2(0f, -150f), new Vector2(680f, 70f), 48f);
        backend.displayNameIF = Entry(scene, panel, "DisplayNameInput", new Vector2(0f, -50f));
        backend.CreateBackendUsernameFailed = Marker(scene, panel, "name_refused_key", "THAT NAME CANNOT BE USED", Warning, new Vector2(0f, 30f));
        backend.CreateBackendUsernameNotSent = Marker(scene, panel, "name_not_sent_key", "no connection, try again soon", Warning, new Vector2(0f, 30f));
        Button(scene, panel, "submit_key", "SUBMIT", new Vector2(-150f, 130f), new Vector2(260f, 84f), backend.SubmitName);
        Button(scene, panel, "skip_key", "SKIP", new Vector2(150f, 130f), new Vector2(260f, 84f), backend.SkipCreateName);
        backend.FirstTimePlayerPanel = backdrop;
        backdrop.SetActive(false);
    }

    internal static Button Button(Pomona.Platform.Scene scene, SceneObject parent, string name, string text, Vector2 offset, Vector2 size, Action onClick)
    {
        var o = scene.Create(name + "Button", parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        var face = o.AddComponent(new Image { Sprite = SceneSprites.Button(size.X, size.Y) });
        var button = o.AddComponent(new Button { TargetGraphic = face });
        button.OnClick += onClick;
        Hud.Text(scene, o, name, text, Vector2.Zero, size - new Vector2(30f, 16f), size.Y * 0.42f).Color = Color.White;
        return button;
    }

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
        var label = Hud.Text(scene, parent, name, text, offset, new Vector2(600f, 44f), 30f);
        label.Color = color;
        label.Owner.SetActive(false);
        return label.Owner;
    }

    /// <summary>The online marker: a dot and "online" or "offline" beside it, from <paramref name="offset"/> under the parent's <paramref name="anchor"/>.</summary>
    internal static OnlineMarker OnlineSign(Pomona.Platform.Scene scene, SceneObject parent, Vector2 anchor, Vector2 offset)
    {
        var sign = scene.Create("OnlineMarker", parent);
        sign.AddComponent<UiRect>().Place(anchor, new Vector2(220f, 40f), offset, anchor);
        var dot = scene.Create("OnlineDot", sign);
        dot.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(22f), new Vector2(8f, 0f), new Vector2(0f, 0.5f));
        SceneObject Word(string key, string text)
        {
            var word = scene.Create(key, sign);
            word.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(180f, 36f), new Vector2(40f, 0f), new Vector2(0f, 0.5f));
            word.AddComponent(new Label { Text = text, Size = 26f, Align = TextAlign.Left, Color = Hud.Ink, ShrinkToFit = true });
            return word;
        }
        return sign.AddComponent(new OnlineMarker
        {
            dot = dot.AddComponent(new Image { Color = OnlineMarker.OfflineColor, CornerRadius = 11f, RaycastTarget = false }),
            onlineText = Word("online_key", "online"),
            offlineText = Word("offline_key", "offline"),
        });
    }

    internal static Color SuccessColor => Success;
    internal static Color WarningColor => Warning;
}

/// <summary>The global leaderboard panel: three boards, the top list, the player's own row and the account controls.</summary>
internal static class LeaderboardPanel
{
    private const float RowHeight = 48f;

    public static SceneObject Build(Pomona.Platform.Scene scene, SceneObject canvas, BackendManager backend, GameManager game)
    {
        var panel = Hud.Panel(scene, canvas, "GlobalLeaderboardPanel", Vector2.Zero, new Vector2(980f, 1040f));
        Hud.Text(scene, panel, "global_leaderboard_key", "GLOBAL LEADERBOARD", new Vector2(0f, -420f), new Vector2(700f, 70f), 52f);
        var header = scene.Create("LeaderboardImage", panel);
        header.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(80f), new Vector2(-380f, -420f), new Vector2(0.5f));
        backend.DefaultLeaderboard = SceneSprites.Body(10, 45f);
        backend.RescueLeaderboard = SceneSprites.Body((int)FruitBody.FruitType.StoneGlow, 45f);
        backend.FriendsLeaderboard = SceneSprites.Body(5, 45f);
        backend.LeaderboardImage = header.AddComponent(new Image { Sprite = backend.DefaultLeaderboard, RaycastTarget = false });

        OnlinePanels.Button(scene, panel, "classic_key", "CLASSIC", new Vector2(-300f, -340f), new Vector2(260f, 70f), backend.ShowDefaultLeaderboard);
        OnlinePanels.Button(scene, panel, "rescue_key", "RESCUE", new Vector2(0f, -340f), new Vector2(260f, 70f), backend.ShowRescueLeaderboard);
        OnlinePanels.Button(scene, panel, "friends_key", "FRIENDS", new Vector2(300f, -340f), new Vector2(260f, 70f), backend.ShowFriendsLeaderboard);

        var list = scene.Create("GlobalLeaderboardList", panel);
        list.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(860f, 10 * RowHeight), new Vector2(0f, -45f), new Vector2(0.5f));
        list.AddComponent<ScrollList>();
        var rows = scene.Create("GlobalLeaderboardPlayerParent", list);
        rows.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(860f, 10 * RowHeight), Vector2.Zero, new Vector2(0.5f, 0f));
        rows.AddComponent<VerticalLayout>();
        backend.GlobalLeaderboardPlayerParent = rows;
        backend.GlobalLeaderboardPlayerTemplate = RowTemplate();

        backend.IndividualPlayerRankText = Hud.Text(scene, panel, "IndividualPlayerRankText", "--", new Vector2(-360f, 225f), new Vector2(120f, 50f), 36f);
        backend.IndividualPlayerNameText = Hud.Text(scene, panel, "IndividualPlayerNameText", "--", new Vector2(-40f, 225f), new Vector2(500f, 50f), 36f);
        backend.IndividualPlayerScoreText = Hud.Text(scene, panel, "IndividualPlayerScoreText", "--", new Vector2(330f, 225f), new Vector2(200f, 50f), 36f);

        Hud.Text(scene, panel, "update_display_name_key", "UPDATE DISPLAY NAME", new Vector2(-120f, 272f), new Vector2(560f, 40f), 28f);
        backend.displayNameUpdateIF = OnlinePanels.Entry(scene, panel, "DisplayNameUpdateInput", new Vector2(-120f, 322f));
        OnlinePanels.Button(scene, panel, "update_key", "UPDATE", new Vector2(300f, 322f), new Vector2(220f, 70f), backend.UpdateName);
        backend.UpdatedBackendDisplayNameSuccess = OnlinePanels.Marker(scene, panel, "name_updated_key", "NAME UPDATED", OnlinePanels.SuccessColor, new Vector2(-120f, 372f));
        backend.UpdateBackendDisplayNameFailed = OnlinePanels.Marker(scene, panel, "name_refused_key", "THAT NAME CANNOT BE USED", OnlinePanels.WarningColor, new Vector2(-120f, 372f));
        backend.UpdateBackendDisplayNameNotSent = OnlinePanels.Marker(scene, panel, "name_not_sent_key", "no connection, try again soon", OnlinePanels.WarningColor, new Vector2(-120f, 372f));
        OnlinePanels.OnlineSign(scene, panel, new Vector2(1f, 0f), new Vector2(-30f, 26f));

        OnlinePanels.Button(scene, panel, "delete_account_key", "DELETE ACCOUNT", new Vector2(-220f, 420f), new Vector2(300f, 60f), backend.DeleteAccountClicked);
        game.leaderboardCloseB = OnlinePanels.Button(scene, panel, "main_menu_key", "MAIN MENU", new Vector2(220f, 420f), new Vector2(300f, 60f), game.HomeClicked);
        backend.DeleteAccountPanel = DeletePanel(scene, canvas, backend);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One row of the top list: the name, then the value (the order the back-end manager fills them in).</summary>
    private static Template RowTemplate() => new("GlobalLeaderboardPlayer", root =>
    {
        root.Tag = BackendManager.RowTag;
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(860f, RowHeight), Vector2.Zero, new Vector2(0.5f, 0f));
        AddLabel(root, "PlayerName", TextAlign.Left, new Vector2(-130f, 0f), new Vector2(560f, RowHeight - 8f));
        AddLabel(root, "PlayerValue", TextAlign.Right, new Vector2(280f, 0f), new Vector2(260f, RowHeight - 8f));
    });

    private static void AddLabel(SceneObject row, string name, TextAlign align, Vector2 offset, Vector2 size)
    {
        var o = new SceneObject(name);
        o.SetParent(row, keepWorld: false);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        o.AddComponent(new Label { Size = 32f, Align = align, Color = Hud.Ink, ShrinkToFit = true });
    }

    private static SceneObject DeletePanel(Pomona.Platform.Scene scene, SceneObject canvas, BackendManager backend)
    {
        var panel = Hud.Panel(scene, canvas, "DeleteAccountPanel", Vector2.Zero, new Vector2(700f, 340f));
        Hud.Text(scene, panel, "delete_account_key", "DELETE ACCOUNT", new Vector2(0f, -90f), new Vector2(620f, 80f), 52f);
        OnlinePanels.Button(scene, panel, "delete_key", "DELETE", new Vector2(-150f, 60f), new Vector2(260f, 84f), backend.DeleteAccountConfirmedClicked);
        OnlinePanels.Button(scene, panel, "cancel_key", "CANCEL", new Vector2(150f, 60f), new Vector2(260f, 84f), backend.DeleteAccountCancelClicked);
        panel.SetActive(false);
        return panel;
    }
}

/// <summary>The shop: the token balance, a skin section and a background section of pack entries, and the preview.</summary>
internal static class ShopPanel
{
    private static readonly Vector2 EntrySize = new(220f, 300f);
    private const int Columns = 4;

    public static SceneObject Build(Pomona.Platform.Scene scene, SceneObject canvas, BackendManager backend, GameManager game)
    {
        var size = new Vector2(1100f, 1000f);
        var panel = Hud.Panel(scene, canvas, "ShopPanel", Vector2.Zero, size);
        Hud.Text(scene, panel, "shop_key", "SHOP", new Vector2(0f, -440f), new Vector2(600f, 70f), 56f);
        Hud.Text(scene, panel, "tokens_key", "TOKENS", new Vector2(330f, -440f), new Vector2(200f, 40f), 28f);
        backend.VirtualCurrencyOwnedText = Hud.Text(scene, panel, "VirtualCurrencyOwnedText", "0", new Vector2(460f, -440f), new Vector2(140f, 50f), 40f);

        var list = scene.Create("ShopList", panel);
        list.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(1000f, 700f), new Vector2(0f, 20f), new Vector2(0.5f));
        var scroll = list.AddComponent<ScrollList>();
        var content = scene.Create("ShopContent", list);
        var rows = (Math.Max(PackIds.Skins.Count, PackIds.Backgrounds.Count) + Columns - 1) / Columns;
        content.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(1000f, rows * (EntrySize.Y + 20f)), Vector2.Zero, new Vector2(0.5f, 0f));

        var equipped = SceneSprites.Button(EntrySize.X - 20f, 70f);
        var unequipped = SceneSprites.Panel(EntrySize.X - 20f, 70f);
        List<ShopItem> skins = [], backgrounds = [];
        ShopItem Entry(string id, int index, Sprite picture, ShopItem.ItemType type) =>
            ShopEntry(scene, content, id, index, picture, type, new ShopItem
            {
                itemID = id,
                itemType = type,
                EquippedImage = equipped,
                UnequippedImage = unequipped,
                allSkinPacks = skins,
                allBackgroundPacks = backgrounds,
                backgroundManager = game.gameoverManager?.backgroundManager,
            });
        skins.AddRange(PackIds.Skins.Select((pack, i) =>
            Entry(pack.Key, i, SceneSprites.Ring((int)pack.Value, 190f), ShopItem.ItemType.SkinPack)));
        backgrounds.AddRange(PackIds.Backgrounds.Select((pack, i) =>
            Entry(pack.Key, i, new Sprite("background pack", 190f, 190f, (w, h) => BackgroundArt.Render((int)pack.Value, 0, w, h)), ShopItem.ItemType.BackgroundPack)));

        var controller = panel.AddComponent(new ShopPanelController
        {
            ShopPanelImage = panel.GetComponent<Image>(),
            SkinShopPanelSprite = panel.GetComponent<Image>()!.Sprite,
            BackgroundShopPanelSprite = SceneSprites.Panel(size.X, size.Y),
            skins = [.. skins.Select(s => s.Owner)],
            backgrounds = [.. backgrounds.Select(b => b.Owner)],
            shopScroll = scroll,
        });
        foreach (var entry in controller.backgrounds) entry.SetActive(false);
        OnlinePanels.Button(scene, panel, "skins_key", "SKINS", new Vector2(-200f, -360f), new Vector2(300f, 70f), controller.SkinsSectionClicked);
        OnlinePanels.Button(scene, panel, "backgrounds_key", "BACKGROUNDS", new Vector2(200f, -360f), new Vector2(300f, 70f), controller.BackgroundsSectionClicked);
        game.shopCloseB = OnlinePanels.Button(scene, panel, "main_menu_key", "MAIN MENU", new Vector2(0f, 410f), new Vector2(320f, 70f), game.ShopPanelClicked);
        var modal = PreviewModal(scene, panel, out var previewImage);
        foreach (var item in skins.Concat(backgrounds))
        {
            item.ItemPreviewModal = modal;
            item.ItemPreviewImage = previewImage;
        }
        panel.SetActive(false);
        return panel;
    }

    /// <summary>One pack: its picture (which opens the preview), its name, and the equip control showing its status.</summary>
    private static ShopItem ShopEntry(Pomona.Platform.Scene scene, SceneObject content, string id, int index, Sprite picture, ShopItem.ItemType type, ShopItem item)
    {
        var entry = scene.Create("ShopItem_" + id, content);
        var column = index % Columns;
        var row = index / Columns;
        entry.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), EntrySize,
            new Vector2((column - (Columns - 1) / 2f) * (EntrySize.X + 24f), row * (EntrySize.Y + 20f)), new Vector2(0.5f, 0f));

        var asset = scene.Create("ItemAssetImage", entry);
        asset.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(170f), new Vector2(0f, 10f), new Vector2(0.5f, 0f));
        item.ItemAssetImage = asset.AddComponent(new Image { Sprite = picture });
        asset.AddComponent(new Button { TargetGraphic = item.ItemAssetImage }).OnClick += item.ToggleItemPreviewClicked;
        Hud.Text(scene, entry, id.Split('_')[0] + "_key", id.Split('_')[0].ToUpperInvariant(), new Vector2(0f, 50f), new Vector2(200f, 40f), 28f);

        var status = scene.Create("OwnershipStatusImage", entry);
        status.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(EntrySize.X - 20f, 70f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        item.OwnershipStatusImage = status.AddComponent(new Image { Sprite = item.UnequippedImage });
        status.AddComponent(new Button { TargetGraphic = item.OwnershipStatusImage }).OnClick += item.EquippedClicked;
        item.equipText = Hud.Text(scene, status, "equip_key", "EQUIP", Vector2.Zero, new Vector2(EntrySize.X - 50f, 50f), 30f);
        return entry.AddComponent(item);
    }

    /// <summary>The large picture of a pack; a click on it closes it.</summary>
    private static SceneObject PreviewModal(Pomona.Platform.Scene scene, SceneObject panel, out Image image)
    {
        var modal = Hud.Panel(scene, panel, "ItemPreviewModal", Vector2.Zero, new Vector2(700f, 700f));
        var picture = scene.Create("ItemPreviewImage", modal);
        picture.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(600f), Vector2.Zero, new Vector2(0.5f));
        image = picture.AddComponent(new Image());
        modal.AddComponent(new Button { TargetGraphic = modal.GetComponent<Image>() }).OnClick += () =>
        {
            SoundManager.Instance?.PlayClickSoundEffect();
            modal.SetActive(false);
        };
        modal.SetActive(false);
        return modal;
    }
}
