using System.Numerics;
using Pomona.Backend.Games;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Core;

public sealed partial class GameManager
{
    /// <summary>Ends a lost game, once, and not while paused.</summary>
    public void EndGame()
    {
        if (endedGame || pauseGame) return;
        BeginEnding(hurtFruitSound);
    }

    /// <summary>
    /// Whether the game that ended last emptied its Rescue box. A Rescue game lost with fruit over the line ends
    /// with its time too, but that time is no rescue.
    /// </summary>
    public bool RescueCleared { get; private set; }

    /// <summary>Ends a Rescue game whose box has been emptied, once, with the fanfare.</summary>
    public void ClearRescue()
    {
        if (endedGame || pauseGame) return;
        BeginEnding(highScoreSound, cleared: true);
    }

    /// <summary>Stops drops and starts the end-of-game sequence, announced by <paramref name="sound"/>.</summary>
    private void BeginEnding(Platform.Audio.AudioClip? sound, bool cleared = false)
    {
        RescueCleared = cleared;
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
        if (Watching is { } watch)
        {
            watch.Finish(Replays.ReplayRecorder.OutcomeOf(this, watch.FramesFed));
            yield break;
        }
        var replay = replayRecorder?.End(this);
        DestroyAllFruit();
        PlaySound(endGameSound);
        // The result goes to the back-end first, so the game-over screen follows what becomes of it. A daily
        // game's result goes with its replay, which the back-end re-plays before the score counts.
        var seconds = (int)Math.Floor(gameModeManager?.rescueTimer ?? 0f);
        BackendManager.instance?.SubmitResult(Mode, new GameResult(score, watermelonsCreated, IsRescue ? seconds : null, merges),
            Mode == GameMode.Daily ? replay?.Encode() : null);
        gameoverManager?.PlayEndGameAnimation(score, watermelonsCreated);
        if (score >= 2500)
        {
            if (gameType == GameType.Classic) gameModeManager?.UnlockSpeedMode();
            else if (gameType == GameType.Speed) gameModeManager?.UnlockRescueMode();
        }
        CountGameAndMaybeAskForReview();
        Scene.Engine.Services.Analytics.Send("GameOver", new Dictionary<string, object> { ["Score"] = score });
        if (!IsRescue) leaderboardManager?.SaveScore(score);
        score = 0;
        watermelonsCreated = 0;
        merges = 0;
        ShowScore();
        endedGame = true;
        Scene.Time.TimeScale = 1f;
        if (controllerConnected) Scene.FindFirst<Platform.UI.EventSystem>()?.SetSelected(scoresCloseB);
        ShowGameHud(false);
    }

    private void CountGameAndMaybeAskForReview()
    {
        var prefs = Scene.Engine.Services.Preferences;
        var count = 0;
        if (prefs.HasKey(PreferenceKeys.GameCount) && !Scene.Engine.Services.Application.IsWindows)
        {
            count = prefs.GetInt(PreferenceKeys.GameCount);
            if (count > 2 && score > 1500 && CanRate && !prefs.HasKey(PreferenceKeys.GaveReview) && !prefs.HasKey(PreferenceKeys.AskedReview))
            {
                ReviewGamePanel?.SetActive(true);
                prefs.SetInt(PreferenceKeys.AskedReview, 1);
            }
        }
        prefs.SetInt(PreferenceKeys.GameCount, count + 1);
    }

    /// <summary>Shakes every fruit in the box (stones excluded) six times, 0.3 s apart.</summary>
    public void ShakeAllFruit() => StartRoutine(ShakeAllFruitRepeat());

    public IEnumerator<Wait> ShakeAllFruitRepeat()
    {
        var fruits = Scene.FindAllWithTag(FruitBody.FruitTag)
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
