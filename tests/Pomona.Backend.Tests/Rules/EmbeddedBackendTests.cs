/*
 * Plays one game through GameBackend directly, closes it, opens a second one on the same folder
 * and reads everything back. Disposing the first before the second opens means the account, name,
 * score and tokens can only come from the stored data.
 */
using Pomona.Backend.Leaderboards;

namespace Pomona.Backend.Tests.Rules;

/// <summary>The back-end used in-process, as the game embeds it: no HTTP, a SQLite file in a data folder.</summary>
public sealed class EmbeddedBackendTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pomona-embedded-" + Guid.NewGuid().ToString("N")[..12]);

    [Fact]
    public async Task TheSameDeviceReachesTheSameAccountAndItsDataAfterAReopen()
    {
        string playerId;
        await using (var backend = await GameBackend.OpenAsync(new BackendOptions(), folder, null))
        {
            var login = (await backend.LoginWithCustomIdAsync("device-1", createAccount: true)).Value;
            var session = (await backend.AuthenticateAsync(login.SessionToken)).Value;
            Assert.Equal("Plum", (await backend.SetDisplayNameAsync(session, " Plum ")).Value);
            var game = (await backend.StartGameAsync(session, "classic")).Value;
            // A score of 420 without watermelons earns 4 tokens, one for each full hundred points.
            Assert.Equal(4, (await backend.SubmitResultAsync(session, game.GameId, new Games.GameResult(420, 0, null, 30))).Value.GrantedTokens);
            playerId = login.PlayerId;
        }

        await using var reopened = await GameBackend.OpenAsync(new BackendOptions(), folder, null);
        // With createAccount false, a lost account cannot be hidden by making a new one.
        var again = (await reopened.LoginWithCustomIdAsync("device-1", createAccount: false)).Value;
        Assert.Equal((playerId, false, "Plum"), (again.PlayerId, again.NewlyCreated, again.DisplayName));
        var me = (await reopened.AuthenticateAsync(again.SessionToken)).Value;
        // Positions count from 0, so the only player on the board stands at 0.
        Assert.Equal([new LeaderboardEntry(0, "Plum", 420)], (await reopened.GetLeaderboardAroundPlayerAsync(me, "GameScore", 1)).Value);
        Assert.Equal(4, (await reopened.GetInventoryAsync(me)).Value["WS"]);
    }

    public void Dispose()
    {
        // Pooled connections may still hold the database file, which would stop the delete on
        // Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
