using Pomona.Platform;

namespace Pomona.Online;

/// <summary>The one client of the game back-end; the online features wire its calls to the service.</summary>
public sealed class BackendManager : Behaviour
{
    public static BackendManager? instance;
    public bool isLogged;
    public int ownedCurrentyCount;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void GetVirtualCurrencies() { }
    public void SendLeaderboard(int score) { }
    public void SendLeaderboardRescue(int seconds) { }
    public void GrantVirtualCurrency(int amount) { }
}
