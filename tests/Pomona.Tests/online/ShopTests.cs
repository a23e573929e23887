/*
 * Tests the shop panel in a running play scene: pressing an entry equips its pack, marks it in the
 * list, stores its id in the preferences and changes how the game looks. The nested Shop class
 * starts the game, optionally with packs already stored, and opens the panel. The equipped packs
 * live in static members of InventoryManager as well as in the preferences, so a test of
 * relaunching has to tell the two apart. A relaunch is played by loading the scene again on the
 * same host.
 */
using Pomona.Core;
using Pomona.Modes;
using Pomona.Online;
using Pomona.Scenes;
using Pomona.Tests.Core;

namespace Pomona.Tests.Online;

[Collection(PlaySceneCollection.Name)]
public sealed class ShopTests
{
    private sealed class Shop : IDisposable
    {
        /// <summary>
        /// The order matters: stored packs are read while the scene loads, so the ids are written
        /// first and the scene is then loaded again. The panel is opened last, because a reload
        /// builds a new scene with a new panel.
        /// </summary>
        public Shop(string? skin = null, string? background = null)
        {
            Play = new PlayFixture();
            var prefs = Play.Host.Engine.Preferences;
            if (skin is not null) prefs.SetString(PreferenceKeys.EquippedSkinPack, skin);
            if (background is not null) prefs.SetString(PreferenceKeys.EquippedBackgroundPack, background);
            if (skin is not null || background is not null) Reload();
            Play.Game.ShopPanel!.SetActive(true);
        }

        public PlayFixture Play { get; }

        /// <summary>
        /// Looks the entry up anew at each call, so it stays right after a reload; it throws if the
        /// id is missing or occurs twice.
        /// </summary>
        public ShopItem Item(string id) => Play.Scene.FindAll<ShopItem>().Single(i => i.itemID == id);

        /// <summary>
        /// An entry counts as equipped when its status image shows the very sprite it holds as
        /// EquippedImage, so this checks what the player sees and not the inventory.
        /// </summary>
        public bool ShowsEquipped(string id) => Item(id).OwnershipStatusImage!.Sprite == Item(id).EquippedImage;

        public IEnumerable<string> Equipped(ShopItem.ItemType type) =>
            Play.Scene.FindAll<ShopItem>().Where(i => i.itemType == type && ShowsEquipped(i.itemID)).Select(i => i.itemID);

        /// <summary>A grape put into the box at <paramref name="x"/>, after its first frame, when it has put on the equipped skin.</summary>
        public FruitBody NewFruit(float x)
        {
            var fruit = Play.Spawn(FruitBody.FruitType.Grape, new System.Numerics.Vector2(x, -60f));
            Play.Host.Step(2);
            return fruit.GetComponent<FruitBody>()!;
        }

        public void Reload()
        {
            // The scene is swapped at the end of a frame, so without the step the old scene would
            // still be in place.
            Play.Host.Engine.LoadScene(PlayScene.Name);
            Play.Host.Step();
        }

        public void Dispose() => Play.Dispose();
    }

    [Fact]
    public void WithNothingEquippedTheClassicEntriesShowTheEquippedPicture()
    {
        using var shop = new Shop();
        Assert.Equal([PackIds.ClassicSkin], shop.Equipped(ShopItem.ItemType.SkinPack));
        shop.Play.Scene.FindFirst<ShopPanelController>()!.BackgroundsSectionClicked();
        Assert.Equal([PackIds.ClassicBackground], shop.Equipped(ShopItem.ItemType.BackgroundPack));
    }

    [Fact]
    public void EquippingASkinMarksItAloneLeavesTheBackgroundsAndDressesNewFruits()
    {
        using var shop = new Shop();
        shop.Item("cat_skin_pack").EquippedClicked();
        Assert.Equal(["cat_skin_pack"], shop.Equipped(ShopItem.ItemType.SkinPack));
        Assert.Equal([PackIds.ClassicBackground], shop.Equipped(ShopItem.ItemType.BackgroundPack));
        Assert.Equal(SkinPack.CatPack, InventoryManager.equippedSkinPack);
        Assert.Equal("cat_skin_pack", shop.Play.Host.Engine.Preferences.GetString(PreferenceKeys.EquippedSkinPack));
        Assert.Single(shop.Play.Sounds);

        // Pressing the entry that is already equipped does nothing: the count of sounds stays at
        // one.
        shop.Item("cat_skin_pack").EquippedClicked();
        Assert.Single(shop.Play.Sounds);

        var cat = shop.NewFruit(-50f);
        Assert.Same(cat.SkinFor(SkinPack.CatPack), cat.fruitImage!.Sprite);

        shop.Item(PackIds.ClassicSkin).EquippedClicked();
        Assert.Equal(SkinPack.Classic, InventoryManager.equippedSkinPack);
        var classic = shop.NewFruit(50f);
        // The classic skin leaves a fruit with the sprite of its template, which fruitList holds
        // at the index of its fruit type.
        Assert.Same(shop.Play.Game.fruitList[(int)FruitBody.FruitType.Grape].GetComponent<FruitBody>()!.fruitImage!.Sprite, classic.fruitImage!.Sprite);
        // The grape made earlier keeps its cat sprite: a change of skin reaches new fruits, not
        // those already in the box.
        Assert.Same(cat.SkinFor(SkinPack.CatPack), cat.fruitImage.Sprite);
    }

    [Fact]
    public void EquippingABackgroundRedrawsTheBackgroundAndSurvivesARelaunch()
    {
        using var shop = new Shop();
        var backgrounds = shop.Play.Game.gameoverManager!.backgroundManager!;
        // The glow must be off at first, or finding it on after the press would prove nothing.
        Assert.False(backgrounds.GhostGlowEffect!.ActiveSelf);
        shop.Item("ghost_background_pack").EquippedClicked();
        Assert.True(backgrounds.GhostGlowEffect.ActiveSelf, "the scene was not redrawn in the ghost pack");
        Assert.Equal(BackgroundPack.Ghost, InventoryManager.equippedBackgroundPack);

        // The static value outlives the scene, so it is set to another pack here; only a read of
        // the stored preference can bring Ghost back after the reload.
        InventoryManager.equippedBackgroundPack = BackgroundPack.Classic;
        shop.Reload();
        Assert.Equal(BackgroundPack.Ghost, InventoryManager.equippedBackgroundPack);
        shop.Play.Game.ShopPanel!.SetActive(true);
        shop.Play.Scene.FindFirst<ShopPanelController>()!.BackgroundsSectionClicked();
        Assert.Equal(["ghost_background_pack"], shop.Equipped(ShopItem.ItemType.BackgroundPack));
    }

    /// <summary>
    /// The third row shows that ids are matched by exact case: "Ninja_Skin_Pack" is as unknown as
    /// "no_such_pack", and both load as Classic.
    /// </summary>
    [Theory]
    [InlineData("ninja_skin_pack", "winter_background_pack", SkinPack.NinjaPack, BackgroundPack.Winter)]
    [InlineData("classic_skin_pack", "classic_background_pack", SkinPack.Classic, BackgroundPack.Classic)]
    [InlineData("Ninja_Skin_Pack", "no_such_pack", SkinPack.Classic, BackgroundPack.Classic)]
    public void StoredPacksLoadAtLaunchAndAnUnknownIdLoadsAsClassic(string skin, string background, SkinPack expectedSkin, BackgroundPack expectedBackground)
    {
        using var shop = new Shop(skin, background);
        Assert.Equal(expectedSkin, InventoryManager.equippedSkinPack);
        Assert.Equal(expectedBackground, InventoryManager.equippedBackgroundPack);
        // Asserted for all three rows, so HasItem has to answer true even for an id that no pack
        // carries.
        Assert.True(InventoryManager.Instance!.HasItem(background));
    }

    [Fact]
    public void ThePreviewShowsTheEntrysPictureAndTheSecondPressHidesIt()
    {
        using var shop = new Shop();
        var entry = shop.Item("dragon_skin_pack");
        entry.ToggleItemPreviewClicked();
        Assert.True(entry.ItemPreviewModal!.ActiveSelf);
        Assert.Same(entry.ItemAssetImage!.Sprite, entry.ItemPreviewImage!.Sprite);
        entry.ToggleItemPreviewClicked();
        Assert.False(entry.ItemPreviewModal.ActiveSelf);
        // One sound for each press, the one that opens and the one that closes.
        Assert.Equal(2, shop.Play.Sounds.Count);
    }
}
