using System.Globalization;
using System.Numerics;
using Pomona.Backend.Games;
using Pomona.Core;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Audio;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Modes;

/// <summary>
/// The game-over screen: the result, the character's face, the watermelon picture that falls in
/// (or the overlay that fades in after a Rescue game), and then the count-up of the token balance,
/// one flying token and one chime for every token the game earned.
/// </summary>
public sealed class GameOverManager : Behaviour
{
    /// <summary>A score above this makes the character smile.</summary>
    public const int HappyScore = 3000;

    /// <summary>Where the watermelon picture lands, in the upward units of <see cref="Motion"/>.</summary>
    public const float WatermelonLandY = -10f;

    public const double HolderDelaySeconds = 2.0;
    public const double ReturnDelaySeconds = 2.0;
    public const double TokenIntervalSeconds = 0.075;
    public const float TokenFlightSeconds = 0.1f;
    public const double HappyDelaySeconds = 10.0;

    /// <summary>Where a token starts, from the result's centre, in reference units (y up).</summary>
    public static readonly Vector2 TokenStartOffset = new(15f, 6f);

    public SceneObject? GameOverPanel, GameOverHolder, GameOverAnimation, EarnedTokenEndLocation;
    public Template? WatermelonSeedTokenTemplate;
    public SceneObject? WatermelonSeedTokenParent;
    public Image? watermelonBG, rescueEndBG, kyo;
    public Sprite? sadKyo, happyKyo;
    public Label? endGameScore, playerOwnedCurrencyText;
    public float moveSpeed = 1f;
    public AudioClip? earnedTokenSound;
    public GameManager? gameManager;
    public GameModeManager? gameModeManager;
    public BackgroundManager? backgroundManager;
    public Vector2 initialWatermelonBG, initialKyo;

    /// <summary>The whole seconds a Rescue game took, as shown and as paid.</summary>
    private int resultSeconds;

    private bool IsRescue => gameManager?.gameType == GameManager.GameType.Rescue;

    private static bool IsLogged => BackendManager.instance is { isLogged: true };

    public override void Start()
    {
        initialWatermelonBG = PositionOf(watermelonBG);
        initialKyo = PositionOf(kyo);
    }

    private static Vector2 PositionOf(Image? image) =>
        image?.GetComponent<UiRect>() is { } rect ? Motion.Position(rect) : Vector2.Zero;

    public void PlayEndGameAnimation(int score, int watermelonsCreated)
    {
        var rescue = IsRescue;
        resultSeconds = (int)Math.Floor(gameModeManager?.rescueTimer ?? 0f);
        if (endGameScore is not null) endGameScore.Text = (rescue ? resultSeconds : score).ToString(CultureInfo.InvariantCulture);
        GameOverPanel?.SetActive(true);
        GameOverAnimation?.SetActive(true);
        GameOverHolder?.SetActive(false);
        if (kyo is not null) kyo.Sprite = score > HappyScore || rescue ? happyKyo : sadKyo;
        MoveY(kyo, BackgroundManager.KyoDipY);
        if (rescue)
        {
            if (rescueEndBG is not null)
            {
                rescueEndBG.Owner.SetActive(true);
                Motion.SetAlpha(rescueEndBG, 0f);
                Motion.FadeTo(Scene.Tweens, rescueEndBG, 1f, 1f);
            }
            StartRoutine(DelayExitWatermelonFalls(score, watermelonsCreated));
        }
        else
        {
            // An earlier ending's return may have been cut short before it made the picture opaque again.
            if (watermelonBG is not null) Motion.FadeTo(Scene.Tweens, watermelonBG, 1f, 0f);
            if (MoveY(watermelonBG, WatermelonLandY) is { } fall) fall.OnComplete(() => StartRoutine(DelayExitWatermelonFalls(score, watermelonsCreated)));
            else StartRoutine(DelayExitWatermelonFalls(score, watermelonsCreated));
        }
    }

    private Tween? MoveY(Image? image, float y) =>
        image?.GetComponent<UiRect>() is { } rect ? Motion.MoveY(Scene.Tweens, rect, y, moveSpeed) : null;

    /// <summary>
    /// The tokens this game earned, exactly as the end of the game grants them, so the count never
    /// shows a different amount from the one that reaches the wallet.
    /// </summary>
    public int Reward(int score, int watermelonsCreated)
    {
        return GameReward.Granted(IsRescue, score, watermelonsCreated, resultSeconds) ?? 0;
    }

    public IEnumerator<Wait> DelayExitWatermelonFalls(int score, int watermelonsCreated)
    {
        yield return Wait.Seconds(HolderDelaySeconds);
        var reward = Reward(score, watermelonsCreated);
        var start = 0;
        if (IsLogged)
        {
            start = Math.Max(0, BackendManager.instance!.ownedCurrentyCount - reward);
            ShowBalance(start);
        }
        GameOverHolder?.SetActive(true);
        if (watermelonBG is not null) Motion.FadeTo(Scene.Tweens, watermelonBG, 0f, 1f);
        if (rescueEndBG is not null) Motion.FadeTo(Scene.Tweens, rescueEndBG, 0f, 2.5f);
        MoveY(kyo, initialKyo.Y);
        yield return Wait.Seconds(ReturnDelaySeconds);
        rescueEndBG?.Owner.SetActive(false);
        MoveY(watermelonBG, initialWatermelonBG.Y)?.OnComplete(() => Motion.SetAlpha(watermelonBG!, 1f));
        if (IsLogged)
        {
            for (var i = 0; i < reward; i++)
            {
                yield return Wait.Seconds(TokenIntervalSeconds);
                EarnToken();
            }
            ShowBalance(reward + start);
        }
        backgroundManager?.ResetBackgrounds();
        yield return Wait.Seconds(HappyDelaySeconds);
        if (kyo is not null) kyo.Sprite = happyKyo;
    }

    private void ShowBalance(int amount)
    {
        if (playerOwnedCurrencyText is not null) playerOwnedCurrencyText.Text = amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>One token flies from the result into the balance, which goes up by one; it chimes while the screen is up.</summary>
    private void EarnToken()
    {
        if (playerOwnedCurrencyText is not null)
            ShowBalance((int.TryParse(playerOwnedCurrencyText.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : 0) + 1);
        if (endGameScore is null) return;
        FlyToken(endGameScore.Owner);
        if (endGameScore.Owner.ActiveInHierarchy && earnedTokenSound is not null) SoundManager.Instance?.PlaySoundEffect(earnedTokenSound);
    }

    private void FlyToken(SceneObject from)
    {
        if (WatermelonSeedTokenTemplate is null || WatermelonSeedTokenParent is null || EarnedTokenEndLocation is null) return;
        var token = Scene.Instantiate(WatermelonSeedTokenTemplate, Vector3.Zero, 0f, WatermelonSeedTokenParent);
        if (token.GetComponent<UiRect>() is not { } rect) return;
        var start = Motion.CentreIn(from, WatermelonSeedTokenParent) + new Vector2(TokenStartOffset.X, -TokenStartOffset.Y);
        var end = Motion.CentreIn(EarnedTokenEndLocation, WatermelonSeedTokenParent);
        Motion.Move(Scene.Tweens, rect, start, end, TokenFlightSeconds).OnComplete(() => Scene.Destroy(token));
    }
}
