using Pomona.Online;
using Pomona.Tests.Core;
using static Pomona.Tests.Online.Online;

namespace Pomona.Tests.Online;

[Collection(PlaySceneCollection.Name)]
public sealed class WalletTests
{
    [Fact]
    public void TheTokensOfAFinishedGameRaiseTheBalance()
    {
        using var play = Launched();
        Assert.Equal(0, Manager.ownedCurrentyCount);
        play.FinishGame(12_000);
        Assert.Equal(120, Manager.ownedCurrentyCount);
        Assert.Equal("120", Manager.VirtualCurrencyOwnedText!.Text);

        play.Game.RestartGame();
        play.Host.RunFor(0.6);
        play.FinishGame(30_000);
        Assert.Equal(420, Manager.ownedCurrentyCount);
        Assert.True(Manager.ShopButton!.Interactable);
    }

    [Fact]
    public void ANewAccountRecordsEveryOwnedPackExceptTheGhostBackground()
    {
        using var play = Launched();
        var prefs = play.Host.Engine.Preferences;
        Assert.All(PackCodes.Synced, pack => Assert.Equal(1, prefs.GetInt(pack.PackId)));
        Assert.False(prefs.HasKey("ghost_background_pack"));
        Assert.Empty(play.Errors());
    }
}
