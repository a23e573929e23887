using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.UI;
using Pomona.Replays;

namespace Pomona.Scenes;

/// <summary>
/// The replay viewer's interface (see <see cref="ReplayViewer"/>): the list of kept replays over the
/// local scores, the marker and controls beside the box while a replay plays, and the card at its end.
/// The controls over a replay take the player's own pointer only, never the replay's, so they are no
/// targets of the interface's own pointer.
/// </summary>
internal static class ReplayPanels
{
    private const float RowHeight = 64f;
    private static readonly Vector2 ListSize = new(1120f, 640f);

    /// <summary>In portrait the list's rows are this much narrower, their cells closer, so that the list fits the card at a larger zoom.</summary>
    private const float PortraitListWidth = 920f, PortraitListZoom = 0.68f;

    public static void Build(MenuKit kit, SceneObject canvas, ReplayViewer viewer)
    {
        List(kit, canvas, viewer);
        Controls(kit, canvas, viewer);
        EndCard(kit, canvas, viewer);
    }

    private static void List(MenuKit kit, SceneObject canvas, ReplayViewer viewer)
    {
        var scene = kit.Scene;
        var (panel, card) = kit.Overlay(canvas, "ReplayListPanel", new Vector2(1240f, 960f), new Vector2(0f, 10f));
        // In portrait the card stands taller and the list, longer, shows its rows smaller.
        var portraitCard = new Vector2(720f, 1040f);
        PortraitPlacement.For(card, Vector2.Zero, size: portraitCard, sprite: SceneSprites.Panel(portraitCard.X, portraitCard.Y));
        MenuKit.Portrait(kit.Text(card, "replays_key", new Vector2(0f, -388f), new Vector2(700f, 90f), UiStyle.TitleSize), new Vector2(0f, -440f), new Vector2(640f, 90f));
        var list = scene.Create("ReplayList", card);
        list.AddComponent<UiRect>().Place(new Vector2(0.5f), ListSize, new Vector2(0f, -20f), new Vector2(0.5f));
        PortraitPlacement.For(list, new Vector2(0f, -40f), PortraitListZoom, new Vector2(PortraitListWidth, 640f / PortraitListZoom));
        list.AddComponent<ScrollList>();
        var content = scene.Create("ReplayListContent", list);
        content.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), ListSize, Vector2.Zero, new Vector2(0.5f, 0f));
        PortraitPlacement.For(content, Vector2.Zero, size: ListSize with { X = PortraitListWidth });
        content.AddComponent(new VerticalLayout { Spacing = 6f });
        viewer.bestHeading = Heading(kit, content, "best_games_key");
        for (var i = 0; i < Enum.GetValues<Core.GameManager.GameType>().Length; i++)
        {
            var row = i;
            viewer.bestRows.Add(Row(kit, content, () => viewer.WatchBest(row)));
        }
        viewer.recentHeading = Heading(kit, content, "recent_games_key");
        for (var i = 0; i < ReplayLibrary.RecentCount; i++)
        {
            var row = i;
            viewer.recentRows.Add(Row(kit, content, () => viewer.WatchRecent(row)));
        }
        var empty = kit.Text(card, "no_replays_key", new Vector2(0f, -20f), new Vector2(900f, 60f), UiStyle.HeadingSize);
        MenuKit.Portrait(empty, new Vector2(0f, -20f), new Vector2(640f, 120f));
        viewer.emptyNote = empty.Owner;
        viewer.listNotes = [.. new[] { "replay_damaged_key", "replay_other_version_key" }.Select(key => Note(kit, card, key, new Vector2(0f, 325f), new Vector2(0f, 315f)))];
        // In portrait the button keeps inside the card's lower edge, the notes between it and the list.
        MenuKit.Portrait(kit.Button(card, "ReplayListBackButton", "back_key", new Vector2(0f, 400f), new Vector2(380f, 90f), viewer.CloseList, 38f).WithEscape(), new Vector2(0f, 405f));
        viewer.game!.ReplayListPanel = panel;
        panel.SetActive(false);
    }

    private static SceneObject Heading(MenuKit kit, SceneObject content, string key)
    {
        var heading = kit.Text(content, key, Vector2.Zero, new Vector2(ListSize.X, 56f), UiStyle.HeadingSize);
        heading.Color = UiStyle.Accent;
        return heading.Owner;
    }

    /// <summary>A row: date, mode and score, and the watch button at its end (mirrored for a right-to-left language).</summary>
    private static ReplayRow Row(MenuKit kit, SceneObject content, Action watch)
    {
        var scene = kit.Scene;
        var row = scene.Create("ReplayRow", content);
        row.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(ListSize.X, RowHeight), Vector2.Zero, new Vector2(0.5f));
        row.AddComponent(new Image { Color = UiStyle.ListItem, CornerRadius = UiStyle.FieldRadius, RaycastTarget = false });
        Label Cell(string name, float x, float width, float portraitX, float portraitWidth, TextAlign align)
        {
            var label = Hud.Text(scene, row, name, "-", new Vector2(x, 0f), new Vector2(width, RowHeight - 12f), UiStyle.BodySize);
            MenuKit.Portrait(label, new Vector2(portraitX, 0f), new Vector2(portraitWidth, RowHeight - 12f));
            label.Align = align;
            label.Wrap = false;
            return label;
        }
        var date = Cell("ReplayDate", -345f, 380f, -300f, 300f, TextAlign.Start);
        var mode = Cell("ReplayMode", -20f, 240f, -50f, 170f, TextAlign.Centre);
        var score = Cell("ReplayScore", 195f, 170f, 120f, 130f, TextAlign.End);
        var button = kit.Button(row, "ReplayWatchButton", "watch_key", new Vector2(440f, 0f), new Vector2(200f, 54f), watch, 30f);
        MenuKit.Portrait(button, new Vector2(350f, 0f));
        row.AddComponent<MirroredRow>();
        return new ReplayRow(row, date, mode, score, button);
    }

    private static SceneObject Note(MenuKit kit, SceneObject card, string key, Vector2 offset, Vector2? portraitOffset = null)
    {
        var note = kit.Text(card, key, offset, new Vector2(900f, 50f), UiStyle.BodySize);
        MenuKit.Portrait(note, portraitOffset ?? offset, new Vector2(640f, 60f));
        note.Color = UiStyle.Warning;
        note.Owner.SetActive(false);
        return note.Owner;
    }

    /// <summary>Left of the box while a replay plays, under the score: the marker and whose game it is, then the controls.</summary>
    private static void Controls(MenuKit kit, SceneObject canvas, ReplayViewer viewer)
    {
        var scene = kit.Scene;
        var panel = scene.Create("ReplayViewerPanel", canvas);
        panel.AddComponent<UiRect>().Stretch();
        // In portrait the banner stands above the box between the score and the next fruit, the controls under the box.
        // Each panel lies in a holder of its own that moves it into the bars around a fitted picture (see ViewerBars).
        var bannerHolder = Holder(scene, panel, "ReplayBannerPlace");
        var banner = Hud.Panel(scene, bannerHolder.Owner, "ReplayBanner", new Vector2(-650f, -130f), new Vector2(340f, 190f));
        PortraitPlacement.For(banner, new Vector2(-20f, -548f), 0.7f);
        var marker = kit.Text(banner, "replay_key", new Vector2(0f, -45f), new Vector2(300f, 70f), 56f);
        marker.Color = UiStyle.Warning;
        viewer.caption = Hud.Text(scene, banner, "ReplayCaption", "", new Vector2(0f, 40f), new Vector2(300f, 90f), UiStyle.CaptionSize);

        var cardHolder = Holder(scene, panel, "ReplayControlsPlace");
        var card = Hud.Panel(scene, cardHolder.Owner, "ReplayControls", new Vector2(-650f, 130f), new Vector2(340f, 300f));
        PortraitPlacement.For(card, new Vector2(-86f, 540f), 0.55f);
        var pause = Control(kit, card, "ReplayPauseControl", "pause_key", new Vector2(0f, -95f), new Vector2(260f, 76f), viewer, viewer.TogglePause);
        viewer.pauseText = pause.FindChild("pause_key");
        viewer.resumeText = ButtonText(kit, pause, "resume_key", new Vector2(260f, 76f)).Owner;
        (string Key, int Speed)[] speeds = [("speed_one_key", 1), ("speed_two_key", 2), ("speed_four_key", 4)];
        for (var i = 0; i < speeds.Length; i++)
        {
            var speed = speeds[i].Speed;
            var control = Control(kit, card, "ReplaySpeedControl", speeds[i].Key, new Vector2(-86f + 86f * i, -5f), new Vector2(78f, 70f), viewer, () => viewer.SetSpeed(speed));
            viewer.speedFaces.Add((speed, control.GetComponent<Image>()!));
        }
        Control(kit, card, "ReplayBackControl", "back_key", new Vector2(0f, 90f), new Vector2(260f, 76f), viewer, () => viewer.game?.LeaveReplay());
        // The round pause button over the box stays in the picture while a replay plays: the player's click on it
        // pauses the replay, as the viewer's own pause does; the replay's recorded clicks on it still work its game.
        if (viewer.game?.gameSettingsButton is { } round) viewer.controls.Add((round.Owner.GetComponent<UiRect>()!, viewer.TogglePause));
        viewer.viewerPanel = panel;
        viewer.bars = new ViewerBars(scene.Engine, bannerHolder, banner.GetComponent<UiRect>()!, cardHolder, card.GetComponent<UiRect>()!);
        panel.SetActive(false);
    }

    private static UiRect Holder(Scene scene, SceneObject parent, string name) => scene.Create(name, parent).AddComponent<UiRect>().Stretch();

    /// <summary>A button face with its text that only the viewer's own pointer works.</summary>
    private static SceneObject Control(MenuKit kit, SceneObject parent, string name, string key, Vector2 offset, Vector2 size, ReplayViewer viewer, Action click)
    {
        var o = kit.Scene.Create(name, parent);
        var rect = o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        o.AddComponent(new Image { Sprite = SceneSprites.Button(size.X, size.Y), RaycastTarget = false });
        ButtonText(kit, o, key, size);
        viewer.controls.Add((rect, click));
        return o;
    }

    private static Label ButtonText(MenuKit kit, SceneObject control, string key, Vector2 size)
    {
        var text = kit.Text(control, key, new Vector2(0f, -size.Y * 0.04f), size - new Vector2(24f, 14f), size.Y * UiStyle.ButtonTextShare);
        text.Color = Color.White;
        text.Outline = UiStyle.Outline;
        text.OutlineWidth = 3f;
        text.Wrap = false;
        return text;
    }

    /// <summary>The card at the end of a replay: its score (or what stopped it), watch again and back.</summary>
    private static void EndCard(MenuKit kit, SceneObject canvas, ReplayViewer viewer)
    {
        var (panel, card) = kit.Overlay(canvas, "ReplayEndPanel", new Vector2(760f, 560f), Vector2.Zero);
        kit.Text(card, "end_of_replay_key", new Vector2(0f, -190f), new Vector2(660f, 90f), UiStyle.TitleSize);
        kit.Text(card, "score_key", new Vector2(0f, -95f), new Vector2(400f, 50f), UiStyle.BodySize);
        viewer.endScore = Hud.Text(kit.Scene, card, "ReplayEndScore", "-", new Vector2(0f, -15f), new Vector2(400f, 100f), 84f);
        viewer.endNotes = [Note(kit, card, "replay_damaged_key", new Vector2(0f, 75f))];
        var row = kit.MirroredLayer(card, "ReplayEndButtons");
        viewer.watchAgainButton = kit.Button(row, "ReplayWatchAgainButton", "watch_again_key", new Vector2(-170f, 185f), new Vector2(300f, 90f), viewer.WatchAgain, 36f);
        kit.Button(row, "ReplayEndBackButton", "back_key", new Vector2(170f, 185f), new Vector2(300f, 90f), () => viewer.game?.LeaveReplay(), 36f);
        viewer.game!.ReplayEndPanel = panel;
        panel.SetActive(false);
    }
}
