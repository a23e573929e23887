using Pomona.Modes;

namespace Pomona.Online;

/// <summary>
/// The virtual-currency codes that record pack ownership on the back-end: a balance of 1 or more of a
/// pack's code means the player owns it. The classic packs have none: everyone owns them.
/// </summary>
public static class PackCodes
{
    /// <summary>The packs the inventory read mirrors, in the order it processes them.</summary>
    public static readonly IReadOnlyList<(string PackId, string Code)> Synced =
    [
        (PackIds.Of(SkinPack.CatPack), "CT"),
        (PackIds.Of(SkinPack.EatenPack), "EN"),
        (PackIds.Of(SkinPack.NinjaPack), "NJ"),
        (PackIds.Of(SkinPack.WinterPack), "WT"),
        (PackIds.Of(SkinPack.DragonPack), "DT"),
        (PackIds.Of(SkinPack.PastelPack), "PT"),
        (PackIds.Of(SkinPack.GhostPack), "GT"),
        (PackIds.Of(BackgroundPack.Japan), "JP"),
        (PackIds.Of(BackgroundPack.Winter), "WB"),
    ];
}
