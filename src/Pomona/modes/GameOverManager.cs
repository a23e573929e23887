using System.Globalization;
using System.Numerics;
using Pomona.Backend.Daily;
using Pomona.Core;
using Pomona.Localisation;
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
    /// <summary>Shown instead of the count while the game's result waits for the server: the tokens it earned and a note.</summary>
    public SceneObject? resultWaitingNote;
    public Label? resultWaitingAmount;
    /// <summary>The waiting note's text, which a daily card hides: its own status line tells what becomes of the result.</summary>
    public SceneObject? resultSavedText;
    /// <summary>A daily card's status line (verifying, the rank once verified, refused, or waiting to be sent) and its button to today's board.</summary>
    public Label? dailyStatusText;
    public SceneObject? dailyBoardButton;
    public Color dailyStatusColor, dailyRefusedColor;
    private string? dailyResultId;
    private LanguageTranslator? translator;
    public float moveSpeed = 1f;
    public AudioClip? earnedTokenSound;
    public GameManager? gameManager;
    public GameModeManager? gameModeManager;
    public BackgroundManager? backgroundManager;
    public Vector2 initialWatermelonBG, initialKyo;
    /// <summary>The card's "new best!" badge, shown with a pop when the game beat the player's best in its mode.</summary>
    public SceneObject? newBestBadge;
    public AudioClip? newBestSound;
    /// <summary>Whether the game that ended last beat the best before it.</summary>
    public bool newBest;

    private bool IsRescue => gameManager?.gameType == GameManager.GameType.Rescue;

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
        var resultSeconds = (int)Math.Floor(gameModeManager?.rescueTimer ?? 0f);
        var resultId = BackendManager.instance?.LastResult?.LocalId;
        resultWaitingNote?.SetActive(false);
        var daily = gameManager?.dailyGame ?? false;
        dailyResultId = daily ? resultId : null;
        resultSavedText?.SetActive(!daily);
        dailyStatusText?.Owner.SetActive(daily);
        dailyBoardButton?.SetActive(daily);
        ShowDailyStatus();
        newBest = (!rescue || gameManager is { RescueCleared: true }) && RecordBest(rescue ? resultSeconds : score);
        newBestBadge?.SetActive(false);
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
            StartRoutine(DelayExitWatermelonFalls(resultId));
        }
        else
        {
            // An earlier ending's return may have been cut short before it made the picture opaque again.
            if (watermelonBG is not null) Motion.FadeTo(Scene.Tweens, watermelonBG, 1f, 0f);
            if (MoveY(watermelonBG, WatermelonLandY) is { } fall) fall.OnComplete(() => StartRoutine(DelayExitWatermelonFalls(resultId)));
            else StartRoutine(DelayExitWatermelonFalls(resultId));
        }
    }

    private Tween? MoveY(Image? image, float y) =>
        image?.GetComponent<UiRect>() is { } rect ? Motion.MoveY(Scene.Tweens, rect, y, moveSpeed) : null;

    /// <summary>
    /// The count-up of the tokens the server granted for the result <paramref name="resultId"/>, from the balance
    /// before the grant to the balance the server answered. While the result waits for the server, the tokens it
    /// earned show with a note instead, and nothing flies: only tokens that reached the wallet are counted. A result
    /// granted while the screen is still up is counted then.
    /// </summary>
    public IEnumerator<Wait> DelayExitWatermelonFalls(string? resultId)
    {
        yield return Wait.Seconds(HolderDelaySeconds);
        if (Result(resultId) is { } first) ShowBalance(first.Waiting || first.Refused ? Balance : Before(first));
        GameOverHolder?.SetActive(true);
        if (newBest) CelebrateNewBest();
        if (watermelonBG is not null) Motion.FadeTo(Scene.Tweens, watermelonBG, 0f, 1f);
        if (rescueEndBG is not null) Motion.FadeTo(Scene.Tweens, rescueEndBG, 0f, 2.5f);
        MoveY(kyo, initialKyo.Y);
        yield return Wait.Seconds(ReturnDelaySeconds);
        rescueEndBG?.Owner.SetActive(false);
        MoveY(watermelonBG, initialWatermelonBG.Y)?.OnComplete(() => Motion.SetAlpha(watermelonBG!, 1f));
        var result = Result(resultId);
        if (result is { Waiting: true })
        {
            ShowBalance(Balance);
            if (resultWaitingAmount is not null) resultWaitingAmount.Text = "+" + result.Earned.ToString(CultureInfo.InvariantCulture);
            resultWaitingNote?.SetActive(true);
            StartRoutine(CountOnceGranted(resultId));
        }
        else
        {
            for (var count = CountUp(result); count.MoveNext();) yield return count.Current;
        }
        backgroundManager?.ResetBackgrounds();
        yield return Wait.Seconds(HappyDelaySeconds);
        if (kyo is not null) kyo.Sprite = happyKyo;
    }

    /// <summary>One token flies for every token granted, from the balance before the grant to the one after; nothing for a refused result.</summary>
    private IEnumerator<Wait> CountUp(ResultStatus? result)
    {
        if (result is not { Granted: { } granted, Balance: { } balance }) yield break;
        ShowBalance(Before(result));
        for (var i = 0; i < granted; i++)
        {
            yield return Wait.Seconds(TokenIntervalSeconds);
            EarnToken();
        }
        ShowBalance((int)Math.Min(balance, int.MaxValue));
    }

    /// <summary>A waiting result that reaches the wallet while the screen is up trades its note for the count.</summary>
    private IEnumerator<Wait> CountOnceGranted(string? resultId)
    {
        yield return Wait.Until(() => Result(resultId) is not { Waiting: true } || GameOverPanel is not { ActiveInHierarchy: true });
        if (GameOverPanel is not { ActiveInHierarchy: true } || Result(resultId) is not { Granted: not null } granted) yield break;
        resultWaitingNote?.SetActive(false);
        for (var count = CountUp(granted); count.MoveNext();) yield return count.Current;
    }

    public override void Update()
    {
        if (dailyResultId is not null && GameOverPanel is { ActiveInHierarchy: true }) ShowDailyStatus();
    }

    /// <summary>
    /// The daily card's status line, read from the back-end client each frame, which asks after a verifying result by
    /// itself: "verifying…" until the result is accepted and its rank is known, "not verified" when it was refused,
    /// and the outbox's note while it has not reached the back-end and the game is offline.
    /// </summary>
    private void ShowDailyStatus()
    {
        if (dailyStatusText is null || dailyResultId is null) return;
        var result = Result(dailyResultId);
        var online = BackendManager.instance?.IsOnline ?? false;
        var (key, rank) = result switch
        {
            { Daily: DailyState.Refused } => ("daily_refused_key", null),
            { Daily: DailyState.Accepted, DailyRank: { } r } => ("daily_rank_key", r),
            { Daily: null } when !online => ("result_saved_key", (int?)null),
            _ => ("daily_verifying_key", null),
        };
        translator ??= Scene.FindFirst<LanguageTranslator>();
        var text = translator?.Translate(key) ?? key;
        dailyStatusText.Text = rank is { } place ? text + " " + place.ToString(CultureInfo.InvariantCulture) : text;
        dailyStatusText.Color = key == "daily_refused_key" ? dailyRefusedColor : dailyStatusColor;
    }

    /// <summary>What became of the result, as the back-end client tells it now; null for an ending without one.</summary>
    private static ResultStatus? Result(string? resultId) =>
        BackendManager.instance?.LastResult is { } status && status.LocalId == resultId ? status : null;

    /// <summary>The balance before the grant, as the server's answer gives it.</summary>
    private static int Before(ResultStatus granted) => (int)Math.Clamp((granted.Balance ?? 0) - (granted.Granted ?? 0), 0, int.MaxValue);

    private static int Balance => BackendManager.instance?.ownedCurrentyCount ?? 0;

    /// <summary>
    /// Whether <paramref name="result"/> beats the best stored for this game's mode (a higher score, or a Rescue
    /// cleared in fewer seconds), keeping it as the new best. The first result in a mode beats having none. The
    /// daily challenge is a mode of its own here; a Rescue game lost with fruit over the line is never asked.
    /// </summary>
    public bool RecordBest(int result)
    {
        if (gameManager is null || result <= 0) return false;
        var prefs = Scene.Engine.Preferences;
        var key = PreferenceKeys.BestResult(gameManager.Mode);
        var best = prefs.GetInt(key);
        var beaten = !prefs.HasKey(key) || (IsRescue ? result < best : result > best);
        if (beaten) prefs.SetInt(key, result);
        return beaten;
    }

    /// <summary>The badge pops in over the card with a fanfare; with reduced motion it simply shows.</summary>
    private void CelebrateNewBest()
    {
        if (newBestBadge is null) return;
        newBestBadge.SetActive(true);
        if (newBestSound is not null && newBestBadge.ActiveInHierarchy) SoundManager.Instance?.PlaySoundEffect(newBestSound);
        if (gameManager is { reducedMotion: true } || newBestBadge.GetComponent<UiRect>() is not { } rect) return;
        var label = newBestBadge.GetComponentInChildren<Label>();
        var (size, font) = (rect.SizeDelta, label?.Size ?? 0f);
        var grown = 0f;
        Scene.Tweens.Value(newBestBadge, () => grown, p =>
        {
            grown = p;
            rect.SizeDelta = size * p;
            if (label is not null) label.Size = font * p;
        }, 1f, 0.45f).SetEase(Ease.OutBack);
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
