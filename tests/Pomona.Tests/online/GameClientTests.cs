/*
 * Runs the same game-result checks against the embedded client and the HTTP client, so that both
 * keep to one contract, and checks that the embedded one recovers from a failed opening. xUnit
 * makes a new instance for each case, so each gets its own folder and its own server on a port
 * picked by the system.
 */
using Pomona.Backend.Games;
using Pomona.Backend.Results;
using Pomona.Online;
using Pomona.Server;

namespace Pomona.Tests.Online;

/// <summary>Both back-end clients of the game start a game and end it with its result, as the server checks it.</summary>
public sealed class GameClientTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomona-clients-" + Guid.NewGuid().ToString("N"));
    private Microsoft.AspNetCore.Builder.WebApplication? server;

    public async Task InitializeAsync()
    {
        server = await ServerApp.BuildAsync(["--urls", "http://127.0.0.1:0", "--DataDirectory", Path.Combine(folder, "server"),
            "--Logging:LogLevel:Default", "Warning"]);
        await server.StartAsync();
    }

    public async Task DisposeAsync()
    {
        if (server is not null) await server.DisposeAsync();
        // Pooled SQLite connections keep the database files open, which can make deleting the
        // folder fail, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    public static TheoryData<string> Clients => ["embedded", "http"];

    [Theory]
    [MemberData(nameof(Clients))]
    public async Task AGameResultIsGrantedOnceAndARefusalKeepsItsCode(string kind)
    {
        IBackendClient client = kind == "http"
            ? new HttpBackendClient(new Uri(server!.Urls.Single()))
            : new EmbeddedBackendClient(Path.Combine(folder, "embedded"), new Pomona.Platform.MemoryLog());
        // Asked before any login, so the client must hand back the missing-token code as a result
        // rather than throw.
        Assert.Equal(ErrorCodes.MissingToken, (await client.StartGameAsync(GameMode.Classic)).Error?.Code);
        Assert.True((await client.LoginWithCustomIdAsync("client-device-" + kind, createAccount: true)).IsSuccess);

        var game = (await client.StartGameAsync(GameMode.Classic)).Value;
        Assert.True(GameIds.IsWellFormed(game.GameId));
        var result = new GameResult(Score: 900, Watermelons: 0, RescueSeconds: null, Merges: 60);
        var receipt = (await client.SubmitResultAsync(game.GameId, result)).Value;
        Assert.Equal(new GameReceipt(9, 9), receipt);
        // Sending the same result again, as after a lost answer, returns the same receipt; the
        // inventory below still holds 9 and not 18.
        Assert.Equal(receipt, (await client.SubmitResultAsync(game.GameId, result)).Value);
        Assert.Equal(9, (await client.GetInventoryAsync()).Value["WS"]);

        var rescue = (await client.StartGameAsync(GameMode.Rescue)).Value;
        // A Rescue game reported as finished in 2 seconds is refused, and both the kind and the
        // code must survive the client.
        var refused = await client.SubmitResultAsync(rescue.GameId, new GameResult(100, 0, 2, 10));
        Assert.Equal((ErrorKind.Invalid, ErrorCodes.ImpossibleRescueTime), (refused.Error?.Kind, refused.Error?.Code));
        Assert.Equal(ErrorCodes.UnknownGame, (await client.SubmitResultAsync("not-a-game", result)).Error?.Code);
    }

    [Fact]
    public async Task AFailedOpeningOfTheLocalBackEndIsTriedAgainAtTheNextCall()
    {
        var embedded = Path.Combine(folder, "blocked");
        Directory.CreateDirectory(folder);
        // A file at the path where the folder should go makes the opening fail.
        await File.WriteAllTextAsync(embedded, "a file where the back-end's folder belongs");
        var client = new EmbeddedBackendClient(embedded, new Pomona.Platform.MemoryLog());
        var failed = await client.LoginWithCustomIdAsync("retry-device", createAccount: true);
        Assert.Equal(ErrorKind.Unavailable, failed.Error?.Kind);

        File.Delete(embedded);
        // The same client object is used again, so it must not have remembered the failed opening.
        Assert.True((await client.LoginWithCustomIdAsync("retry-device", createAccount: true)).IsSuccess);
    }
}
