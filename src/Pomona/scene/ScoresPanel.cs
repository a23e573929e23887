using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>
/// The local scores: the best score ever, the ranked columns of today, this month and all time, and the
/// way to the kept replays; in portrait on a narrower, taller card with the columns closer together.
/// </summary>
public static class ScoresPanel
{
    public const int Rows = 5;

    internal static void Build(MenuKit kit, SceneObject canvas, GameManager game, Replays.ReplayViewer viewer)
    {
        var (panel, card) = kit.Overlay(canvas, "LeaderboardPanel", new Vector2(1200f, 860f), new Vector2(0f, 20f));
        // In portrait the card stands taller, with room under the buttons for its picture's lower edge.
        var portraitCard = new Vector2(720f, 980f);
        PortraitPlacement.For(card, Vector2.Zero, size: portraitCard, sprite: SceneSprites.Panel(portraitCard.X, portraitCard.Y));
        MenuKit.Portrait(kit.Text(card, "my_scores_key", new Vector2(0f, -350f), new Vector2(700f, 90f), 64f), new Vector2(0f, -400f), new Vector2(640f, 90f));
        MenuKit.Portrait(kit.Text(card, "top_score_key", new Vector2(0f, -270f), new Vector2(500f, 50f), 34f), new Vector2(0f, -315f), new Vector2(500f, 50f));
        var scores = game.leaderboardManager!;
        scores.allTimeTopScore = kit.Text(card, "AllTimeTopScore", new Vector2(0f, -200f), new Vector2(500f, 90f), 84f, "-");
        MenuKit.Portrait(scores.allTimeTopScore, new Vector2(0f, -245f), new Vector2(500f, 90f));
        // The columns and the buttons under them read from the right in a right-to-left language: today first.
        var row = kit.MirroredLayer(card, "ScoreColumns");
        scores.scoresTodayText = Column(kit, row, "today_key", -380f, -212f);
        scores.scoresMonthText = Column(kit, row, "monthly_key", 0f, 0f);
        scores.scoresAllTimeText = Column(kit, row, "all_time_key", 380f, 212f);
        var close = kit.Button(row, "ScoresCloseButton", "main_menu_key", new Vector2(-210f, 320f), new Vector2(380f, 90f), game.HomeClicked, 38f).WithEscape();
        MenuKit.Portrait(close, new Vector2(-150f, 360f), 0.85f, 320f);
        var replays = kit.Button(row, "ReplaysButton", "replays_key", new Vector2(210f, 320f), new Vector2(380f, 90f), viewer.OpenList, 38f);
        MenuKit.Portrait(replays, new Vector2(150f, 360f), 0.85f, 320f);
        game.LeaderboardPanel = panel;
        panel.SetActive(false);
    }

    private static List<Label> Column(MenuKit kit, SceneObject card, string key, float x, float portraitX)
    {
        var heading = kit.Text(card, key, new Vector2(x, -100f), new Vector2(340f, 56f), 40f);
        heading.Color = Color.FromRgb(0xF07F1E);
        // A single long word (the Malayalam for "all time") has to fit a portrait column whole: a heading may
        // shrink to half its size, which still reads well above the smallest text a window shows.
        heading.MinSize = heading.Size / 2f;
        MenuKit.Portrait(heading, new Vector2(portraitX, -150f), new Vector2(190f, 84f));
        return [.. Enumerable.Range(0, Rows).Select(row =>
        {
            var label = kit.Text(card, $"{key[..^4]}_row{row + 1}", new Vector2(x, -30f + 64f * row), new Vector2(300f, 56f), 38f, "-");
            MenuKit.Portrait(label, new Vector2(portraitX, -65f + 64f * row), new Vector2(204f, 56f));
            return label;
        })];
    }
}
