namespace Pomona.Online;

/// <summary>
/// The virtual-currency codes that record pack ownership on the back-end: a balance of 1 or more of a
/// pack's code means the player owns it. The classic packs have none: everyone owns them.
/// </summary>
public static class PackCodes
{
    public const string Tokens = "WS";

    /// <summary>The packs the inventory read mirrors, in the order it processes them.</summary>
    public static readonly IReadOnlyList<(string PackId, string Code)> Synced =
    [
        ("cat_skin_pack", "CT"),
        ("eaten_skin_pack", "EN"),
        ("ninja_skin_pack", "NJ"),
        ("winter_skin_pack", "WT"),
        ("dragon_skin_pack", "DT"),
        ("pastel_skin_pack", "PT"),
        ("ghost_skin_pack", "GT"),
        ("japan_background_pack", "JP"),
        ("winter_background_pack", "WB"),
    ];
}
