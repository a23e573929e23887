/*
 * Plays games to their end against a back-end that answers and follows the tokens into the wallet.
 * The balance shown is the one the server grants, and a result leaves the waiting list whether it
 * is accepted or refused.
 */
using Pomona.Core;
using Pomona.Online;
using Pomona.Tests.Core;
using static Pomona.Tests.Online.Online;

namespace Pomona.Tests.Online;

[Collection(PlaySceneCollection.Name)]
public sealed class WalletTests
{
    [Fact]
    public void TheTokensTheServerGrantsForEachFinishedGameRaiseTheBalance()
    {
        using var play = Launched();
        Assert.Equal(0, Manager.ownedCurrentyCount);
        play.FinishGame(900, watermelons: 1);
        Assert.Equal(109, Manager.ownedCurrentyCount);
        Assert.Equal("109", Manager.VirtualCurrencyOwnedText!.Text);
        Assert.Equal(new ResultStatus(Manager.LastResult!.LocalId, 109) { Granted = 109, Balance = 109 }, Manager.LastResult);

        play.FinishGame(0, mode: GameManager.GameType.Rescue, rescueSeconds: 75.5f);
        // The balance adds up over games: 109 from the first and 250 for the rescue of 75.5
        // seconds make 359.
        Assert.Equal(359, Manager.ownedCurrentyCount);
        Assert.True(Manager.ShopButton!.Interactable);
        Assert.Empty(Manager.WaitingResults);
        Assert.Empty(play.Errors());
    }

    [Fact]
    public void AResultTheServerRefusesGrantsNothingAndIsKeptAside()
    {
        using var play = Launched();
        // A score of 600,000 is one the server calls impossible, so the result is refused and
        // moves to the aside file with that reason.
        play.FinishGame(600_000);
        Assert.Equal(0, Manager.ownedCurrentyCount);
        Assert.True(Manager.LastResult!.Refused);
        Assert.Empty(Manager.WaitingResults);
        Assert.Contains(play.Errors(), e => e.StartsWith("The back-end refused a game's result: impossible_score"));
        Assert.Contains("impossible_score", File.ReadAllText(play.Host.Data.FileIn(ResultOutbox.AsideFileName)));
    }

    [Fact]
    public void TheLaunchsInventoryReadGrantsNothingToItself()
    {
        using var play = Launched();
        // Reading the inventory at launch must not write a pack's id into the preferences, as if
        // it were owned.
        Assert.All(PackCodes.Synced, pack => Assert.False(play.Host.Engine.Preferences.HasKey(pack.PackId)));
        Assert.Empty(play.Errors());
    }
}
