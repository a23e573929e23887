using Pomona.Online;
using Pomona.Platform;
using Pomona.Tests.Core;
using static Pomona.Tests.Online.Online;

namespace Pomona.Tests.Online;

[Collection(PlaySceneCollection.Name)]
public sealed class ResultDeliveryTests
{
    /// <summary>The player's data folder, shared by the launches of one test, as one machine's would be.</summary>
    private sealed class DataFolder : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pomona-player-" + Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            try { Directory.Delete(Path, recursive: true); }
            catch (IOException) { }
        }
    }

    private static PlayFixture Launch(DataFolder folder)
    {
        var play = new PlayFixture(startGame: false, dataFolder: folder.Path);
        play.Settle();
        return play;
    }

    private static void ReadTheWallet(PlayFixture play)
    {
        Manager.GetVirtualCurrencies();
        play.Settle();
    }

    [Fact]
    public async Task WithTheServerStoppedThenStartedEveryResultReachesTheWalletExactlyOnce()
    {
        await using var server = new LoopbackServer();
        using var folder = new DataFolder();
        await server.StartAsync();
        PendingResult issuedOnline;
        using (var play = Launch(folder))
        {
            Manager.SkipCreateName();
            play.Settle();
            Assert.True(Manager.IsOnline);

            // a game the server issued, whose end finds the server gone
            play.Game.RestartGame();
            play.Host.RunFor(0.6);
            play.Settle();
            await server.StopAsync();
            play.FinishGame(900, watermelons: 1);
            Assert.True(Manager.LastResult!.Waiting);
            Assert.False(Manager.IsOnline);

            // a game played from start to end without a server
            play.FinishGame(1000, watermelons: 2);
            Assert.Equal([true, false], Manager.WaitingResults.Select(r => r.GameId is not null));
            Assert.Equal([109, 210], Manager.WaitingResults.Select(r => r.Earned));
            issuedOnline = Manager.WaitingResults[0];
            Assert.Equal(0, Manager.ownedCurrentyCount);
        }

        // the next launch, still without a server, keeps both; once the server answers they reach the wallet
        using (var play = Launch(folder))
        {
            Assert.Equal(2, Manager.WaitingResults.Count);
            Assert.False(Manager.isLogged);
            await server.StartAsync();
            play.RunAnswering(BackendManager.FirstRetrySeconds + 1);
            play.Settle();
            Assert.True(Manager.IsOnline);
            Assert.Empty(Manager.WaitingResults);
            Assert.Equal(319, Manager.ownedCurrentyCount);
            ReadTheWallet(play);
            Assert.Equal(319, Manager.ownedCurrentyCount);
            Assert.False(File.Exists(System.IO.Path.Combine(folder.Path, ResultOutbox.AsideFileName)));
        }

        // a result whose answer was lost (the game closed after the server granted it, before the outbox forgot it)
        // is sent again: the server answers as before and grants nothing more
        new ResultOutbox(folder.Path, new MemoryLog()).Put(issuedOnline);
        using (var play = Launch(folder))
        {
            Assert.Empty(Manager.WaitingResults);
            Assert.Contains("A game's result reached the wallet: 109 tokens granted, balance 109.", play.Lines());
            ReadTheWallet(play);
            Assert.Equal(319, Manager.ownedCurrentyCount);
        }
    }
}
