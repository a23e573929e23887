using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;

namespace Pomona.Platform.Services;

/// <summary>
/// What the game asks of the application and the device: the platform, the version, quitting, opening a
/// web address, the device identifier, the interface language and vibration.
/// </summary>
public sealed class ApplicationService
{
    private const string FallbackVersion = "1.0.0";

    private readonly ILog log;
    private readonly Action<ProcessStartInfo> startProcess;

    /// <summary>The service for this machine, keeping its device identifier in <paramref name="folder"/>.</summary>
    public ApplicationService(DataFolder folder, ILog log)
        : this(folder, log, CurrentPlatform(), StartDetached)
    {
    }

    /// <summary>A service for <paramref name="platform"/> that starts processes through <paramref name="startProcess"/>.</summary>
    internal ApplicationService(DataFolder folder, ILog log, PlatformKind platform, Action<ProcessStartInfo> startProcess)
    {
        this.log = log;
        this.startProcess = startProcess;
        Platform = platform;
        DeviceUniqueIdentifier = DeviceIdentifier.LoadOrCreate(folder.FileIn(DeviceIdentifier.FileName), log);
    }

    /// <summary>The platform the game runs on.</summary>
    public PlatformKind Platform { get; }

    /// <summary>Whether the game runs on Windows.</summary>
    public bool IsWindows => Platform == PlatformKind.Windows;

    /// <summary>Whether the game runs on a phone or tablet.</summary>
    public bool IsPhone => Platform is PlatformKind.Android or PlatformKind.IPhone;

    /// <summary>Whether the game runs inside an editor; this engine has none.</summary>
    public bool IsEditor => false;

    /// <summary>
    /// The game's version: the entry assembly's informational version without its build metadata
    /// (the part after '+'), or "1.0.0" when it has none.
    /// </summary>
    public string Version => VersionOf(Assembly.GetEntryAssembly());

    /// <summary>A random identifier made on this device's first launch and kept in the data folder.</summary>
    public string DeviceUniqueIdentifier { get; }

    /// <summary>The language of the device's interface.</summary>
    public InterfaceLanguage Language => InterfaceLanguage.Current();

    /// <summary>Whether <see cref="Quit"/> has been called; the host ends the main loop when it sees this.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>How many times <see cref="Vibrate"/> has been called.</summary>
    public int VibrationCount { get; private set; }

    /// <summary>The platform of the running process.</summary>
    public static PlatformKind CurrentPlatform() =>
        OperatingSystem.IsWindows() ? PlatformKind.Windows
        : OperatingSystem.IsMacOS() ? PlatformKind.MacOS
        : OperatingSystem.IsAndroid() ? PlatformKind.Android
        : OperatingSystem.IsIOS() ? PlatformKind.IPhone
        : PlatformKind.Linux;

    /// <summary>Asks the host to close the game after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens <paramref name="url"/> in the system's browser. Only absolute http and https addresses are
    /// opened, passed as one argument to the platform's opener without a shell; anything else is refused
    /// with an error line, as is an opener that fails to start.
    /// </summary>
    public void OpenUrl(string url)
    {
        var start = UrlLauncher.StartInfo(url, Platform, out var refusal);
        if (start is null)
        {
            log.Error($"Refused to open \"{url}\": {refusal}.");
            return;
        }
        try
        {
            startProcess(start);
        }
        catch (Win32Exception e)
        {
            log.Error($"Could not open \"{url}\" with {start.FileName}: {e.Message}");
        }
    }

    /// <summary>Vibrates the phone once; desktops have nothing to vibrate, so this only counts the call.</summary>
    public void Vibrate() => VibrationCount++;

    internal static string VersionOf(Assembly? assembly)
    {
        var informational = assembly?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(informational))
            return FallbackVersion;
        var metadata = informational.IndexOf('+');
        return metadata < 0 ? informational : informational[..metadata];
    }

    private static void StartDetached(ProcessStartInfo start) => Process.Start(start)?.Dispose();
}
