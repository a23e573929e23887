using Pomona.Platform;

namespace Pomona.Modes;

/// <summary>The skin packs: each changes the look of every fruit.</summary>
public enum SkinPack { Classic = 0, EatenPack, CatPack, NinjaPack, WinterPack, DragonPack, PastelPack, GhostPack }

/// <summary>The background packs: each changes the scene behind the box.</summary>
public enum BackgroundPack { Classic = 0, Japan, Winter, Ghost }

/// <summary>Keeps the equipped packs; the scene reads them when it dresses fruits and backgrounds.</summary>
public sealed class InventoryManager : Behaviour
{
    public static InventoryManager? Instance;
    public static SkinPack equippedSkinPack = SkinPack.Classic;
    public static BackgroundPack equippedBackgroundPack = BackgroundPack.Classic;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
