/*
 * Plays server outages and late answers against the real play scene: a login that fails and is
 * retried, a name sent or skipped while the server is down, and a name dialog that must keep out
 * of a running game. Where a test has a LoopbackServer, it is constructed before the PlayFixture,
 * because its constructor puts the address in the environment for the game's login. Frames are
 * then advanced by hand, and the outcome is read from the static Manager, the menu's marker and
 * the log.
 */
using System.Numerics;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Tests.Core;
using static Pomona.Tests.Online.Online;

namespace Pomona.Tests.Online;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// manager instance and the server's environment variable are shared by the whole process.
/// </summary>
[Collection(PlaySceneCollection.Name)]
public sealed class ConnectionTests
{
    private const string LoginFailed = "Could not sign in to the back-end; the game tries again later.";

    /// <summary>Which word the main menu's online marker shows.</summary>
    private static string MarkerWord(PlayFixture play)
    {
        // Both Single calls throw unless there is exactly one match, so a marker showing two words
        // at once, or none, fails the test too.
        var marker = play.Game.MainMenuPanel!.SelfAndDescendants().Single(o => o.Name == "OnlineMarker");
        return marker.Children.Single(o => o.ActiveSelf && o.GetComponent<Pomona.Platform.UI.Label>() is not null).Name;
    }

    [Fact]
    public async Task AFailedLoginIsTriedAgainAfterPausesThatDoubleUpToAMinuteUntilTheServerAnswers()
    {
        // Constructed but not started: the game gets an address at which nothing answers yet.
        await using var server = new LoopbackServer();
        using var play = new PlayFixture(startGame: false);
        play.Host.FrameTime = 0.05f;
        Assert.Single(play.Errors(), LoginFailed);
        play.Host.Step();
        Assert.Equal("offline_key", MarkerWord(play));
        Assert.False(Manager.FirstTimePlayerPanel!.ActiveSelf);

        var clock = 0.0;
        // The failure already logged at launch counts as time 0, so the first pause is measured
        // from there.
        var failures = new List<double> { 0.0 };
        // The six pauses add up to 2 + 4 + 8 + 16 + 32 + 60 = 122 seconds, so 125 covers them and
        // ends before a seventh failure near 182.
        play.RunAnswering(125, () =>
        {
            clock += play.Host.FrameTime;
            if (play.Errors().Count(e => e == LoginFailed) > failures.Count) failures.Add(clock);
        });
        var pauses = failures.Zip(failures.Skip(1), (a, b) => b - a).ToList();
        // A retry can only be seen on a frame boundary, 0.05 seconds apart, so the pauses are
        // rounded to whole seconds.
        Assert.Equal([2, 4, 8, 16, 32, 60], pauses.Select(p => Math.Round(p)));
        Assert.False(Manager.isLogged);

        await server.StartAsync();
        // The last failure was near 122 and the clock stands at 125, so the next try is about 57
        // seconds away.
        play.RunAnswering(60);
        Assert.True(Manager.isLogged);
        Assert.True(Manager.IsOnline);
        Assert.Equal("online_key", MarkerWord(play));
        // the new account's name dialog opens now, on the main menu
        Assert.True(Manager.FirstTimePlayerPanel.ActiveSelf);
    }

    [Fact]
    public async Task ANameThatCannotReachTheServerSaysSoAndGoesThroughOnceTheServerIsBack()
    {
        await using var server = new LoopbackServer();
        await server.StartAsync();
        using var play = Launched(startGame: false);
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);
        Assert.Equal("online_key", MarkerWord(play));

        // The port and data folder outlive the stop, so the account made at launch is still there
        // after the restart.
        await server.StopAsync();
        Manager.displayNameIF!.Text = "Patient Player";
        Manager.SubmitName();
        play.Settle();
        Assert.True(Manager.CreateBackendUsernameNotSent!.ActiveSelf);
        Assert.False(Manager.CreateBackendUsernameFailed!.ActiveSelf);
        Assert.True(Manager.FirstTimePlayerPanel.ActiveSelf);
        Assert.Equal("Patient Player", Manager.displayNameIF.Text);
        play.Host.Step();
        Assert.Equal("offline_key", MarkerWord(play));

        await server.StartAsync();
        // Half a second beyond the first retry pause leaves room for the login to be sent and
        // answered. The name is submitted again by hand below.
        play.RunAnswering(BackendManager.FirstRetrySeconds + 0.5);
        Assert.Equal("online_key", MarkerWord(play));
        Manager.SubmitName();
        play.Settle();
        Assert.False(Manager.FirstTimePlayerPanel.ActiveSelf);
        Assert.Contains("The display name is set on the back-end.", play.Lines());
    }

    [Fact]
    public async Task ASkipThatCannotReachTheServerLetsThePlayerPlayAndTheNextLoginAsksAgain()
    {
        await using var server = new LoopbackServer();
        await server.StartAsync();
        using var play = Launched(startGame: false);
        await server.StopAsync();
        Manager.SkipCreateName();
        play.Settle();
        Assert.False(Manager.FirstTimePlayerPanel!.ActiveSelf);
        Assert.True(Manager.CreateBackendUsernameNotSent!.ActiveSelf);
        play.Host.Step();
        Assert.False(Manager.FirstTimePlayerPanel.ActiveSelf);

        await server.StartAsync();
        // The load happens at the end of a frame, and Settle's first two frames let the new
        // scene's manager start. The panel is then read through Manager again, since the old
        // reference belongs to the scene that was replaced.
        play.Host.Engine.LoadScene(Pomona.Scenes.PlayScene.Name);
        play.Settle();
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);
    }

    [Fact]
    public void TheNameDialogWaitsForTheMainMenuAndItsAnswerLeavesARunningGameAlone()
    {
        // the login answers only once a game is under way
        using var play = new PlayFixture(settleBackend: false);
        play.WaitFor(() => Manager.isLogged);
        play.Host.Step();
        var dialog = Manager.FirstTimePlayerPanel!;
        Assert.False(dialog.ActiveSelf);
        // The click gets through and drops the held fruit, which shows that the waiting dialog
        // does not block play.
        play.Click(Vector2.Zero);
        play.Host.Step(2);
        Assert.Null(play.Game.currentFruit);

        play.Game.HomeClicked();
        play.Host.Step();
        Assert.True(dialog.ActiveSelf);

        // answered, and a game begun before the answer arrives: the dialog steps aside and the game goes on
        Manager.displayNameIF!.Text = "Busy Player";
        Manager.SubmitName();
        // No frame runs between the submission and the restart, so the answer is handled with the
        // new game already under way.
        play.Game.RestartGame();
        play.Host.Step();
        Assert.False(dialog.ActiveSelf);
        play.Settle();
        Assert.Contains("The display name is set on the back-end.", play.Lines());
        Assert.False(play.Game.MainMenuPanel!.ActiveSelf);
        Assert.NotNull(play.Game.currentFruit);
        play.Host.RunFor(0.6);
        Assert.False(play.Game.endedGame);

        // whatever shows the dialog over a game, nothing drops under it
        var held = play.Game.currentFruit;
        dialog.SetActive(true);
        play.Click(Vector2.Zero);
        play.Host.Step(2);
        Assert.Same(held, play.Game.currentFruit);
    }
}
