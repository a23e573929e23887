using System.Numerics;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Core;

public sealed partial class GameManager
{
    /// <summary>
    /// A Classic or Speed game whose reward reaches this many tokens is not paid: no honest game
    /// gets near it (a 100,000-point game with ten watermelons earns 2,000), so such a result can
    /// only come from a tampered score.
    /// </summary>
    public const int TokenRewardCeiling = 5000;

    /// <summary>Ends a lost game, once, and not while paused.</summary>
    public void EndGame()
    {
        if (endedGame || pauseGame) return;
        BeginEnding(hurtFruitSound);
    }

    /// <summary>Stops drops and starts the end-of-game sequence, announced by <paramref name="sound"/>.</summary>
    private void BeginEnding(Platform.Audio.AudioClip? sound)
    {
        Scene.Time.TimeScale = 1f;
        PlaySound(sound);
        pauseGame = true;
        holdingKeyDown = false;
        StartRoutine(DelayEndGame());
    }

    /// <summary>The end-of-game sequence: empties the box, opens the game-over screen, counts, reports and saves.</summary>
    public IEnumerator<Wait> DelayEndGame()
    {
        yield return Wait.Seconds(IsRescue ? 0.2 : 2.0);
        replayRecorder?.End(this);
        DestroyAllFruit();
        PlaySound(endGameSound);
        gameoverManager?.PlayEndGameAnimation(score, watermelonsCreated);
        if (score >= 2500)
        {
            if (gameType == GameType.Classic) gameModeManager?.UnlockSpeedMode();
            else if (gameType == GameType.Speed) gameModeManager?.UnlockRescueMode();
        }
        CountGameAndMaybeAskForReview();
        Scene.Engine.Services.Analytics.Send("GameOver", new Dictionary<string, object> { ["Score"] = score });
        var seconds = (int)Math.Floor(gameModeManager?.rescueTimer ?? 0f);
        if (IsRescue) BackendManager.instance?.SendLeaderboardRescue(seconds);
        else BackendManager.instance?.SendLeaderboard(score);
        if (GrantedReward(IsRescue, score, watermelonsCreated, seconds) is { } reward) BackendManager.instance?.GrantVirtualCurrency(reward);
        else Scene.Engine.Log.Error($"A reward of {TokenReward(score, watermelonsCreated)} tokens for a score of {score} is not plausible; it is not granted.");
        if (!IsRescue) leaderboardManager?.SaveScore(score);
        score = 0;
        watermelonsCreated = 0;
        ShowScore();
        endedGame = true;
        Scene.Time.TimeScale = 1f;
        if (controllerConnected) Scene.FindFirst<Platform.UI.EventSystem>()?.SetSelected(scoresCloseB);
        if (gameSettingsButton is not null) gameSettingsButton.Interactable = false;
    }

    private void CountGameAndMaybeAskForReview()
    {
        var prefs = Scene.Engine.Services.Preferences;
        var count = 0;
        if (prefs.HasKey(PreferenceKeys.GameCount) && !Scene.Engine.Services.Application.IsWindows)
        {
            count = prefs.GetInt(PreferenceKeys.GameCount);
            if (count > 2 && score > 1500 && !prefs.HasKey(PreferenceKeys.GaveReview) && !prefs.HasKey(PreferenceKeys.AskedReview))
            {
                ReviewGamePanel?.SetActive(true);
                prefs.SetInt(PreferenceKeys.AskedReview, 1);
            }
        }
        prefs.SetInt(PreferenceKeys.GameCount, count + 1);
    }

    /// <summary>
    /// The tokens a finished game earns: by the Rescue table of whole seconds, or for Classic and
    /// Speed a token per 100 points and 100 per watermelon; null when that amount reaches the
    /// ceiling and is withheld.
    /// </summary>
    public static int? GrantedReward(bool rescue, int score, int watermelons, int seconds)
    {
        if (rescue) return RescueReward(seconds);
        var reward = TokenReward(score, watermelons);
        return IsPlausibleReward(reward) ? reward : null;
    }

    /// <summary>Tokens for a Classic or Speed game: a token per 100 points and 100 per watermelon made.</summary>
    public static int TokenReward(int score, int watermelons) => score / 100 + 100 * watermelons;

    /// <summary>Whether a Classic or Speed reward is below the ceiling past which it is withheld.</summary>
    public static bool IsPlausibleReward(int amount) => amount < TokenRewardCeiling;

    /// <summary>Tokens for a cleared Rescue box by whole seconds taken: faster is richer.</summary>
    public static int RescueReward(int seconds) => seconds switch
    {
        < 60 => 300,
        < 120 => 250,
        < 240 => 200,
        < 360 => 150,
        < 480 => 100,
        < 600 => 50,
        _ => 25,
    };

    /// <summary>Shakes every fruit in the box (stones excluded) six times, 0.3 s apart.</summary>
    public void ShakeAllFruit() => StartRoutine(ShakeAllFruitRepeat());

    public IEnumerator<Wait> ShakeAllFruitRepeat()
    {
        var fruits = Scene.FindAllWithTag("Fruit")
            .Where(o => !o.Name.Contains("stone", StringComparison.OrdinalIgnoreCase)).ToList();
        for (var beat = 0; beat < 6; beat++)
        {
            yield return Wait.Seconds(0.3);
            foreach (var fruit in fruits)
            {
                if (fruit.IsDestroyed || fruit.Scene is null) continue;
                var x = playRandom.Next(2) == 0 ? -100000f : 100000f;
                var y = playRandom.Next(2) == 0 ? 99999f : 100001f;
                fruit.GetComponent<Rigidbody>()?.AddForce(new Vector2(x, y), ForceMode.Impulse);
            }
        }
    }
}
