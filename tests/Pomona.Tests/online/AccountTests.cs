/*
 * Follows a player's account on the back-end from the first sign-in through naming, renaming and
 * deletion, and covers a sign-in that fails. A test launches the play scene, acts on Manager as
 * the panels' buttons would, settles the host so the answers arrive, and then reads panels, names
 * and log lines. Loading the scene again puts another object behind Manager, so a test that needs
 * the old one must keep its own reference. Manager is shared by the whole process, hence the
 * serial collection.
 */
using Pomona.Online;
using Pomona.Platform;
using Pomona.Scenes;
using Pomona.Tests.Core;
using static Pomona.Tests.Online.Online;

namespace Pomona.Tests.Online;

[Collection(PlaySceneCollection.Name)]
public sealed class AccountTests
{
    [Fact]
    public void TheFirstLaunchCreatesTheAccountAndAsksForAName()
    {
        // The back-end is left unsettled so that the state between the sign-in and the board's
        // answer can be seen.
        using var play = new PlayFixture(startGame: false, settleBackend: false);
        play.WaitFor(() => Manager.isLogged);
        Assert.Contains("Signed in to the back-end (an account is made on the first sign-in).", play.Lines());
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);
        Assert.True(play.Input.CursorVisible);
        // a made-up name stands in the player's own row until the board answers
        Assert.Matches("^[A-Z0-9]{25}$", Manager.IndividualPlayerNameText!.Text);
        play.Settle();
        Assert.Equal(("--", "--", "--"), OwnRow);
        // The device identifier must not appear in any log line, whether ordinary or error.
        Assert.DoesNotContain(play.Host.Engine.Services.Application.DeviceUniqueIdentifier, string.Join('\n', play.Lines().Concat(play.Errors())));
    }

    [Fact]
    public void TheNameDialogKeepsTheMenuBehindItOutOfReachUntilAnswered()
    {
        using var play = new PlayFixture(startGame: false);
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);
        // the lowest menu button shows below the dialog's card
        var lowest = play.Game.mainMenuButtons.MaxBy(b => b.Rect.Y)!;
        var clicks = 0;
        lowest.OnClick += () => clicks++;
        // Press and release each get a step of their own, so the scene sees the button go down and
        // come up again.
        void Click()
        {
            play.Input.MoveTo(lowest.Rect.Centre);
            play.Input.MouseDown();
            play.Host.Step();
            play.Input.MouseUp();
            play.Host.Step();
        }
        Click();
        Assert.Equal(0, clicks);
        // The same click works once the dialog is answered, which proves that the dialog held it
        // back before and not a wrong position.
        Manager.SkipCreateName();
        play.Settle();
        Click();
        Assert.Equal(1, clicks);
    }

    /// <summary>The name card opens with its entry taking the keys, and Return sends what was typed as the button does.</summary>
    [Fact]
    public void ANewPlayerTypesTheNameAtOnceAndReturnSendsIt()
    {
        using var play = Launched(startGame: false);
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveInHierarchy);
        // No field is clicked first, so the text arrives only if the entry already has the focus.
        play.Input.Type("Pomelo Fan");
        play.Host.Step();
        play.Input.Hold(Pomona.Platform.Input.Key.Return);
        play.Host.Step();
        play.Input.Release(Pomona.Platform.Input.Key.Return);
        play.Settle();

        Assert.False(Manager.FirstTimePlayerPanel.ActiveSelf);
        Assert.Equal("Pomelo Fan", Manager.displayNameUpdateIF!.Text);
        Assert.Contains("The display name is set on the back-end.", play.Lines());
    }

    /// <summary>
    /// A null expectation stands for a made-up name of 25 capitals and digits. An empty entry gets
    /// one, and skipping gets one even when something was typed.
    /// </summary>
    [Theory]
    [InlineData("Pomelo Fan", false, "Pomelo Fan")]
    [InlineData("", false, null)]
    [InlineData("Typed But Skipped", true, null)]
    public void AChosenOrMadeUpNameIsSetAndTheReturningPlayerIsNotAskedAgain(string typed, bool skip, string? expected)
    {
        using var play = Launched();
        Manager.displayNameIF!.Text = typed;
        if (skip) Manager.SkipCreateName();
        else Manager.SubmitName();
        play.Settle();

        Assert.Contains("The display name is set on the back-end.", play.Lines());
        Assert.False(Manager.FirstTimePlayerPanel!.ActiveSelf);
        var name = Manager.displayNameUpdateIF!.Text;
        if (expected is null) Assert.Matches("^[A-Z0-9]{25}$", name);
        else Assert.Equal(expected, name);

        // Loading the scene again stands for the player's return: the name must come back from the
        // back-end, and the panel must stay closed.
        play.Host.Engine.LoadScene(PlayScene.Name);
        play.Settle();
        Assert.False(Manager.FirstTimePlayerPanel!.ActiveSelf);
        Assert.Equal(name, Manager.displayName);
        Assert.Equal(name, Manager.displayNameUpdateIF!.Text);
    }

    /// <summary>
    /// The second name contains a zero-width space, which cannot be seen on screen.
    /// </summary>
    [Theory]
    [InlineData("ab")]
    [InlineData("zero\u200Bwidth")]
    public void ARefusedFirstNameShowsItsMarkerAndKeepsThePanelOpen(string refused)
    {
        using var play = Launched(startGame: false);
        play.ChooseName(refused);
        Assert.True(Manager.CreateBackendUsernameFailed!.ActiveSelf);
        // A refusal and a name that could not be sent have separate markers, and only the first
        // may show here.
        Assert.False(Manager.CreateBackendUsernameNotSent!.ActiveSelf);
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);
        var errors = play.Errors();
        // A failure logs two lines, the general one first and then the reason, which opens with
        // its error code.
        Assert.Equal("Could not set the display name on the back-end.", errors[^2]);
        Assert.StartsWith("invalid_display_name: ", errors[^1]);
    }

    [Fact]
    public void ANameChangeShowsTheMarkerOfItsOutcome()
    {
        using var play = Launched();
        play.ChooseName("First Name");

        Manager.displayNameUpdateIF!.Text = "x";
        Manager.UpdateName();
        play.Settle();
        Assert.True(Manager.UpdateBackendDisplayNameFailed!.ActiveSelf);
        Assert.False(Manager.UpdatedBackendDisplayNameSuccess!.ActiveSelf);
        // The refused entry is emptied, so the next name is typed into a clean field.
        Assert.Equal("", Manager.displayNameUpdateIF.Text);

        Manager.displayNameUpdateIF.Text = "Second Name";
        Manager.UpdateName();
        play.Settle();
        // A success takes the earlier failure marker away, so the two never show together here.
        Assert.False(Manager.UpdateBackendDisplayNameFailed.ActiveSelf);
        Assert.True(Manager.UpdatedBackendDisplayNameSuccess.ActiveSelf);
        Assert.Contains("The display name is changed on the back-end.", play.Lines());
    }

    [Fact]
    public void DeletingTheAccountReplacesTheNameReloadsAndAsksForANewOneWithoutALogin()
    {
        using var play = Launched();
        play.ChooseName("Old Name");
        play.FinishGame(999);
        // The balance is kept to compare with after the deletion.
        var tokens = Manager.ownedCurrentyCount;

        Manager.DeleteAccountClicked();
        Assert.True(Manager.DeleteAccountPanel!.ActiveSelf);
        Manager.DeleteAccountCancelClicked();
        Assert.False(Manager.DeleteAccountPanel.ActiveSelf);

        // Confirming reloads the scene, so the old manager and the number of sign-ins so far are
        // kept for comparison.
        var before = Manager;
        var logins = play.Lines().Count(l => l == "Signed in to the back-end (an account is made on the first sign-in).");
        Manager.DeleteAccountConfirmedClicked();
        // The made-up name appears on the old manager at once, before any step; the reload takes
        // effect in the steps that follow.
        Assert.Matches("^[A-Z0-9]{25}$", before.displayNameUpdateIF!.Text);
        play.Host.Step(2);
        Assert.NotSame(before, Manager);
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);
        // The mark of the deletion is used up by the reload, so a later start does not act on it
        // again.
        Assert.False(play.Host.Engine.Preferences.HasKey(PreferenceKeys.RemovedAccount));
        play.Settle();
        // An unchanged count shows that the login already held served the reloaded scene.
        Assert.Equal(logins, play.Lines().Count(l => l == "Signed in to the back-end (an account is made on the first sign-in)."));

        play.ChooseName("New Name");
        Manager.GetVirtualCurrencies();
        Manager.RefreshLeaderboard();
        play.Settle();
        // Tokens and the score of 999 carry over to the new name, while the old name is gone from
        // the board.
        Assert.Equal(tokens, Manager.ownedCurrentyCount);
        Assert.Equal(("1", "New Name", "999"), OwnRow);
        Assert.DoesNotContain(play.Rows(), r => r.Name == "Old Name");
    }

    [Fact]
    public void AStartAfterADeletionWithoutAHeldLoginLogsInSoTheNewNameCanBeSent()
    {
        // A bare host is used because the mark of the deletion must be in the preferences before
        // the scene is built. A new host holds no login, so the start has to sign in itself.
        using var host = new HeadlessHost();
        host.Engine.Preferences.SetInt(PreferenceKeys.RemovedAccount, 1);
        host.Load(PlayScene.Name, PlayScene.Build);
        host.Settle();
        Assert.True(Manager.isLogged);
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);

        Manager.displayNameIF!.Text = "Back Again";
        Manager.SubmitName();
        host.Settle();
        Assert.False(Manager.FirstTimePlayerPanel.ActiveSelf);
        Assert.Empty(((MemoryLog)host.Log).Errors);
    }

    [Fact]
    public void AFailedLoginOpensNoPanelAndLogsTwoLines()
    {
        // Port 0 lets the system choose a free port. Stopping the listener leaves that port with
        // nobody answering, so the connection fails without an outside server.
        var unreachable = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        unreachable.Start();
        var port = ((System.Net.IPEndPoint)unreachable.LocalEndpoint).Port;
        unreachable.Stop();
        // The address must be set before the launch, which is when the sign-in is tried.
        Environment.SetEnvironmentVariable(BackendClients.UrlVariable, $"http://127.0.0.1:{port}");
        try
        {
            using var play = Launched();
            Assert.False(Manager.isLogged);
            Assert.False(Manager.FirstTimePlayerPanel!.ActiveSelf);
            var errors = play.Errors();
            Assert.Equal("Could not sign in to the back-end; the game tries again later.", errors[^2]);
            Assert.Contains("cannot be reached", errors[^1]);
        }
        finally
        {
            // The variable belongs to the whole process; left in place, it would send later tests
            // to the dead port.
            Environment.SetEnvironmentVariable(BackendClients.UrlVariable, null);
        }
    }
}
