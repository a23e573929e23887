using Pomona.Backend.Results;
using Pomona.Modes;

namespace Pomona.Online;

// The token wallet and the packs recorded on the back-end.
public sealed partial class BackendManager
{
    /// <summary>Reads the balances: the tokens, and the packs to mirror between the back-end and this device.</summary>
    public void GetVirtualCurrencies()
    {
        if (!isLogged) return;
        Send(Client.GetInventoryAsync(), OnGetInventorySuccess, OnGetInventoryError);
    }

    /// <summary>Adds a reward of tokens, and reads the balance at once and again once the grant is confirmed.</summary>
    public void GrantVirtualCurrency(int amt)
    {
        if (!isLogged) return;
        Grant(PackCodes.Tokens, amt);
        GetVirtualCurrencies();
    }

    /// <summary>Records a pack as owned on the back-end.</summary>
    public void GrantVirtualItem(string itemName)
    {
        if (!isLogged || !PackCodes.All.TryGetValue(itemName, out var code)) return;
        Grant(code, 1);
    }

    private void Grant(string code, int amount) =>
        Send(Client.AddVirtualCurrencyAsync(code, amount), _ => OnGrantVirtualCurrencySucccess(), OnGrantVirtualCurrencyError);

    /// <summary>
    /// Shows the token balance, opens the shop, and mirrors the packs: one recorded on the back-end is stored
    /// as owned here, one owned here but not recorded there is granted. A missing code stops the pass there.
    /// </summary>
    private void OnGetInventorySuccess(IReadOnlyDictionary<string, long> balances)
    {
        if (!balances.TryGetValue(PackCodes.Tokens, out var tokens)) return;
        ownedCurrentyCount = (int)Math.Clamp(tokens, 0, int.MaxValue);
        if (VirtualCurrencyOwnedText is not null) VirtualCurrencyOwnedText.Text = ownedCurrentyCount.ToString();
        if (ShopButton is not null) ShopButton.Interactable = true;
        foreach (var (packId, code) in PackCodes.Synced)
        {
            if (!balances.TryGetValue(code, out var held)) return;
            if (held >= 1) Preferences.SetInt(packId, 1);
            else if (InventoryManager.Instance?.HasItem(packId) == true) GrantVirtualItem(packId);
        }
    }

    private void OnGetInventoryError(BackendError error) => Log.Error(BackendErrors.Report(error));

    private void OnGrantVirtualCurrencySucccess() => GetVirtualCurrencies();

    /// <summary>A refused or lost grant is not retried; its line in the log says which reward went missing.</summary>
    private void OnGrantVirtualCurrencyError(BackendError error) =>
        Log.Error("Backend Error while adding virtual currency: " + BackendErrors.Report(error));
}
