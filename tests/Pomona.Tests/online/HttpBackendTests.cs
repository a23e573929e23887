/*
 * Plays the online part over HTTP against a real loopback server, and checks which server
 * addresses the game accepts. The server object must exist and be started before the launch,
 * because its constructor puts the address into the environment and the launch logs in at once.
 */
using Pomona.Online;
using Pomona.Tests.Core;
using static Pomona.Tests.Online.Online;

namespace Pomona.Tests.Online;

[Collection(PlaySceneCollection.Name)]
public sealed class HttpBackendTests
{
    [Fact]
    public async Task TheGamePlaysItsOnlinePartAgainstTheServer()
    {
        await using var server = new LoopbackServer();
        await server.StartAsync();
        using var play = Launched(startGame: false);
        Assert.True(Manager.isLogged);
        Assert.True(Manager.FirstTimePlayerPanel!.ActiveSelf);

        play.ChooseName("Loopback Player");
        play.FinishGame(1000, watermelons: 2);
        Manager.RefreshLeaderboard();
        play.Settle();
        Assert.Equal(210, Manager.ownedCurrentyCount);
        Assert.Equal([("Loopback Player", "1000")], play.Rows());
        Assert.Equal(("1", "Loopback Player", "1000"), OwnRow);

        play.ChooseName("x");
        Assert.True(Manager.CreateBackendUsernameFailed!.ActiveSelf);
        // The server's refusal code must come through HTTP unchanged.
        Assert.StartsWith("invalid_display_name: ", play.Errors()[^1]);
    }

    [Theory]
    [InlineData("https://games.example.org/api", "https://games.example.org/api/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("http://localhost:5080/", "http://localhost:5080/")]
    [InlineData("http://games.example.org", null)]
    [InlineData("ftp://127.0.0.1", null)]
    [InlineData("not an address", null)]
    public void OnlyHttpsOrALoopbackServerIsAccepted(string url, string? accepted)
    {
        // An accepted address ends in a slash, since relative paths would otherwise replace the
        // last segment, such as "api".
        Assert.Equal(accepted, BackendClients.Address(url, out var problem)?.ToString());
        // A problem text is given exactly when the address is refused.
        Assert.Equal(accepted is null, problem.Length > 0);
    }
}
