using Pomona.Core;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Tests.Core;

namespace Pomona.Tests.Online;

/// <summary>Helpers for driving the play scene's back-end client, whose answers arrive from other threads.</summary>
internal static class Online
{
    public static BackendManager Manager => BackendManager.instance!;

    /// <summary>
    /// Runs frames until every request sent has been answered and its answer handled (answers chain into
    /// further requests). The first two frames let a scene load asked for finish and its new manager start.
    /// </summary>
    public static void Settle(this PlayFixture play) => play.Host.Settle();

    public static void Settle(this HeadlessHost host)
    {
        host.Step(2);
        host.WaitFor(() => Manager.PendingAnswers == 0 && !Manager.Delivering);
    }

    public static void WaitFor(this PlayFixture play, Func<bool> condition) => play.Host.WaitFor(condition);

    /// <summary>
    /// Runs frames until the condition holds, each frame only once every answer to the requests sent so far has
    /// arrived, so how many frames pass depends on the game alone and not on how fast the back-end's threads run.
    /// </summary>
    public static void WaitFor(this HeadlessHost host, Func<bool> condition)
    {
        for (var i = 0; i < 5000 && !condition(); i++)
        {
            PlayFixture.AwaitAnswers();
            host.Step();
        }
        Assert.True(condition());
    }

    /// <summary>A fresh play scene whose first login and inventory sync are done, in a game or on the main menu.</summary>
    public static PlayFixture Launched(bool startGame = true)
    {
        var play = new PlayFixture(startGame: startGame);
        play.Settle();
        return play;
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> of frames, handing each answer to the frame after it arrives, however long
    /// the back-end takes, so the times at which things happen depend on the game's clock only.
    /// </summary>
    public static void RunAnswering(this PlayFixture play, double seconds, Action? eachFrame = null)
    {
        var host = play.Host;
        var frames = (int)Math.Ceiling(seconds / host.FrameTime - 1e-6);
        for (var i = 0; i < frames; i++)
        {
            PlayFixture.AwaitAnswers();
            host.Step();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Sets the display name through the first-time panel.</summary>
    public static void ChooseName(this PlayFixture play, string name)
    {
        Manager.displayNameIF!.Text = name;
        Manager.SubmitName();
        play.Settle();
    }

    public static List<string> Lines(this PlayFixture play) => [.. ((MemoryLog)play.Host.Log).Lines];

    public static List<string> Errors(this PlayFixture play) => [.. ((MemoryLog)play.Host.Log).Errors];

    /// <summary>The top-list rows shown, each as its name and value.</summary>
    public static List<(string Name, string Value)> Rows(this PlayFixture play) =>
        Manager.GlobalLeaderboardPlayerParent!.Children.Where(r => !r.IsDestroyed)
            .Select(r => r.SelfAndDescendants().SelectMany(o => o.GetComponents<Label>()).Select(l => l.Text).ToList())
            .Select(texts => (texts[0], texts[1])).ToList();

    public static (string Rank, string Name, string Value) OwnRow =>
        (Manager.IndividualPlayerRankText!.Text, Manager.IndividualPlayerNameText!.Text, Manager.IndividualPlayerScoreText!.Text);

    /// <summary>
    /// Plays a game (starting one in <paramref name="mode"/> if none runs, or if it runs in another mode) to its end
    /// with a result, and lets the end-of-game sequence and its requests finish.
    /// </summary>
    public static void FinishGame(this PlayFixture play, int score, int watermelons = 0,
        GameManager.GameType mode = GameManager.GameType.Classic, float rescueSeconds = 0f)
    {
        play.EndGameWith(score, watermelons, mode, rescueSeconds);
        play.Host.RunFor(2.2);
        play.Settle();
    }

    /// <summary>
    /// Ends a game in <paramref name="mode"/> (started first if none runs in that mode) with a result that reports
    /// as many merges as its score needs to be possible; a Rescue game ends at <paramref name="rescueSeconds"/>.
    /// </summary>
    public static void EndGameWith(this PlayFixture play, int score, int watermelons, GameManager.GameType mode, float rescueSeconds, bool cleared = false)
    {
        var game = play.Game;
        if (game.endedGame || game.gameType != mode)
        {
            game.gameType = mode;
            game.RestartGame();
            play.Host.RunFor(0.6);
            // the back-end issues the game before it ends, as it does for a game of more than a moment
            play.Drain();
        }
        game.score = score;
        game.watermelonsCreated = watermelons;
        game.merges = Math.Max(watermelons, (score + 65) / 66);
        game.gameModeManager!.rescueTimer = rescueSeconds;
        if (cleared) game.ClearRescue();
        else game.EndGame();
    }
}
