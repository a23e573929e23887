using Pomona.Modes;
using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Online;

/// <summary>
/// One entry of the shop: a pack, its picture, whether it is the equipped one of its kind, a control to
/// equip it and one to show a larger preview. Every pack is owned: the equipped one shows its
/// "equipped" badge, every other one offers to equip.
/// </summary>
public sealed class ShopItem : Behaviour
{
    public enum ItemType { SkinPack = 0, BackgroundPack = 1 }

    public string itemID = "";
    public Image? OwnershipStatusImage;
    public Image? ItemPreviewImage;
    public Image? ItemAssetImage;
    public Label? equipText;
    /// <summary>Shown instead of <see cref="equipText"/> on the equipped pack.</summary>
    public SceneObject? equippedBadge;
    /// <summary>Redraws the scene's background after a background pack is equipped, so the new art shows at once.</summary>
    public Modes.BackgroundManager? backgroundManager;
    public Sprite? EquippedImage;
    public Sprite? UnequippedImage;
    public SceneObject? ItemPreviewModal;
    public string classicSkinPackID = PackIds.ClassicSkin;
    public string classicBackgroundPackID = PackIds.ClassicBackground;
    public ItemType itemType;
    public List<ShopItem> allSkinPacks = [];
    public List<ShopItem> allBackgroundPacks = [];

    private bool IsSkin => itemType == ItemType.SkinPack;

    public override void OnEnable() => RefreshShopUI();

    /// <summary>Equips this entry's pack and marks the other entries of its kind unequipped.</summary>
    public void EquippedClicked()
    {
        if (OwnershipStatusImage is null || OwnershipStatusImage.Sprite == EquippedImage || InventoryManager.Instance is not { } inventory) return;
        SoundManager.Instance?.PlayClickSoundEffect();
        if (IsSkin) inventory.SetFruitSkin(itemID);
        else inventory.SetBackgroundPack(itemID);
        ShowStatus(equipped: true);
        foreach (var other in IsSkin ? allSkinPacks : allBackgroundPacks)
            if (other.itemID != itemID) other.ShowStatus(equipped: false);
        if (!IsSkin) backgroundManager?.ResetBackgrounds();
    }

    /// <summary>Shows the pack's picture in the preview, or hides the preview when it shows.</summary>
    public void ToggleItemPreviewClicked()
    {
        SoundManager.Instance?.PlayClickSoundEffect();
        if (ItemPreviewImage is not null)
        {
            var picture = ItemAssetImage?.Sprite;
            ItemPreviewImage.Sprite = picture;
            // The preview keeps the picture's shape inside its square.
            if (picture is not null && ItemPreviewImage.GetComponent<UiRect>() is { } frame)
            {
                var side = Math.Max(frame.SizeDelta.X, frame.SizeDelta.Y);
                frame.SizeDelta = picture.Width >= picture.Height
                    ? new System.Numerics.Vector2(side, side * picture.Height / picture.Width)
                    : new System.Numerics.Vector2(side * picture.Width / picture.Height, side);
            }
        }
        ItemPreviewModal?.SetActive(!ItemPreviewModal.ActiveSelf);
    }

    private void RefreshShopUI()
    {
        if (InventoryManager.Instance is not { } inventory || OwnershipStatusImage is null) return;
        var equipped = IsSkin ? inventory.GetEquippedFruitSkin() : inventory.GetEquippedBackgroundPack();
        var classicId = IsSkin ? classicSkinPackID : classicBackgroundPackID;
        var isEquipped = equipped.Length == 0 ? itemID == classicId : equipped == itemID;
        ShowStatus(isEquipped);
    }

    private void ShowStatus(bool equipped)
    {
        if (OwnershipStatusImage is not null) OwnershipStatusImage.Sprite = equipped ? EquippedImage : UnequippedImage;
        equipText?.Owner.SetActive(!equipped);
        equippedBadge?.SetActive(equipped);
    }
}
