/*
 * Checks what the leaderboard shows after finished games: the top rows, the player's own row, and
 * the switch between the default and Rescue boards. Each test finishes a game through the helpers,
 * asks for the board, and settles before reading it, because rows appear only when the answer is
 * handled.
 */
using Pomona.Core;
using Pomona.Online;
using Pomona.Tests.Core;
using static Pomona.Tests.Online.Online;

namespace Pomona.Tests.Online;

[Collection(PlaySceneCollection.Name)]
public sealed class LeaderboardTests
{
    [Fact]
    public void AFinishedGameIsPostedAndTheBoardShowsItWithThePlayersRank()
    {
        using var play = Launched();
        play.ChooseName("Pomelo Fan");
        play.FinishGame(888);

        play.Game.GlobalLeaderboardClicked();
        play.Settle();
        Assert.True(play.Game.GlobalLeaderboardPanel!.ActiveSelf);
        Assert.Equal([("Pomelo Fan", "888")], play.Rows());
        Assert.Equal(("1", "Pomelo Fan", "888"), OwnRow);

        // the board keeps the best game
        play.FinishGame(500);
        Manager.RefreshLeaderboard();
        play.Settle();
        Assert.Equal([("Pomelo Fan", "888")], play.Rows());
    }

    [Fact]
    public void RescueTimesShowAsSecondsAndTheOwnRowWithoutTheSuffix()
    {
        using var play = Launched();
        play.ChooseName("Quick Hands");
        play.FinishGame(0, mode: GameManager.GameType.Rescue, rescueSeconds: 95f);
        Manager.ShowRescueLeaderboard();
        play.Settle();
        Assert.Equal([("Quick Hands", "95 SECONDS")], play.Rows());
        Assert.Equal(("1", "Quick Hands", "95"), OwnRow);
        Assert.Same(Manager.RescueLeaderboard, Manager.LeaderboardImage!.Sprite);

        Manager.ShowDefaultLeaderboard();
        // The old rows go at once, before the answer, so Rescue times do not stand under the other
        // board.
        Assert.Empty(play.Rows());
        play.Settle();
        Assert.Empty(play.Rows());
        Assert.Equal(("--", "--", "--"), OwnRow);
    }

    [Fact]
    public void APlayerWithoutANameHasNoOwnRowWhateverTheValue()
    {
        using var play = Launched();
        play.FinishGame(700);
        Manager.RefreshLeaderboard();
        play.Settle();
        Assert.Equal([("NO NAME", "700")], play.Rows());
        // The score is listed under a placeholder name, yet the own row keeps its dashes.
        Assert.Equal(("--", "--", "--"), OwnRow);
    }

    [Fact]
    public void NothingIsSentBeforeALoginAndTheBoardStaysEmpty()
    {
        using var play = Launched();
        Manager.isLogged = false;
        play.FinishGame(100);
        Manager.RefreshLeaderboard();
        // No Settle comes first, so a request sent by mistake would still be counted; the result
        // waits in the queue instead.
        Assert.Equal(0, Manager.PendingAnswers);
        Assert.Single(Manager.WaitingResults);
        play.Host.Step();
        Assert.Empty(play.Rows());
    }
}
