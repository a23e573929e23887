/*
 * Checks the table of synced packs against the shop's pack ids and the back-end's default
 * currencies, so that a pack added to one cannot be missed in the others.
 */
using Pomona.Backend;
using Pomona.Modes;
using Pomona.Online;

namespace Pomona.Tests.Online;

public sealed class PackCodesTests
{
    [Fact]
    public void EverySyncedPackIsAShopPackWhoseCodeTheBackEndKeeps()
    {
        var currencies = new BackendOptions().Currencies;
        var shopIds = PackIds.Skins.Keys.Concat(PackIds.Backgrounds.Keys).ToHashSet();
        Assert.All(PackCodes.Synced, pack =>
        {
            Assert.Contains(pack.PackId, shopIds);
            Assert.Contains(pack.Code, currencies);
        });
        // Two packs sharing a code could not be told apart.
        Assert.Equal(PackCodes.Synced.Count, PackCodes.Synced.Select(p => p.Code).Distinct().Count());
        Assert.DoesNotContain(PackCodes.Synced, p => p.PackId is PackIds.ClassicSkin or PackIds.ClassicBackground || p.Code == GameBackend.TokenCurrency);
    }
}
