using System.Numerics;
using Pomona.Audio;
using Pomona.Core;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>
/// The game-over screen over the whole window: behind, the overlay of a Rescue ending; in the
/// middle, a card with the title, the result, the token balance and a button to play again; in
/// front, the watermelon picture that falls in from above, and the flying tokens on top. The card
/// is laid out in full from the first frame: title and result show at once, and the balance row
/// keeps its place until the count-up shows it.
/// </summary>
public static class GameOverPanel
{
    /// <summary>Seconds the character and the watermelon picture take for each move.</summary>
    public const float MoveSeconds = 1f;

    /// <summary>The watermelon picture waits above the window, upwards from the centre.</summary>
    public const float WatermelonHomeY = 1000f;

    /// <summary>The scene's bank: the launch's, which keeps its clips in the cache, or a verifier's silent one.</summary>
    private static SoundBank Bank => Sounds.Bank;

    /// <summary>How much higher the picture waits and lands in portrait, so that it waits out of sight there too.</summary>
    private const float PortraitMelonLift = 140f;

    public static void Build(Pomona.Platform.Scene scene, SceneObject canvas, GameManager game)
    {
        var over = game.gameoverManager!;
        var screen = scene.Create("GameOverPanel", canvas);
        screen.AddComponent<UiRect>().Stretch();

        var overlay = scene.Create("RescueEndBG", screen);
        overlay.AddComponent<UiRect>().Stretch();
        over.rescueEndBG = overlay.AddComponent(new Image { Sprite = PackSprites.RescueBackground(1920f, 1080f), RaycastTarget = false });
        overlay.SetActive(false);

        var card = Hud.Panel(scene, screen, "GameOverCard", new Vector2(0f, -20f), new Vector2(620f, 500f));
        var animation = Layer(scene, card, "GameOverAnimation");
        Hud.Text(scene, animation, "game_over_key", "game over", new Vector2(0f, -175f), new Vector2(560f, 90f), 70f);
        Hud.Text(scene, animation, "score_key", "score", new Vector2(0f, -108f), new Vector2(400f, 44f), 30f);
        over.endGameScore = Hud.Text(scene, animation, "EndGameScore", "0", new Vector2(0f, -40f), new Vector2(500f, 96f), 90f);

        var holder = Layer(scene, card, "GameOverHolder");
        var tokenIcon = scene.Create("EarnedTokenEndLocation", holder);
        tokenIcon.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(56f), new Vector2(-80f, 65f), new Vector2(0.5f));
        tokenIcon.AddComponent(new Image { Sprite = PackSprites.Token(56f), RaycastTarget = false });
        over.EarnedTokenEndLocation = tokenIcon;
        over.playerOwnedCurrencyText = Hud.Text(scene, holder, "PlayerOwnedCurrencyText", "0", new Vector2(40f, 65f), new Vector2(180f, 64f), 52f);
        var waiting = scene.Create("ResultWaiting", holder);
        waiting.AddComponent<UiRect>().Stretch();
        over.resultWaitingAmount = Hud.Text(scene, waiting, "ResultWaitingAmount", "+0", new Vector2(205f, 65f), new Vector2(150f, 50f), 40f);
        over.resultWaitingAmount.Color = OnlineMarker.OfflineColor;
        over.resultSavedText = Hud.Text(scene, waiting, "result_saved_key", "saved, will be added when online", new Vector2(0f, 104f), new Vector2(560f, 30f), 25f).Owner;
        over.resultWaitingNote = waiting;
        waiting.SetActive(false);
        // A daily result's verification and rank, in the place of the note above (which a daily card hides).
        over.dailyStatusText = Hud.Text(scene, holder, "DailyStatusText", "", new Vector2(0f, 104f), new Vector2(560f, 30f), 25f);
        (over.dailyStatusColor, over.dailyRefusedColor) = (UiStyle.Ink, UiStyle.Warning);

        var button = scene.Create("PlayAgainButton", card);
        button.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(340f, 96f), new Vector2(0f, 170f), new Vector2(0.5f));
        var face = button.AddComponent(new Image { Sprite = SceneSprites.Button(340f, 96f) });
        var play = button.AddComponent(new Button { TargetGraphic = face });
        play.OnClick += game.RestartGame;
        Hud.Text(scene, button, "play_again_key", "play again", Vector2.Zero, new Vector2(300f, 80f), 40f).Color = Color.White;

        var badge = scene.Create("NewBestBadge", card);
        badge.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(320f, 72f), new Vector2(0f, -262f), new Vector2(0.5f));
        badge.AddComponent(new Image { Sprite = SceneSprites.Button(320f, 72f), RaycastTarget = false });
        var best = Hud.Text(scene, badge, "new_best_key", "new best!", new Vector2(0f, -3f), new Vector2(280f, 56f), 38f);
        best.Color = Color.White;
        best.Outline = UiStyle.Outline;
        best.OutlineWidth = 3f;
        over.newBestBadge = badge;
        over.newBestSound = Bank.HighScore;
        badge.SetActive(false);

        // The picture's moves are measured from a holder, which a portrait window, taller in reference units, holds higher.
        var melonPlace = Layer(scene, screen, "WatermelonPlace");
        PortraitPlacement.For(melonPlace, new Vector2(0f, -PortraitMelonLift));
        var melon = scene.Create("WatermelonBG", melonPlace);
        melon.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(760f), new Vector2(0f, -WatermelonHomeY), new Vector2(0.5f));
        over.watermelonBG = melon.AddComponent(new Image { Sprite = PackSprites.Watermelon(760f), RaycastTarget = false });

        over.WatermelonSeedTokenParent = Layer(scene, screen, "WatermelonSeedTokenParent");
        over.WatermelonSeedTokenTemplate = TokenTemplate();
        over.earnedTokenSound = Bank.Token;
        over.moveSpeed = MoveSeconds;
        over.gameManager = game;
        over.gameModeManager = game.gameModeManager;
        over.GameOverPanel = screen;
        over.GameOverHolder = holder;
        over.GameOverAnimation = animation;
        game.GameOverPanel = screen;
        game.scoresCloseB = play;
        screen.SetActive(false);
    }

    /// <summary>An empty element over the whole of its parent, to group and show or hide children.</summary>
    private static SceneObject Layer(Pomona.Platform.Scene scene, SceneObject parent, string name)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>One flying token, placed from the top-left corner of its parent.</summary>
    private static Template TokenTemplate() => new("WatermelonSeedToken", root =>
    {
        root.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(40f), Vector2.Zero, new Vector2(0.5f));
        root.AddComponent(new Image { Sprite = PackSprites.Token(40f), RaycastTarget = false });
    });
}
