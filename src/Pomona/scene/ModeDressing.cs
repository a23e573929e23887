using System.Numerics;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Platform;
using Pomona.Shell;

namespace Pomona.Scenes;

/// <summary>
/// What the mode manager swaps between games: the box frames, the Rescue background, the ring of
/// fruit and, in its place at the right of the box (under the box in portrait), the Rescue panel with
/// the timer; under the score (beside it in portrait), the card that names a Speed game or a daily challenge.
/// </summary>
public static class ModeDressing
{
    public static void Build(Pomona.Platform.Scene scene, SceneObject canvas, GameManager game, BackgroundManager backgrounds, SpriteRenderer rescueLayer)
    {
        var modes = game.gameModeManager!;
        modes.backgroundManager = backgrounds;
        var box = scene.Find("Box")!.GetComponent<SpriteRenderer>()!;
        modes.GameForegroundFrameImage = box;
        modes.DefaultFrame = box.Sprite;
        modes.RescueFrame = PackSprites.RescueFrame(box.Sprite!);
        modes.GhostFrame = PackSprites.GhostFrame(box.Sprite!);
        modes.GameBackgroundImage = rescueLayer;
        modes.RescueBackground = PackSprites.RescueBackground(BackgroundSetup.LayerSize.X, BackgroundSetup.LayerSize.Y);
        modes.RingOfFruitPanel = scene.Find("RingOfFruit");

        var panel = Hud.Panel(scene, canvas, "RescueModeInfoPanel", new Vector2(614f, 242f), new Vector2(300f, 170f));
        // The ring's portrait place on the canvas, whose width spans the box and its margin.
        var ring = PlayScene.RingPortraitCentre * (PortraitLayout.PortraitReference.X / DisplaySetup.BoxWidthWithMargin);
        Platform.UI.PortraitPlacement.For(panel, new Vector2(ring.X, -ring.Y), 0.6f);
        Hud.Text(scene, panel, "time_key", "time", new Vector2(0f, -42f), new Vector2(260f, 44f), 32f);
        modes.RescueModeTimerText = Hud.Text(scene, panel, "RescueModeTimerText", "00 : 00", new Vector2(0f, 22f), new Vector2(260f, 80f), 64f);
        modes.RescueModeInfoPanel = panel;
        panel.SetActive(false);

        modes.SpeedModeInfoPanel = ModeCard(scene, canvas, "SpeedModeInfoPanel", "speed_key", "speed");
        modes.DailyModeInfoPanel = ModeCard(scene, canvas, "DailyModeInfoPanel", "daily_key", "daily");
    }

    /// <summary>A hidden card naming the mode under way; in portrait above the box between the score and the next fruit, over a replay's banner.</summary>
    private static SceneObject ModeCard(Pomona.Platform.Scene scene, SceneObject canvas, string name, string key, string text)
    {
        var card = Hud.Panel(scene, canvas, name, new Vector2(-650f, -150f), new Vector2(300f, 110f));
        Platform.UI.PortraitPlacement.For(card, new Vector2(-20f, -620f), 0.45f);
        Hud.Text(scene, card, key, text, new Vector2(0f, 0f), new Vector2(260f, 70f), 56f);
        card.SetActive(false);
        return card;
    }
}
