using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Scenes;

/// <summary>
/// What explains a game: the Rescue goal card (a modal card, opened over a first Rescue game or
/// from the "?" beside the Rescue button of the mode choice) and the one-line hint of the controls
/// in the middle of the box, one line for each kind of device.
/// </summary>
internal static class GuideCards
{
    public static void Build(MenuKit kit, SceneObject canvas, GameManager game)
    {
        var (panel, card) = kit.Overlay(canvas, "RescueGoalPanel", new Vector2(880f, 470f), Vector2.Zero);
        kit.Text(card, "rescue_key", new Vector2(0f, -160f), new Vector2(760f, 90f), 64f);
        var body = kit.Text(card, "rescue_goal_key", new Vector2(0f, -30f), new Vector2(780f, 170f), 40f);
        body.Wrap = true;
        kit.Button(card, "RescueGoalCloseButton", "got_it_key", new Vector2(0f, 150f), new Vector2(300f, 90f), game.RescueGoalClosed, 40f).WithEscape();
        game.RescueGoalPanel = panel;
        panel.SetActive(false);

        var modes = game.PlayGameModePanel!.Children.First(c => c.Name.EndsWith("Card", StringComparison.Ordinal));
        var info = kit.Button(modes, "RescueInfoButton", "RescueInfoLabel", new Vector2(452f, -128f), new Vector2(72f), game.ShowRescueGoal, 44f, "?");
        // In portrait it stands clear beside the rescue button's top.
        MenuKit.Portrait(info, new Vector2(282f, -30f));

        var holder = kit.Scene.Create("ControlHint", canvas);
        holder.AddComponent<UiRect>().Stretch();
        var hint = Hud.Panel(kit.Scene, holder, "ControlHintCard", new Vector2(0f, 40f), new Vector2(760f, 96f));
        hint.GetComponent<Image>()!.RaycastTarget = false;
        PortraitPlacement.For(hint, new Vector2(0f, 60f), 0.75f);
        var size = new Vector2(720f, 70f);
        SceneObject Line(string key) => kit.Text(hint, key, Vector2.Zero, size, 36f).Owner;
        holder.AddComponent(new ControlHint { game = game, card = hint, mouse = Line("hint_mouse_key"), keys = Line("hint_keys_key"), pad = Line("hint_pad_key") });
        hint.SetActive(false);
    }
}
