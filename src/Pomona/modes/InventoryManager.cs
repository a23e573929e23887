using Pomona.Platform;

namespace Pomona.Modes;

/// <summary>The skin packs: each changes the look of every fruit.</summary>
public enum SkinPack { Classic = 0, EatenPack, CatPack, NinjaPack, WinterPack, DragonPack, PastelPack, GhostPack }

/// <summary>The background packs: each changes the scene behind the box.</summary>
public enum BackgroundPack { Classic = 0, Japan, Winter, Ghost }

/// <summary>The fixed item ids by which the shop and the store name the packs.</summary>
public static class PackIds
{
    public const string ClassicSkin = "classic_skin_pack";
    public const string ClassicBackground = "classic_background_pack";

    public static readonly IReadOnlyDictionary<string, SkinPack> Skins = new Dictionary<string, SkinPack>(StringComparer.Ordinal)
    {
        [ClassicSkin] = SkinPack.Classic,
        ["eaten_skin_pack"] = SkinPack.EatenPack,
        ["cat_skin_pack"] = SkinPack.CatPack,
        ["ninja_skin_pack"] = SkinPack.NinjaPack,
        ["winter_skin_pack"] = SkinPack.WinterPack,
        ["dragon_skin_pack"] = SkinPack.DragonPack,
        ["pastel_skin_pack"] = SkinPack.PastelPack,
        ["ghost_skin_pack"] = SkinPack.GhostPack,
    };

    public static readonly IReadOnlyDictionary<string, BackgroundPack> Backgrounds = new Dictionary<string, BackgroundPack>(StringComparer.Ordinal)
    {
        [ClassicBackground] = BackgroundPack.Classic,
        ["japan_background_pack"] = BackgroundPack.Japan,
        ["winter_background_pack"] = BackgroundPack.Winter,
        ["ghost_background_pack"] = BackgroundPack.Ghost,
    };

    /// <summary>The id of skin pack <paramref name="pack"/>.</summary>
    public static string Of(SkinPack pack) => Skins.Single(p => p.Value == pack).Key;

    /// <summary>The id of background pack <paramref name="pack"/>.</summary>
    public static string Of(BackgroundPack pack) => Backgrounds.Single(p => p.Value == pack).Key;
}

/// <summary>
/// Keeps the equipped packs: loads them from the preference store when it is created, stores each new
/// choice, and publishes both in class-wide fields that the fruits and the backgrounds read.
/// </summary>
public sealed class InventoryManager : Behaviour
{
    public static InventoryManager? Instance;
    public static SkinPack equippedSkinPack = SkinPack.Classic;
    public static BackgroundPack equippedBackgroundPack = BackgroundPack.Classic;

    private Platform.Services.PreferenceStore Preferences => Scene.Engine.Services.Preferences;

    public override void Awake()
    {
        Instance = this;
        equippedSkinPack = PackIds.Skins.GetValueOrDefault(GetEquippedFruitSkin());
        equippedBackgroundPack = PackIds.Backgrounds.GetValueOrDefault(GetEquippedBackgroundPack());
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the pack is owned: every pack is, whatever the id.</summary>
    public bool HasItem(string itemName) => true;

    /// <summary>Equips a skin pack; an unknown id is stored but leaves the equipped pack as it was.</summary>
    public void SetFruitSkin(string itemName)
    {
        Preferences.SetString(PreferenceKeys.EquippedSkinPack, itemName);
        Scene.Engine.Log.Info($"Equipped the skin pack {itemName}.");
        if (PackIds.Skins.TryGetValue(itemName, out var pack)) equippedSkinPack = pack;
    }

    /// <summary>Equips a background pack; an unknown id is stored but leaves the equipped pack as it was.</summary>
    public void SetBackgroundPack(string itemName)
    {
        Preferences.SetString(PreferenceKeys.EquippedBackgroundPack, itemName);
        Scene.Engine.Log.Info($"Equipped the background pack {itemName}.");
        if (PackIds.Backgrounds.TryGetValue(itemName, out var pack)) equippedBackgroundPack = pack;
    }

    /// <summary>The stored id of the equipped skin pack, or "" when none was ever chosen.</summary>
    public string GetEquippedFruitSkin() => Preferences.GetString(PreferenceKeys.EquippedSkinPack);

    /// <summary>The stored id of the equipped background pack, or "" when none was ever chosen.</summary>
    public string GetEquippedBackgroundPack() => Preferences.GetString(PreferenceKeys.EquippedBackgroundPack);
}
