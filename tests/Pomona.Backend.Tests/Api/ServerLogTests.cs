using System.Globalization;
using System.Text.Json;
using Pomona.Backend.Tests.Infrastructure;

namespace Pomona.Backend.Tests.Api;

/// <summary>The server's own log lines, as its process writes them.</summary>
public sealed class ServerLogTests(SqliteStorage storage) : IClassFixture<SqliteStorage>
{
    /// <summary>A host set to a culture of another calendar and separators still stamps its lines in UTC, year first, as ISO 8601.</summary>
    [Theory]
    [InlineData("th_TH.UTF-8")]
    [InlineData("fa_IR.UTF-8")]
    public async Task EveryLineIsStampedWithTheInvariantUtcTimeWhateverTheHostCulture(string locale)
    {
        var before = DateTime.UtcNow.AddSeconds(-1);
        await using var server = await ServerProcess.StartAsync(await storage.NewStoreAsync(),
            environment: new Dictionary<string, string> { ["LANG"] = locale, ["LC_ALL"] = locale });
        using var client = new HttpClient { BaseAddress = server.Address };
        Assert.True((await client.GetAsync("/health")).IsSuccessStatusCode);
        await server.KillAsync();

        var lines = server.Output.Where(line => line.StartsWith('{')).ToList();
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var stamp = JsonDocument.Parse(line).RootElement.GetProperty("Timestamp").GetString();
            Assert.True(DateTime.TryParseExact(stamp, "yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time), line);
            Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        }
    }
}
