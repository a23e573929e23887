using System.Numerics;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>
/// The background of the play scene and its manager: four world layers behind the box (the world
/// is drawn before the interface, so the layers are world sprites, each over the one before; as
/// backdrops they fill the whole window, letterbox bars included), the
/// Rescue layer in front of them, the snow and the ghost glow, and the character standing at the
/// bottom left of the window. Then the mode dressing.
/// </summary>
public static class BackgroundSetup
{
    public const int LayerOrder = -100;
    internal static readonly Vector2 LayerSize = new(420f, 2f * PlayScene.CameraSize + 4f);

    public static void Build(Pomona.Platform.Scene scene, GameManager game)
    {
        var manager = game.Owner.AddComponent(new BackgroundManager { gameManager = game });
        for (var i = 0; i < PackSprites.LayerCount; i++)
            manager.Backgrounds.Add(new FadingSprite(WorldLayer(scene, $"BackgroundLayer{i}", LayerOrder + i, i == 0 ? 1f : 0f)));
        manager.ClassicBackgrounds = PackSprites.Layers(BackgroundPack.Classic, LayerSize.X, LayerSize.Y);
        manager.JapanBackgrounds = PackSprites.Layers(BackgroundPack.Japan, LayerSize.X, LayerSize.Y);
        manager.WinterBackgrounds = PackSprites.Layers(BackgroundPack.Winter, LayerSize.X, LayerSize.Y);
        manager.GhostBackgrounds = PackSprites.Layers(BackgroundPack.Ghost, LayerSize.X, LayerSize.Y);
        manager.WinterSnowEffect = Snow(scene);
        manager.GhostGlowEffect = Glow(scene);

        var canvas = scene.Find("Canvas")!;
        var kyo = Character(scene, canvas);
        manager.kyo = kyo;
        var over = game.gameoverManager!;
        over.kyo = kyo;
        over.sadKyo = PackSprites.Character(happy: false, CharacterSize);
        over.happyKyo = PackSprites.Character(happy: true, CharacterSize);
        over.backgroundManager = manager;

        var rescueLayer = WorldLayer(scene, "RescueBackground", LayerOrder + PackSprites.LayerCount, 1f);
        ModeDressing.Build(scene, canvas, game, manager, rescueLayer);
    }

    private static SpriteRenderer WorldLayer(Pomona.Platform.Scene scene, string name, int order, float alpha)
    {
        var o = scene.Create(name);
        o.Transform.Position = new Vector3(PlayScene.CameraCentre, 0f);
        return o.AddComponent(new SpriteRenderer { Order = order, Color = Color.White.WithAlpha(alpha), Backdrop = true });
    }

    private static SceneObject Snow(Pomona.Platform.Scene scene)
    {
        var snow = scene.Create("WinterSnowEffect");
        snow.Transform.Position = new Vector3(PlayScene.CameraCentre, 0f);
        snow.AddComponent(new SnowFall { flake = PackSprites.SnowFlake(4f), Area = LayerSize, order = LayerOrder + PackSprites.LayerCount + 1 });
        snow.SetActive(false);
        return snow;
    }

    /// <summary>A soft glow behind the box that breathes slowly.</summary>
    private static SceneObject Glow(Pomona.Platform.Scene scene)
    {
        var glow = scene.Create("GhostGlowEffect");
        glow.Transform.Position = new Vector3(0f, (PlayScene.BoxTop + PlayScene.FloorY) / 2f, 0f);
        var renderer = glow.AddComponent(new SpriteRenderer { Sprite = PackSprites.GhostGlow(480f), Order = LayerOrder + PackSprites.LayerCount + 1 });
        scene.Tweens.Fade(new FadingSprite(renderer), 0.4f, 2.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        glow.SetActive(false);
        return glow;
    }

    private const float CharacterSize = 240f;

    /// <summary>
    /// The character stands on the bottom edge of the window, left of the box and clear of the version line; in
    /// portrait under the box's left corner. Its place is a holder, so that its dips
    /// move it from wherever the layout puts it.
    /// </summary>
    private static Image Character(Pomona.Platform.Scene scene, SceneObject canvas)
    {
        var place = scene.Create("KyoPlace", canvas);
        place.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(CharacterSize), new Vector2(430f, 0f), new Vector2(0.5f, 1f));
        PortraitPlacement.For(place, new Vector2(110f, -50f), 0.7f);
        var o = scene.Create("Kyo", place);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(CharacterSize));
        return o.AddComponent(new Image { Sprite = PackSprites.Character(happy: true, CharacterSize), RaycastTarget = false });
    }
}
