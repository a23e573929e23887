using Pomona.Core;
using Pomona.Localisation;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Text;
using Pomona.Platform.UI;
using Pomona.Scenes;
using SkiaSharp;
using Label = Pomona.Platform.UI.Label;

namespace Pomona.WindowTests;

/// <summary>
/// The panels of the real scene in the window, as a player opens them from the main menu: what a
/// ticked box shows, what shows through an open panel, and whether every text fits its place.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PanelLookTests(WindowFixture window)
{
    /// <summary>The panels the main menu opens, each with the operation that opens it.</summary>
    public static readonly Dictionary<string, Action<GameManager, BackendManager>> Panels = new()
    {
        ["modes"] = (game, _) => game.PlayGameClicked(),
        ["settings"] = (game, _) => game.SettingsClicked(),
        ["scores"] = (game, _) => game.LeaderboardClicked(),
        ["global leaderboard"] = (game, _) => game.GlobalLeaderboardClicked(),
        ["delete account"] = (game, backend) =>
        {
            game.GlobalLeaderboardClicked();
            backend.DeleteAccountClicked();
        },
        ["shop"] = (game, _) => game.ShopPanelClicked(),
        ["info"] = (game, _) => game.ToggleInfoPanel(),
        ["review"] = (game, _) => game.ReviewGamePanel!.SetActive(true),
    };

    public static TheoryData<string> PanelNames => [.. Panels.Keys];

    public static TheoryData<string, string> PanelsInLanguages()
    {
        var cases = new TheoryData<string, string>();
        foreach (var panel in Panels.Keys)
            foreach (var language in new[] { "english", "german" }) cases.Add(panel, language);
        return cases;
    }

    [WindowFact]
    public void ATickedBoxIsOrangeWithAWhiteTickAndAnEmptyOneIsNot()
    {
        var (game, _) = OpenMenu("ticks");
        game.SettingsClicked();
        var box = game.jiggleToggle!.Owner.FindChild("Box")!.GetComponent<UiRect>()!;
        game.jiggleToggle.SetIsOnWithoutNotify(false);
        using var empty = Shot("tick-off");
        game.jiggleToggle.SetIsOnWithoutNotify(true);
        using var ticked = Shot("tick-on");

        var (emptyOrange, emptyWhite) = Inks(empty, box.Rect);
        var (tickedOrange, tickedWhite) = Inks(ticked, box.Rect);
        Assert.True(emptyOrange < 0.05 && emptyWhite < 0.02, $"the empty box shows a mark: {emptyOrange:P0} orange, {emptyWhite:P0} white");
        Assert.True(tickedOrange > 0.3, $"the ticked box is not filled orange ({tickedOrange:P0})");
        Assert.True(tickedWhite > 0.05, $"the ticked box has no white tick ({tickedWhite:P0})");
    }

    [WindowTheory]
    [MemberData(nameof(PanelNames))]
    public void NothingOfTheMenuFooterDrawsOverAnOpenPanel(string panel)
    {
        var (game, backend) = OpenMenu("footer-" + panel);
        var footer = game.MainMenuPanel!.FindChild("MenuFooter")!;
        var buttons = footer.SelfAndDescendants().Select(o => o.GetComponent<Button>()).OfType<Button>().Select(b => b.Rect).ToList();
        Panels[panel](game, backend);
        window.Host.RunFrames(3);
        // Without the falling fruit of the menu, two frames differ only by what the footer adds.
        game.MenuFruitHolder!.SetActive(false);
        window.Host.RunFrames(2);
        using var open = Shot("footer-" + panel);
        var shown = footer.ActiveSelf;
        footer.SetActive(false);
        using var without = Shot("footer-" + panel + "-hidden");
        footer.SetActive(shown);

        foreach (var rect in buttons)
            Assert.True(Same(open, without, rect), $"the menu's bottom button at {rect} draws over the {panel} panel");
    }

    [WindowTheory]
    [MemberData(nameof(PanelsInLanguages))]
    public void EveryTextOfAPanelFitsItsBoxAndNothingCoversIt(string panel, string language)
    {
        var (game, backend) = OpenMenu($"text-{panel}-{language}");
        window.Host.Engine.Current!.FindFirst<LanguageTranslator>()!.SetLanguage(language);
        Panels[panel](game, backend);
        window.Host.RunFrames(5);
        Shot($"text-{panel}-{language}").Dispose();
        var open = window.Host.Engine.Current!.Find("Canvas")!.Children.Last(c => c.ActiveSelf && c.Name != "DeviceConnected");

        var faults = TextFaults(open);
        Assert.True(faults.Count == 0, $"{panel} in {language}:\n" + string.Join("\n", faults));
    }

    /// <summary>Labels whose text does not fit their box at the smallest size they may shrink to, or that a later-drawn part of the panel covers.</summary>
    private static List<string> TextFaults(SceneObject panel)
    {
        using var layouter = new TextLayouter(new FontLibrary(style: SKFontStyle.Bold));
        var drawn = panel.SelfAndDescendants().Where(o => o.ActiveInHierarchy).ToList();
        var faults = new List<string>();
        for (var i = 0; i < drawn.Count; i++)
        {
            if (drawn[i].GetComponent<Label>() is not { Text.Length: > 0 } label || label.DrawColor.A <= 0f) continue;
            var ink = Ink(layouter, label, out var fits);
            if (!fits) faults.Add($"\"{label.Text}\" ({label.Owner.Name}) does not fit its box even at {label.MinSize:F0}");
            foreach (var later in drawn.Skip(i + 1))
            {
                if (label.Owner.SelfAndDescendants().Contains(later) || Covering(later) is not { } cover) continue;
                var overlap = Intersection(ink, cover);
                if (overlap.Width > 2f && overlap.Height > 2f)
                    faults.Add($"\"{label.Text}\" ({label.Owner.Name}) is covered by {later.Name} at {overlap}");
            }
        }
        return faults;
    }

    /// <summary>Where the label's text lies in the window, laid out as the painter lays it out.</summary>
    private static RectF Ink(TextLayouter layouter, Label label, out bool fits)
    {
        var rect = label.Rect;
        var scale = Canvas.ScaleOf(label.Owner);
        var style = new TextStyle(label.Size * scale, SKColors.Black);
        if (label.ShrinkToFit)
            style = style with { SizePx = layouter.FitFontSize(label.Text, style, rect.Width, rect.Height, style.SizePx, Math.Min(style.SizePx, label.MinSize * scale), label.Wrap) };
        var layout = layouter.Layout(label.Text, style, label.Wrap ? rect.Width : null);
        fits = layout.Width <= rect.Width + 1f && layout.Height <= rect.Height + 1f;
        var anchor = label.Align switch { Platform.Render.TextAlign.Centre => 0.5f, Platform.Render.TextAlign.Right or Platform.Render.TextAlign.End => 1f, _ => 0f };
        return new RectF(rect.X + (rect.Width - layout.Width) * anchor, rect.Y + (rect.Height - layout.Height) / 2f, layout.Width, layout.Height);
    }

    /// <summary>The rectangle an object hides what lies under it with: an opaque image or a label's box; null for the rest.</summary>
    private static RectF? Covering(SceneObject o) => o.GetComponent<Graphic>() switch
    {
        Image { DrawColor.A: > 0.5f } image => image.Rect,
        _ => null,
    };

    private static RectF Intersection(RectF a, RectF b)
    {
        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        return new RectF(left, top, Math.Max(0, Math.Min(a.Right, b.Right) - left), Math.Max(0, Math.Min(a.Bottom, b.Bottom) - top));
    }

    /// <summary>The play scene on its main menu, once the back-end has answered and the first-launch name dialog is skipped.</summary>
    private (GameManager Game, BackendManager Backend) OpenMenu(string name)
    {
        window.Show("Panels-" + name, PlayScene.Build, frames: 2).Dispose();
        var scene = window.Host.Engine.Current!;
        var game = GameManager.In(scene)!;
        var backend = scene.FindFirst<BackendManager>()!;
        for (var frame = 0; frame < 600 && !(backend.isLogged && backend.PendingAnswers == 0 && backend.FirstTimePlayerPanel is { ActiveSelf: false }); frame++)
        {
            if (backend.FirstTimePlayerPanel is { ActiveSelf: true }) backend.SkipCreateName();
            window.Host.RunFrames(1);
        }
        return (game, backend);
    }

    private SKBitmap Shot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "panels", name + ".png");
        window.Host.SaveScreenshot(path);
        return SKBitmap.Decode(path);
    }

    /// <summary>Shares of the rectangle's pixels in the ticked box's orange and in the tick's white.</summary>
    private static (double Orange, double White) Inks(SKBitmap shot, RectF rect)
    {
        int orange = 0, white = 0, all = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                var c = shot.GetPixel(x, y);
                all++;
                if (c.Red > 200 && c.Green is > 120 and < 190 && c.Blue < 110) orange++;
                if (c.Red > 235 && c.Green > 235 && c.Blue > 235) white++;
            }
        return ((double)orange / all, (double)white / all);
    }

    /// <summary>Whether the two shots agree inside the rectangle, but for a few pixels something small may have moved in.</summary>
    private static bool Same(SKBitmap a, SKBitmap b, RectF rect)
    {
        int differ = 0, all = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                all++;
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue))) > 40) differ++;
            }
        return differ < 0.05 * all;
    }
}
