using Pomona.Platform;
using Pomona.Platform.UI;
using Pomona.Shell;

namespace Pomona.Online;

/// <summary>The shop's two sections, skin packs and background packs, one shown at a time.</summary>
public sealed class ShopPanelController : Behaviour
{
    public List<SceneObject> skins = [];
    public List<SceneObject> backgrounds = [];
    public ScrollList? shopScroll;

    public void SkinsSectionClicked() => ShowSection(showSkins: true);

    public void BackgroundsSectionClicked() => ShowSection(showSkins: false);

    /// <summary>Shows one section's entries and scrolls the list back to its top.</summary>
    private void ShowSection(bool showSkins)
    {
        SoundManager.Instance?.PlayClickSoundEffect();
        foreach (var entry in skins) entry.SetActive(showSkins);
        foreach (var entry in backgrounds) entry.SetActive(!showSkins);
        if (shopScroll is not null) shopScroll.NormalizedPosition = 1f;
    }
}
