using Pomona.Backend;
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
        play.FinishGame(1234);
        Assert.Contains("Backend leaderboard update success!", play.Lines());

        play.Game.GlobalLeaderboardClicked();
        play.Settle();
        Assert.True(play.Game.GlobalLeaderboardPanel!.ActiveSelf);
        Assert.Equal([("Pomelo Fan", "1234")], play.Rows());
        Assert.Equal(("1", "Pomelo Fan", "1234"), OwnRow);
    }

    [Fact]
    public void RescueTimesShowAsSecondsAndTheOwnRowWithoutTheSuffix()
    {
        using var play = Launched();
        play.ChooseName("Quick Hands");
        Manager.SendLeaderboardRescue(95);
        play.Settle();
        Manager.ShowRescueLeaderboard();
        play.Settle();
        Assert.Equal([("Quick Hands", "95 SECONDS")], play.Rows());
        Assert.Equal(("1", "Quick Hands", "95"), OwnRow);
        Assert.Same(Manager.RescueLeaderboard, Manager.LeaderboardImage!.Sprite);

        Manager.ShowDefaultLeaderboard();
        Assert.Empty(play.Rows());
        play.Settle();
        Assert.Empty(play.Rows());
        Assert.Equal(("--", "--", "--"), OwnRow);
    }

    [Fact]
    public void APlayerWithoutANameHasNoOwnRowWhateverTheValue()
    {
        using var play = Launched();
        Manager.SendLeaderboard(700);
        play.Settle();
        Manager.RefreshLeaderboard();
        play.Settle();
        Assert.Equal([("NO NAME", "700")], play.Rows());
        Assert.Equal(("--", "--", "--"), OwnRow);
    }

    [Theory]
    [InlineData(PreferenceKeys.HighScore, null, 0, false)]
    [InlineData(PreferenceKeys.HighScore, null, 1, true)]
    [InlineData(PreferenceKeys.HighScore, null, BackendOptions.MaxGameScore, true)]
    [InlineData(PreferenceKeys.HighScore, null, BackendOptions.MaxGameScore + 1, false)]
    [InlineData(PreferenceKeys.HighScore, 5000, 5000, false)]
    [InlineData(PreferenceKeys.HighScore, 5000, 5001, true)]
    [InlineData(PreferenceKeys.HighScoreRescue, null, BackendManager.RescueFloor - 1, false)]
    [InlineData(PreferenceKeys.HighScoreRescue, null, BackendManager.RescueFloor, true)]
    [InlineData(PreferenceKeys.HighScoreRescue, null, 99999, true)]
    [InlineData(PreferenceKeys.HighScoreRescue, null, 100000, false)]
    [InlineData(PreferenceKeys.HighScoreRescue, 300, 300, false)]
    [InlineData(PreferenceKeys.HighScoreRescue, 300, 299, true)]
    public void OnlyAResultBetterThanTheStoredBestAndPlausibleIsPosted(string bestKey, int? stored, int result, bool posted)
    {
        using var play = Launched();
        if (stored is { } best) play.Host.Engine.Preferences.SetInt(bestKey, best);
        if (bestKey == PreferenceKeys.HighScore) Manager.SendLeaderboard(result);
        else Manager.SendLeaderboardRescue(result);
        Assert.Equal(posted, Manager.PendingAnswers == 1);
        play.Settle();
        Assert.Empty(play.Errors());
    }

    [Fact]
    public void NothingIsSentBeforeALoginAndTheBoardStaysEmpty()
    {
        using var play = Launched();
        Manager.isLogged = false;
        Manager.SendLeaderboard(100);
        Manager.GrantVirtualCurrency(10);
        Manager.RefreshLeaderboard();
        Assert.Equal(0, Manager.PendingAnswers);
        play.Host.Step();
        Assert.Empty(play.Rows());
    }
}
