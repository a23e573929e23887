using Pomona.Backend;
using Pomona.Backend.Results;

namespace Pomona.Online;

// The token wallet and the packs recorded on the back-end, read only: tokens come from the results of games.
public sealed partial class BackendManager
{
    /// <summary>
    /// Reads the balances: the tokens, and the packs recorded on the back-end for this account. <paramref name="then"/>
    /// gets the token balance read, once it is shown.
    /// </summary>
    public void GetVirtualCurrencies(Action<long>? then = null)
    {
        if (!isLogged) return;
        Send(Client.GetInventoryAsync(), balances =>
        {
            OnGetInventorySuccess(balances);
            if (then is not null && balances.TryGetValue(GameBackend.TokenCurrency, out var tokens)) then(tokens);
        }, OnGetInventoryError);
    }

    /// <summary>
    /// Shows the token balance, opens the shop, and stores as owned here every pack recorded on the back-end.
    /// A missing code stops the pass there. The game never records a pack itself: it gives itself nothing.
    /// </summary>
    private void OnGetInventorySuccess(IReadOnlyDictionary<string, long> balances)
    {
        if (!balances.TryGetValue(GameBackend.TokenCurrency, out var tokens)) return;
        ShowBalance(tokens);
        if (ShopButton is not null) ShopButton.Interactable = true;
        foreach (var (packId, code) in PackCodes.Synced)
        {
            if (!balances.TryGetValue(code, out var held)) return;
            if (held >= 1) Preferences.SetInt(packId, 1);
        }
    }

    /// <summary>The token balance as the back-end last told it, in the field and the shop's label.</summary>
    private void ShowBalance(long tokens)
    {
        ownedCurrentyCount = (int)Math.Clamp(tokens, 0, int.MaxValue);
        if (VirtualCurrencyOwnedText is not null) VirtualCurrencyOwnedText.Text = ownedCurrentyCount.ToString();
    }

    private void OnGetInventoryError(BackendError error) => Log.Error(BackendErrors.Report(error));
}
