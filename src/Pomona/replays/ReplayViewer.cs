using System.Globalization;
using Pomona.Core;
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Replays;

/// <summary>One row of the replay list: its date, mode and score, and its watch button.</summary>
public sealed record ReplayRow(SceneObject Owner, Label Date, Label Mode, Label Score, Button Watch);

/// <summary>
/// The replay viewer's interface: the list of the player's kept replays (the best game of each mode,
/// then the last games, newest first) with a watch button on each; the marker, caption and controls
/// over a replay being watched; and the card at its end, with watch again and back.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public const string DateFormat = "yyyy-MM-dd HH:mm";

    public GameManager? game;
    public List<ReplayRow> bestRows = [], recentRows = [];
    public SceneObject? bestHeading, recentHeading, emptyNote;
    /// <summary>The messages of the list and of the end card, each named after its text's key.</summary>
    public List<SceneObject> listNotes = [], endNotes = [];
    public SceneObject? viewerPanel, pauseText, resumeText;
    public Label? caption, endScore;
    /// <summary>Selected on the end card when a gamepad is in use.</summary>
    public Button? watchAgainButton;
    public List<(int Speed, Image Face)> speedFaces = [];
    /// <summary>Moves the banner and the controls into the bars around a watched picture.</summary>
    public ViewerBars? bars;
    /// <summary>The controls over a watched replay: where each lies and what it does.</summary>
    public List<(UiRect Rect, Action Click)> controls = [];

    private readonly List<KeptReplay?> bestShown = [], recentShown = [];
    private ReplayLibrary? library;

    private LanguageTranslator? Translator => Scene.FindFirst<LanguageTranslator>();

    public override void Awake() => library = new ReplayLibrary(Scene.Engine.Services.Data, Scene.Engine.Log);

    public override void Start()
    {
        if (game is null) return;
        game.WatchStarted += Started;
        game.WatchStopped += Stopped;
    }

    public override void OnDestroy()
    {
        if (game is null) return;
        game.WatchStarted -= Started;
        game.WatchStopped -= Stopped;
    }

    public override void Update()
    {
        if (game?.ReplayEndPanel is { ActiveInHierarchy: true } && Scene.Engine.Input.GetKeyUp(Key.Escape)) game.LeaveReplay();
    }

    /// <summary>Opens the list over the local scores, read afresh from the replay folder.</summary>
    public void OpenList()
    {
        if (game is null || library is null) return;
        game.LeaderboardPanel?.SetActive(false);
        game.MainMenuPanel?.SetActive(false);
        game.ReplayListPanel?.SetActive(true);
        game.DisableMainMenuButtons();
        Show(listNotes, null);
        Fill(bestRows, bestShown, library.Best());
        Fill(recentRows, recentShown, library.Recent());
        bestHeading?.SetActive(bestShown[0] is not null);
        recentHeading?.SetActive(recentShown[0] is not null);
        emptyNote?.SetActive(bestShown[0] is null && recentShown[0] is null);
    }

    /// <summary>Back from the list to the local scores.</summary>
    public void CloseList()
    {
        game?.ReplayListPanel?.SetActive(false);
        game?.LeaderboardClicked();
    }

    public void WatchBest(int row) => Watch(bestShown[row]);

    public void WatchRecent(int row) => Watch(recentShown[row]);

    private void Watch(KeptReplay? kept)
    {
        if (game is null || kept is null) return;
        var whose = Translate(kept.IsBest ? "your_best_key" : "your_game_key");
        var problem = game.Watch(kept.Replay, new WatchedGame(whose + "\n" + ModeName(kept), OpenList));
        if (problem is not null) Show(listNotes, problem);
    }

    private void Fill(List<ReplayRow> rows, List<KeptReplay?> shown, IReadOnlyList<KeptReplay> kept)
    {
        shown.Clear();
        for (var i = 0; i < rows.Count; i++)
        {
            var replay = i < kept.Count ? kept[i] : null;
            shown.Add(replay);
            rows[i].Owner.SetActive(replay is not null);
            if (replay is null) continue;
            rows[i].Date.Text = PlayedAt(replay).ToString(DateFormat, CultureInfo.InvariantCulture);
            rows[i].Mode.Text = ModeName(replay);
            rows[i].Score.Text = replay.Replay.Outcome.Score.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>When the game was played: its file was written as it ended.</summary>
    private static DateTime PlayedAt(KeptReplay kept) => File.GetLastWriteTime(kept.Path);

    private string ModeName(KeptReplay kept) => Translate(kept.Replay.Start switch
    {
        { Daily: true } => "daily_key",
        { Mode: GameManager.GameType.Speed } => "speed_key",
        { Mode: GameManager.GameType.Rescue } => "rescue_key",
        _ => "classic_key",
    });

    private string Translate(string key) => Translator?.Translate(key) ?? key;

    private void Started(ReplayWatch watch)
    {
        game?.ReplayListPanel?.SetActive(false);
        game?.ReplayEndPanel?.SetActive(false);
        viewerPanel?.SetActive(true);
        if (caption is not null) caption.Text = watch.About.Caption;
        watch.Controls.AddRange(controls);
        watch.Changed += ShowState;
        if (bars is not null) watch.Showing += bars.Place;
        ShowState();
    }

    private void Stopped(ReplayWatch watch)
    {
        viewerPanel?.SetActive(false);
        watch.Changed -= ShowState;
        if (bars is not null) watch.Showing -= bars.Place;
        if (watch.Outcome is null && watch.Problem is null) return;
        game?.ReplayEndPanel?.SetActive(true);
        if (game is { controllerConnected: true }) Scene.FindFirst<EventSystem>()?.SetSelected(watchAgainButton);
        if (endScore is not null) endScore.Text = watch.Outcome?.Score.ToString(CultureInfo.InvariantCulture) ?? "-";
        Show(endNotes, watch.Problem);
    }

    /// <summary>The pause control says what it will do; the speed chosen stands out, paused or not.</summary>
    private void ShowState()
    {
        if (game?.Watching is not { } watch) return;
        pauseText?.SetActive(!watch.Paused);
        resumeText?.SetActive(watch.Paused);
        foreach (var (speed, face) in speedFaces)
            face.Color = speed == watch.Speed ? Color.White : Color.White.WithAlpha(0.45f);
    }

    public void TogglePause()
    {
        if (game?.Watching is { } watch) watch.Paused = !watch.Paused;
    }

    public void SetSpeed(int speed)
    {
        if (game?.Watching is not { } watch) return;
        watch.Paused = false;
        watch.Speed = speed;
    }

    public void WatchAgain()
    {
        if (game?.LastWatch is { } last) game.Watch(last.Replay, last.About);
    }

    /// <summary>Shows the message named <paramref name="key"/> among <paramref name="notes"/> and hides the others.</summary>
    private static void Show(List<SceneObject> notes, string? key)
    {
        foreach (var note in notes) note.SetActive(note.Name == key);
    }
}
