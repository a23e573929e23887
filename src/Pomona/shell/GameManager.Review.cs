using Pomona.Platform.Services;

namespace Pomona.Core;

// Review operations of the controller: the review panel's answers and the menu's rating button.
public sealed partial class GameManager
{
    /// <summary>The game's product pages, one per store; build settings.</summary>
    public string googlePlayStoreUrl = "https://play.google.com/store/apps/details?id=games.pomona.app";
    public string appStoreUrl = "https://apps.apple.com/app/pomona/id6450000000";
    public string steamStoreUrl = "https://store.steampowered.com/app/2500000/Pomona/";

    /// <summary>The player agreed to review: the store's flow starts and the panel never comes back, whatever the flow does.</summary>
    public void RateAppClicked()
    {
        PlayDropSound();
        reviewManager?.RequestReview();
        Scene.Engine.Preferences.SetInt("GaveReview", 1);
        ReviewGamePanel?.SetActive(false);
        Scene.Engine.Services.Analytics.Send("ReviewAppClicked", new Dictionary<string, object> { ["ReviewAppClicked"] = true });
    }

    /// <summary>The player declined for now; the panel has been asked once and stays away.</summary>
    public void CloseReviewClicked()
    {
        PlayDropSound();
        ReviewGamePanel?.SetActive(false);
    }

    /// <summary>Opens the game's page in the store of this platform.</summary>
    public void RateAppClickSimple()
    {
        PlayDropSound();
        Scene.Engine.Application.OpenUrl(StorePage(Scene.Engine.Application.Platform));
    }

    /// <summary>Google Play on Android, the App Store on iPhone and macOS, Steam everywhere else.</summary>
    public string StorePage(PlatformKind platform) => platform switch
    {
        PlatformKind.Android => googlePlayStoreUrl,
        PlatformKind.IPhone or PlatformKind.MacOS => appStoreUrl,
        _ => steamStoreUrl,
    };
}
