using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.UI;
using Pomona.Shell;


namespace Pomona.Scenes;

/// <summary>
/// The interface of the play scene, laid out on the 1920 × 1080 reference canvas around the box
/// (which the camera shows from about x 565 to 1355): the score on the left, the next fruit on the
/// right, the game-over panel in the middle, the version in a corner.
/// </summary>
public static class Hud
{
    public static void Build(Pomona.Platform.Scene scene, GameManager game)
    {
        scene.Create("EventSystem").AddComponent<EventSystem>();
        var canvasObject = scene.Create("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRect>().Stretch();

        // In portrait the score and the next fruit stand above the box, the score left, the next fruit right of the middle.
        var scorePanel = Panel(scene, canvasObject, "ScorePanel", new Vector2(-650f, -330f), new Vector2(300f, 190f));
        PortraitPlacement.For(scorePanel, new Vector2(-250f, -590f), 0.75f);
        Text(scene, scorePanel, "score_key", "score", new Vector2(0f, -48f), new Vector2(260f, 50f), 34f);
        game.scoreText = Text(scene, scorePanel, "ScoreText", "0", new Vector2(0f, 22f), new Vector2(260f, 90f), 76f);

        var nextPanel = Panel(scene, canvasObject, "NextPanel", new Vector2(650f, -330f), new Vector2(240f, 240f));
        PortraitPlacement.For(nextPanel, new Vector2(170f, -590f), 0.6f);
        Text(scene, nextPanel, "next_key", "next", new Vector2(0f, -82f), new Vector2(200f, 50f), 34f);
        var next = scene.Create("NextFruitImage", nextPanel);
        next.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(130f), new Vector2(0f, 20f), new Vector2(0.5f));
        game.NextFruitImage = next.AddComponent(new Image { RaycastTarget = false });
        game.gameHudObjects.AddRange([scorePanel, nextPanel]);

        var version = scene.Create("ClientVersionText", canvasObject);
        version.AddComponent<UiRect>().Place(new Vector2(0f, 1f), new Vector2(600f, 36f), new Vector2(20f, -12f));
        // In portrait it keeps to the bottom right, out of the way of the character's dips at the left.
        PortraitPlacement.For(version, new Vector2(-16f, -10f), size: new Vector2(440f, 36f), anchor: Vector2.One, pivot: Vector2.One);
        game.clientVersionText = version.AddComponent(new Label { Size = 22f, Align = TextAlign.Left, Color = UiStyle.Ink.WithAlpha(0.7f) });

        GameOverPanel.Build(scene, canvasObject, game);
    }

    /// <summary>The most a card may take of the portrait frame, in its reference units.</summary>
    internal static readonly Vector2 PortraitCardRoom = new(720f, 1300f);

    /// <summary>A hidden modal panel: a backdrop dimming the whole window (it takes the pointer) holding a card.</summary>
    internal static (SceneObject Panel, SceneObject Card) Modal(Pomona.Platform.Scene scene, SceneObject parent, string name, Vector2 cardSize, Vector2 cardOffset)
    {
        var panel = scene.Create(name, parent);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent(new Image { Color = UiStyle.Backdrop, FillsWindow = true });
        panel.AddComponent<ModalPanel>();
        var card = Panel(scene, panel, name + "Card", cardOffset, cardSize);
        // The portrait frame is narrower than most cards: they shrink to fit it unless their panel lays them out anew.
        PortraitPlacement.For(card, cardOffset, Math.Min(1f, Math.Min(PortraitCardRoom.X / cardSize.X, PortraitCardRoom.Y / cardSize.Y)));
        return (panel, card);
    }

    /// <summary>
    /// A layer over the whole of <paramref name="parent"/> whose children swap sides in a right-to-left language:
    /// for a row of buttons or columns placed left to right, which such a language reads from the right.
    /// </summary>
    internal static SceneObject MirroredLayer(Pomona.Platform.Scene scene, SceneObject parent, string name)
    {
        var layer = scene.Create(name, parent);
        layer.AddComponent<UiRect>().Stretch();
        layer.AddComponent<MirroredRow>();
        return layer;
    }

    internal static SceneObject Panel(Pomona.Platform.Scene scene, SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var panel = scene.Create(name, parent);
        panel.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        panel.AddComponent(new Image { Sprite = SceneSprites.Panel(size.X, size.Y), Color = UiStyle.Cream });
        return panel;
    }

    internal static Label Text(Pomona.Platform.Scene scene, SceneObject parent, string name, string text, Vector2 offset, Vector2 size, float fontSize)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        // A label designed in capitals keeps them in every language; a long translation takes a second line where the box has room.
        var capitals = text.Any(char.IsLetter) && text == text.ToUpperInvariant();
        return o.AddComponent(new Label
        {
            UpperCase = capitals, Text = text, Size = fontSize, Color = UiStyle.Ink, ShrinkToFit = true, Wrap = true,
            MinSize = fontSize * UiStyle.MinTextShare,
        });
    }
}
