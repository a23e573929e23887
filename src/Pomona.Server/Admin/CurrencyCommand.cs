using Pomona.Backend;

namespace Pomona.Server.Admin;

/// <summary>
/// The administrator's grant of a virtual currency: <c>currency add PLAYER CODE AMOUNT</c>, in one change recorded in
/// the ledger. No call of the HTTP interface lets a player add currency to itself.
/// </summary>
public sealed class CurrencyCommand : AdminCommand
{
    public const string Name = "currency";

    protected override string Usage => "currency add PLAYER CODE AMOUNT";

    protected override bool Accepts(string[] words) => words is ["add", var player, _, var amount] && IsId(player) && IsNumber(amount);

    protected override async Task<int> RunAsync(string[] words, GameBackend backend, TextWriter output)
    {
        var balance = await backend.AddVirtualCurrencyAsync(Id(words[1]), words[2], Number(words[3]));
        return Report(balance, balance.IsSuccess ? $"balance of {balance.Value.Code}: {balance.Value.Balance}" : "", output);
    }
}
