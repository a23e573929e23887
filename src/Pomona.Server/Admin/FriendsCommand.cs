using System.Globalization;
using Pomona.Backend;

namespace Pomona.Server.Admin;

/// <summary>
/// The administrator's friend management, run as <c>Pomona.Server friends add|remove|list PLAYER [FRIEND]</c> with the
/// server's usual settings (so <c>--DataDirectory</c> and the connection string pick the same database). The game
/// itself never adds friends.
/// </summary>
public static class FriendsCommand
{
    public const string Name = "friends";

    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        var words = args.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        var settings = ServerSettings.From(new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory).AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables().AddCommandLine(args[words.Length..]).Build());
        if (words.Length < 2 || !long.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var player)
            || (words[0] != "list" && (words.Length != 3 || !long.TryParse(words[2], NumberStyles.None, CultureInfo.InvariantCulture, out _))))
        {
            output.WriteLine("usage: friends add PLAYER FRIEND | friends remove PLAYER FRIEND | friends list PLAYER   (player ids as the login answers them)");
            return 2;
        }
        await using var backend = await GameBackend.OpenAsync(settings.Backend, settings.DataDirectory, settings.PostgresConnectionString);
        switch (words[0])
        {
            case "add":
                var added = await backend.AddFriendsAsync(player, long.Parse(words[2], CultureInfo.InvariantCulture));
                output.WriteLine(added.IsSuccess ? "friends added" : $"refused: {added.Error.Message}");
                return added.IsSuccess ? 0 : 1;
            case "remove":
                await backend.RemoveFriendsAsync(player, long.Parse(words[2], CultureInfo.InvariantCulture));
                output.WriteLine("friends removed");
                return 0;
            case "list":
                foreach (var friend in await backend.GetFriendsAsync(player)) output.WriteLine(friend.ToString(CultureInfo.InvariantCulture));
                return 0;
            default:
                output.WriteLine($"unknown friends command \"{words[0]}\"");
                return 2;
        }
    }
}
