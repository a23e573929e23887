using System.Reflection;
using Pomona.Platform.Services;

namespace Pomona.Core;

// Review operations of the controller: the review panel's answers and the menu's rating button.
public sealed partial class GameManager
{
    /// <summary>
    /// The game's product pages, one per store. They are build settings: the MSBuild properties
    /// GooglePlayStoreUrl, AppStoreUrl and SteamStoreUrl (e.g. <c>dotnet build -p:SteamStoreUrl=https://…</c>)
    /// land in the assembly's metadata. Empty until a release build sets them.
    /// </summary>
    public string googlePlayStoreUrl = BuildSetting("GooglePlayStoreUrl");
    public string appStoreUrl = BuildSetting("AppStoreUrl");
    public string steamStoreUrl = BuildSetting("SteamStoreUrl");

    private static string BuildSetting(string key) =>
        typeof(GameManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    /// <summary>The player agreed to review: the store's flow starts and the panel never comes back, whatever the flow does.</summary>
    public void RateAppClicked()
    {
        PlayDropSound();
        reviewManager?.RequestReview();
        Scene.Engine.Preferences.SetInt(PreferenceKeys.GaveReview, 1);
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
        var page = StorePage(Scene.Engine.Application.Platform);
        if (page.Length == 0) Scene.Engine.Log.Info("No store page is set for this build.");
        else Scene.Engine.Application.OpenUrl(page);
    }

    /// <summary>Google Play on Android, the App Store on iPhone and macOS, Steam everywhere else.</summary>
    public string StorePage(PlatformKind platform) => platform switch
    {
        PlatformKind.Android => googlePlayStoreUrl,
        PlatformKind.IPhone or PlatformKind.MacOS => appStoreUrl,
        _ => steamStoreUrl,
    };
}
