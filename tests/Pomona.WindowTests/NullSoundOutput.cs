using System.Runtime.InteropServices;

namespace Pomona.WindowTests;

/// <summary>
/// On a Linux machine with no sound card but with the ALSA library, points ALSA at its null device,
/// so the audio code opens a real output and runs its streaming paths instead of falling back to silence.
/// </summary>
public static class NullSoundOutput
{
    /// <summary>True when the null device was set up for this process.</summary>
    public static bool InUse { get; private set; }

    public static void EnsureWhereNoCard()
    {
        if (!OperatingSystem.IsLinux() || Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH") is not null) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        NativeLibrary.Free(alsa);
        var config = Path.Combine(Path.GetTempPath(), $"pomona-null-sound-{Environment.ProcessId}.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        NativeEnvironment.Set("ALSA_CONFIG_PATH", config);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => File.Delete(config);
        InUse = true;
    }
}
