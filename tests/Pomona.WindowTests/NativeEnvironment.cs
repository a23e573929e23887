using System.Runtime.InteropServices;

namespace Pomona.WindowTests;

/// <summary>
/// Sets environment variables where native libraries see them: on Linux, GLFW and ALSA read the C
/// environment, which the managed setter does not change.
/// </summary>
public static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (OperatingSystem.IsLinux()) SetEnv(name, value, 1);
    }

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
