using Pomona.Backend;
using Pomona.Backend.Leaderboards;

namespace Pomona.Server.Admin;

/// <summary>
/// The administrator's post of a statistic value: <c>statistics post PLAYER STATISTIC VALUE</c>, by the best-value
/// rule. No call of the HTTP interface lets a player set a statistic of its own.
/// </summary>
public sealed class StatisticsCommand : AdminCommand
{
    public const string Name = "statistics";

    protected override string Usage => "statistics post PLAYER STATISTIC VALUE";

    protected override bool Accepts(string[] words) => words is ["post", var player, _, var value] && IsId(player) && IsNumber(value);

    protected override async Task<int> RunAsync(string[] words, GameBackend backend, TextWriter output) =>
        Report(await backend.UpdateStatisticsAsync(Id(words[1]), [new StatisticUpdate(words[2], Number(words[3]))]), "posted", output);
}
