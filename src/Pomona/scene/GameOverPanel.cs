using System.Numerics;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>The game-over panel in the middle of the screen: the final score and a button to play again.</summary>
public static class GameOverPanel
{
    public static void Build(Pomona.Platform.Scene scene, SceneObject canvas, GameManager game)
    {
        var panel = Hud.Panel(scene, canvas, "GameOverPanel", new Vector2(0f, -20f), new Vector2(620f, 440f));
        Hud.Text(scene, panel, "game_over", "GAME OVER", new Vector2(0f, -140f), new Vector2(560f, 90f), 70f);
        Hud.Text(scene, panel, "final_score_caption", "SCORE", new Vector2(0f, -62f), new Vector2(400f, 44f), 30f);
        var final = Hud.Text(scene, panel, "FinalScoreText", "0", new Vector2(0f, 10f), new Vector2(500f, 100f), 90f);
        var button = scene.Create("PlayAgainButton", panel);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(340f, 96f), new Vector2(0f, 135f), new Vector2(0.5f));
        var face = button.AddComponent(new Image { Sprite = SceneSprites.Button(340f, 96f) });
        var play = button.AddComponent(new Button { TargetGraphic = face });
        play.OnClick += game.RestartGame;
        Hud.Text(scene, button, "play_again", "PLAY AGAIN", Vector2.Zero, new Vector2(300f, 80f), 40f).Color = Color.White;
        game.GameOverPanel = panel;
        game.scoresCloseB = play;
        game.gameoverManager!.GameOverPanel = panel;
        game.gameoverManager.finalScoreText = final;
        panel.SetActive(false);
    }
}
