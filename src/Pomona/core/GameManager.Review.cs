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

    /// <summary>
    /// The game's own home page (the build setting ProjectPageUrl), where the rating buttons lead when this
    /// platform's store has no page. The repository records no home page, so it is empty unless a build sets it.
    /// </summary>
    public string projectPageUrl = BuildSetting("ProjectPageUrl");

    private static string BuildSetting(string key) =>
        typeof(GameManager).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    /// <summary>
    /// The player agreed to review: on a phone the store's review flow starts, elsewhere (no such flow) the rating
    /// page opens; the panel never comes back, whatever the flow does.
    /// </summary>
    public void RateAppClicked()
    {
        PlayDropSound();
        var app = Scene.Engine.Application;
        if (app.IsPhone) reviewManager?.RequestReview();
        else OpenRatePage();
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

    /// <summary>Opens the game's page in the store of this platform, or its home page.</summary>
    public void RateAppClickSimple()
    {
        PlayDropSound();
        OpenRatePage();
    }

    /// <summary>Where rating leads on <paramref name="platform"/>: its store's page, else the home page; empty when the build sets neither.</summary>
    public string RatePage(PlatformKind platform) => StorePage(platform) is { Length: > 0 } store ? store : projectPageUrl;

    /// <summary>Whether this build has a page to rate the game on here; the rating buttons show only then.</summary>
    public bool CanRate => Scene.Engine.Application.IsPhone || RatePage(Scene.Engine.Application.Platform).Length > 0;

    /// <summary>Whether the menu shows its rating button: Windows builds never ask for ratings; elsewhere only where it leads somewhere.</summary>
    public bool ShowsRateButton => !Scene.Engine.Application.IsWindows && CanRate;

    private void OpenRatePage()
    {
        var page = RatePage(Scene.Engine.Application.Platform);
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
