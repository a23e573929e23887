using System.Numerics;
using Pomona.Core;
using Pomona.Scenes;
using SkiaSharp;

namespace Pomona.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class PlaySceneTests(WindowFixture window)
{
    /// <summary>
    /// Plays as a player would at launch: answers the first-launch name dialog if it opens (skip),
    /// then, once the back-end has answered everything, starts a Classic game as the play button does.
    /// </summary>
    private sealed class ClassicStarter : Platform.Behaviour
    {
        private bool gameStarted;

        public override void Update()
        {
            if (gameStarted || Online.BackendManager.instance is not { } backend) return;
            if (backend.FirstTimePlayerPanel is { ActiveSelf: true })
            {
                backend.SkipCreateName();
                return;
            }
            if (!backend.isLogged || backend.PendingAnswers > 0) return;
            gameStarted = true;
            GameManager.In(Scene)!.RestartGame();
        }
    }

    [WindowFact]
    public void ThePlaySceneOpensOnTheMainMenu()
    {
        using var shot = window.Show(PlayScene.Name, PlayScene.Build, frames: 30);
        var game = GameManager.In(window.Host.Engine.Current!)!;
        Assert.True(game.MainMenuPanel!.ActiveInHierarchy);
        // the first-launch name dialog (which dims the window and hides the menu's bottom row) covers the upper
        // buttons; the lowest one left shows below it
        var lowest = game.mainMenuButtons.Where(b => b.Owner.ActiveInHierarchy).Select(b => b.Rect).MaxBy(r => r.Y);
        var face = shot.GetPixel((int)lowest.Centre.X, (int)(lowest.Y + lowest.Height * 0.25f));
        Assert.True(face.Red > 120 && face.Red - face.Blue > 50, $"the menu's buttons are not drawn (found {face})");
    }

    [WindowFact]
    public void ThePlaySceneDrawsTheBoxTheHeldFruitAndTheScore()
    {
        using var shot = window.Show(PlayScene.Name + "Game", scene =>
        {
            PlayScene.Build(scene);
            scene.Create("Starter").AddComponent<ClassicStarter>();
        }, frames: 150);
        var scene = window.Host.Engine.Current!;
        var game = GameManager.In(scene)!;
        var camera = scene.MainCamera!;

        var held = camera.WorldToScreen(game.currentFruit!.Transform.Position2, shot.Width, shot.Height);
        var wall = camera.WorldToScreen(new Vector2(-PlayScene.HalfWidth - PlayScene.FrameThickness / 2f, -40f), shot.Width, shot.Height);
        var sky = camera.WorldToScreen(new Vector2(-PlayScene.HalfWidth - 40f, 60f), shot.Width, shot.Height);

        Assert.True(Distance(At(shot, held), At(shot, sky)) > 60, "the held fruit is not drawn");
        Assert.True(Distance(At(shot, wall), At(shot, sky)) > 60, "the box wall is not drawn");
        var score = game.scoreText!.Rect;
        Assert.True(InkIn(shot, score) > 0.02, "the score has no ink");
    }

    private static SKColor At(SKBitmap shot, Vector2 p) => shot.GetPixel((int)p.X, (int)p.Y);

    private static double Distance(SKColor a, SKColor b) =>
        Math.Sqrt(Math.Pow(a.Red - b.Red, 2) + Math.Pow(a.Green - b.Green, 2) + Math.Pow(a.Blue - b.Blue, 2));

    /// <summary>Share of the rectangle's pixels that are dark, as text on a light panel is.</summary>
    private static double InkIn(SKBitmap shot, Platform.RectF rect)
    {
        int dark = 0, all = 0;
        for (var y = (int)rect.Y; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.X; x < (int)rect.Right; x++)
            {
                all++;
                var c = shot.GetPixel(x, y);
                if (c.Red + c.Green + c.Blue < 400) dark++;
            }
        return all == 0 ? 0 : (double)dark / all;
    }
}
