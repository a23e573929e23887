using System.Numerics;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Physics;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Core;

// Menu and pause operations of the controller. Button operations play the drop sound first.
public sealed partial class GameManager
{
    /// <summary>Seconds between two fruits of the menu rain.</summary>
    public const float MenuFruitInterval = 0.4f;

    /// <summary>How long a menu fruit lives, in game seconds.</summary>
    public const float MenuFruitLifetime = 5f;

    /// <summary>Counts returns to the main menu; a resume still waiting from before one never starts play.</summary>
    private int homeReturns;

    private EventSystem? Events => Scene.FindFirst<EventSystem>();

    /// <summary>Starts a game in the mode held in <see cref="gameType"/>.</summary>
    public void PlayClicked()
    {
        PlayDropSound();
        RestartGame();
    }

    /// <summary>Opens the choice of game mode over the main menu.</summary>
    public void PlayGameClicked()
    {
        PlayDropSound();
        PlayGameModePanel?.SetActive(true);
        Focus(playClassicB);
        DisableMainMenuButtons();
    }

    public void ClassicModeClicked() => StartMode(GameType.Classic);

    public void SpeedModeClicked() => StartMode(GameType.Speed);

    public void RescueModeClicked() => StartMode(GameType.Rescue);

    /// <summary>The daily challenge: Classic rules with the seed of today's UTC date, the same game for every player.</summary>
    public void DailyModeClicked() => StartMode(GameType.Classic, daily: true);

    private void StartMode(GameType mode, bool daily = false)
    {
        PlayDropSound();
        gameType = mode;
        dailyGame = daily;
        RestartGame();
    }

    /// <summary>
    /// Back to the main menu from anywhere. A game still running, or set up and about to run, is
    /// discarded without a trace: its fruit goes, its score is zeroed, nothing is saved or posted,
    /// and a resume still waiting to start play is called off.
    /// </summary>
    public void HomeClicked()
    {
        homeReturns++;
        replayRecorder?.Stop();
        SoundManager.Instance?.SetMenuMusic();
        PlayDropSound();
        foreach (var panel in Overlays) panel?.SetActive(false);
        MainMenuPanel?.SetActive(true);
        CheckVibrateSettings();
        CheckFullScreenSettings();
        pauseGame = false;
        holdingKeyDown = false;
        Scene.Time.TimeScale = 1f;
        EnableMainMenuButtons();
        if (controllerConnected)
        {
            Input.CursorVisible = false;
            Input.WarpPointer(Vector2.Zero);
            Events?.SetSelected(Events.Selected?.GetComponent<Button>() ?? playB);
        }
        if (IsPlaying) DiscardGame();
    }

    private void DiscardGame()
    {
        StopDropRoutines();
        DestroyAllFruit();
        currentFruit = null;
        score = 0;
        watermelonsCreated = 0;
        merges = 0;
        ShowScore();
        endedGame = true;
        ShowGameHud(false);
    }

    public void LeaderboardClicked()
    {
        PlayDropSound();
        MainMenuPanel?.SetActive(false);
        SettingsPanel?.SetActive(false);
        LeaderboardPanel?.SetActive(true);
        Focus(scoresCloseB);
        DisableMainMenuButtons();
    }

    public void SettingsClicked()
    {
        PlayDropSound();
        GameOverPanel?.SetActive(false);
        MainMenuPanel?.SetActive(false);
        LeaderboardPanel?.SetActive(false);
        Focus(settingsCloseB);
        SettingsPanel?.SetActive(true);
        DisableMainMenuButtons();
    }

    /// <summary>Opens or closes the pause panel; does nothing while a menu or the game-over screen is up.</summary>
    public void SettingsGameClicked()
    {
        if (Shown(MainMenuPanel) || Shown(SettingsPanel) || Shown(ShopPanel) || Shown(GameOverPanel) || Shown(LeaderboardPanel)) return;
        PlayDropSound();
        if (Shown(SettingsGamePanel))
        {
            SettingsGamePanel!.SetActive(false);
            UnPauseGame();
            return;
        }
        SettingsGamePanel?.SetActive(true);
        if (controllerConnected && Scene.Find("ResumeButton")?.GetComponent<Button>() is { } resume) Events?.SetSelected(resume);
        PauseGame(freezeTime: true);
    }

    /// <summary>
    /// Escape over a running game pauses it, and the pause card's resume button takes the next Escape. It leaves an
    /// ending game alone. A replay being watched pauses where its recorded player pressed Escape, as the game did when
    /// it was played: the watcher's own Escape never reaches it (the viewer takes that one to leave).
    /// </summary>
    private void PauseByEscape()
    {
        if (!pauseGame && KeysPlayTheGame) SettingsGameClicked();
    }

    public void ToggleInfoPanel()
    {
        PlayDropSound();
        if (InfoPanel is null) return;
        InfoPanel.SetActive(!InfoPanel.ActiveSelf);
        if (!InfoPanel.ActiveSelf)
        {
            EnableMainMenuButtons();
            return;
        }
        Focus(infoB);
        DisableMainMenuButtons();
    }

    public void GlobalLeaderboardClicked()
    {
        StopAttentionPulse(PreferenceKeys.HasSeenGlobalLeaderboard, GlobalLeaderboardButton);
        PlayDropSound();
        GlobalLeaderboardPanel?.SetActive(true);
        BackendManager.instance?.RefreshLeaderboard();
        if (!controllerConnected) return;
        Focus(leaderboardCloseB);
        DisableMainMenuButtons();
    }

    /// <summary>The global leaderboard, opened on today's daily board.</summary>
    public void DailyBoardClicked()
    {
        BackendManager.instance?.ChooseTodayDailyBoard();
        GlobalLeaderboardClicked();
    }

    public void ShopPanelClicked()
    {
        StopAttentionPulse(PreferenceKeys.HasSeenShopPanel, ShopButton);
        PlayDropSound();
        MainMenuPanel?.SetActive(true);
        GameOverPanel?.SetActive(false);
        if (ShopPanel is null) return;
        ShopPanel.SetActive(!ShopPanel.ActiveSelf);
        var shown = ShopPanel.ActiveSelf;
        if (!shown) EnableMainMenuButtons();
        if (!controllerConnected) return;
        if (shown)
        {
            Input.CursorVisible = true;
            Focus(shopCloseB);
            return;
        }
        Input.WarpPointer(Vector2.Zero);
        Input.CursorVisible = false;
        Focus(playB);
    }

    /// <summary>Marks a panel as seen for good and leaves its button at the scale it has now.</summary>
    private void StopAttentionPulse(string key, SceneObject? button)
    {
        Scene.Engine.Preferences.SetInt(key, 1);
        if (button is not null) Scene.Tweens.KillTarget(button.Transform);
    }

    /// <summary>Flushes the stored settings and quits.</summary>
    public void CloseGameClicked()
    {
        Scene.Engine.Preferences.Save();
        Scene.Engine.Application.Quit();
    }

    public void EnableMainMenuButtons()
    {
        SetMainMenuButtons(true);
        Focus(playB);
    }

    public void DisableMainMenuButtons() => SetMainMenuButtons(false);

    private void SetMainMenuButtons(bool on)
    {
        foreach (var button in mainMenuButtons) button.Interactable = on;
    }

    /// <summary>Selects <paramref name="button"/> while a gamepad is in use.</summary>
    private void Focus(Button? button)
    {
        if (controllerConnected) Events?.SetSelected(button);
    }

    private void PlayDropSound() => PlaySound(dropSound);

    /// <summary>Losing or gaining the window hands the pointer back; the controller loop finds a gamepad again.</summary>
    public override void OnFocusChanged(bool focused)
    {
        controllerConnected = false;
        Input.CursorVisible = true;
    }

    /// <summary>Resumes play: presses are ignored for half a second, then the game runs.</summary>
    public void UnPauseGame()
    {
        holdingKeyDown = false;
        Scene.Time.TimeScale = 1f;
        StartRoutine(DelayUnpause());
    }

    public IEnumerator<Wait> DelayUnpause()
    {
        holdingKeyDown = false;
        var returns = homeReturns;
        yield return Wait.Seconds(0.5);
        if (returns != homeReturns) yield break;
        endedGame = false;
        pauseGame = false;
        holdingKeyDown = false;
    }

    /// <summary>Pauses the running game; time stands still when <paramref name="freezeTime"/> is set and the game has not ended.</summary>
    public void PauseGame(bool freezeTime)
    {
        pauseGame = true;
        holdingKeyDown = false;
        if (freezeTime && !endedGame) Scene.Time.TimeScale = 0f;
    }

    /// <summary>The falling fruit behind the main menu, the settings and the local scores; it stands still with time.</summary>
    public IEnumerator<Wait> MenuSpawnFruits()
    {
        while (true)
        {
            if (Shown(MainMenuPanel) || Shown(SettingsPanel) || Shown(LeaderboardPanel)) SpawnMenuFruit();
            yield return Wait.Seconds(MenuFruitInterval);
        }
    }

    /// <summary>One decorative fruit, no smaller than a mandarin, that falls through everything and never merges.</summary>
    public void SpawnMenuFruit()
    {
        if (MenuFruitHolder is null || fruitList.Count <= 3) return;
        var template = fruitList[Random.Next(3, fruitList.Count)];
        var x = MenuFruitHolder.Transform.Position.X + (float)(Random.NextDouble() * 400.0 - 200.0);
        var angle = (float)(Random.NextDouble() * 360.0);
        var fruit = Scene.Instantiate(template, new Vector3(x, 150f, 0f), angle, MenuFruitHolder);
        if (fruit.GetComponent<SpriteRenderer>() is { } image) image.Order = 4;
        if (fruit.GetComponent<CircleCollider>() is { } collider) collider.Enabled = false;
        if (fruit.GetComponent<Rigidbody>() is { } body) body.GravityScale = 5f;
        StartRoutine(DelayDestroyObject(fruit, MenuFruitLifetime));
    }
}
