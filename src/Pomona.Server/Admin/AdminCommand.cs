using System.Globalization;
using Pomona.Backend;

namespace Pomona.Server.Admin;

/// <summary>
/// An administrator's command, run as <c>Pomona.Server NAME VERB WORD...</c> with the server's usual settings after
/// the words (so <c>--DataDirectory</c> and the connection string pick the same database as the server).
/// </summary>
public abstract class AdminCommand
{
    /// <summary>The commands by name; the first word of the command line picks one.</summary>
    public static readonly IReadOnlyDictionary<string, AdminCommand> All = new Dictionary<string, AdminCommand>(StringComparer.Ordinal)
    {
        [FriendsCommand.Name] = new FriendsCommand(),
        [CurrencyCommand.Name] = new CurrencyCommand(),
        [StatisticsCommand.Name] = new StatisticsCommand(),
    };

    protected abstract string Usage { get; }

    /// <summary>Whether <paramref name="words"/> (the verb first) are a command line of this command.</summary>
    protected abstract bool Accepts(string[] words);

    /// <summary>Runs the checked words on the back-end and answers the exit code.</summary>
    protected abstract Task<int> RunAsync(string[] words, GameBackend backend, TextWriter output);

    public async Task<int> RunAsync(string[] args, TextWriter output)
    {
        var words = args.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        if (!Accepts(words))
        {
            output.WriteLine("usage: " + Usage + "   (player ids as the login answers them)");
            return 2;
        }
        var settings = ServerSettings.From(new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory).AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables().AddCommandLine(args[words.Length..]).Build());
        await using var backend = await GameBackend.OpenAsync(settings.Backend, settings.DataDirectory, settings.PostgresConnectionString);
        return await RunAsync(words, backend, output);
    }

    protected static bool IsId(string word) => long.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out _);

    protected static bool IsNumber(string word) => int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);

    protected static long Id(string word) => long.Parse(word, CultureInfo.InvariantCulture);

    protected static int Number(string word) => int.Parse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>Writes what an operation answered and gives its exit code.</summary>
    protected static int Report<T>(Backend.Results.Result<T> result, string done, TextWriter output)
    {
        output.WriteLine(result.IsSuccess ? done : $"refused: {result.Error.Code}: {result.Error.Message}");
        return result.IsSuccess ? 0 : 1;
    }
}
