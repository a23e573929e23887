using System.Diagnostics;

namespace Pomona.Platform.Services;

/// <summary>
/// How a web address is handed to the system's browser: as a single argument of the platform's opener,
/// never through a shell, and only for http and https addresses.
/// </summary>
internal static class UrlLauncher
{
    /// <summary>
    /// The process that opens <paramref name="url"/> on <paramref name="platform"/>, or null with the reason
    /// in <paramref name="refusal"/> when the address is not an absolute http or https address or the
    /// platform has no opener here.
    /// </summary>
    public static ProcessStartInfo? StartInfo(string url, PlatformKind platform, out string refusal)
    {
        refusal = "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            refusal = "only http and https addresses are opened";
            return null;
        }
        var (opener, leading) = platform switch
        {
            PlatformKind.Linux => ("xdg-open", Array.Empty<string>()),
            PlatformKind.MacOS => ("open", Array.Empty<string>()),
            PlatformKind.Windows => ("rundll32", ["url.dll,FileProtocolHandler"]),
            _ => ("", Array.Empty<string>()),
        };
        if (opener == "")
        {
            refusal = $"there is no browser opener on {platform}";
            return null;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        foreach (var argument in leading)
            start.ArgumentList.Add(argument);
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
