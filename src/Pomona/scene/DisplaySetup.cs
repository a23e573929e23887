using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Scenes;

/// <summary>
/// The display and input-device parts of the play scene, added once everything else is built: the
/// camera fit (the box's full height, so the letterboxed 16:9 frame shows y from -116 to 116; in a
/// portrait window the box and its margin across, so the 9:16 frame shows y from -160 to 160), the
/// switch between the landscape and the portrait layout, the resolution list, frame pacing (only with a real window: a display without one has no frames to
/// pace), the input-device indicator in the bottom-right corner, a key click on every button, and
/// the focused entry of every scrolling list brought into view.
/// </summary>
public static class DisplaySetup
{
    private static readonly Vector2 IconSize = new(96f, 64f);

    /// <summary>The box with its frame and a little air on each side: what a tall window must still show across.</summary>
    public const float BoxWidthWithMargin = 2f * (PlayScene.HalfWidth + PlayScene.FrameThickness) + 16f;

    public static void Build(Pomona.Platform.Scene scene, GameManager game)
    {
        var viewport = scene.MainCamera?.Owner.AddComponent(new ViewportHandler
        {
            UnitsSize = 2f * PlayScene.CameraSize,
            constraint = ViewportHandler.Constraint.Portrait,
            MinWidthUnits = BoxWidthWithMargin,
        });
        var display = scene.Create("Display");
        display.AddComponent(new ResolutionControl { gameManager = game });
        if (scene.Engine.Display is not HeadlessDisplay) display.AddComponent<FrameRateManager>();
        DeviceIndicator(scene, game);
        scene.Create("PortraitLayout").AddComponent(new PortraitLayout
        {
            canvas = scene.Find("Canvas")?.GetComponent<Canvas>(),
            game = game,
            viewport = viewport,
            // The portrait frame's height for the box and its margin across its width.
            portraitUnitsSize = BoxWidthWithMargin * PortraitLayout.PortraitReference.Y / PortraitLayout.PortraitReference.X,
            worldPoses = scene.Find("RingHolder") is { } ring ? [(ring, PlayScene.RingPortraitCentre, PlayScene.RingPortraitScale)] : [],
            hiddenInPortrait = [.. MenuPanels.Decorations(scene)],
        });
        foreach (var button in scene.FindAll<Button>().ToList()) button.Owner.AddComponent<GamePadClickController>();
        foreach (var list in scene.FindAll<ScrollList>().ToList()) list.Owner.AddComponent<ScrollRectAutoScroll>();
    }

    private static void DeviceIndicator(Pomona.Platform.Scene scene, GameManager game)
    {
        game.KeyboardMouseSprite ??= SceneSprites.KeyboardMouse(IconSize.X);
        game.ControllerSprite ??= SceneSprites.Gamepad(IconSize.X);
        if (game.DeviceConnected is not null || scene.Find("Canvas") is not { } canvas) return;
        var icon = scene.Create("DeviceConnected", canvas);
        icon.AddComponent<UiRect>().Place(Vector2.One, IconSize, new Vector2(-24f, -20f));
        PortraitPlacement.For(icon, new Vector2(-16f, -56f));
        game.DeviceConnected = icon.AddComponent(new Image { Sprite = game.KeyboardMouseSprite, RaycastTarget = false });
    }
}
