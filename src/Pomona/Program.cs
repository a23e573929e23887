using System.Runtime.InteropServices;
using Pomona.Platform.Services;
using Pomona.Shell;

namespace Pomona;

public static class Program
{
    public static void Main()
    {
        var data = DataFolder.ForCurrentUser();
        using var log = new Log(data.FileIn(Log.FileName));
        using var launch = Launch.Open(log, data, GeneratedCache.ForCurrentUser(log));
        var host = launch.Host;
        // Ctrl+C and a termination request close the window the normal way, so the preferences are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseNormally);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseNormally);
        host.Run();

        void CloseNormally(PosixSignalContext signal)
        {
            signal.Cancel = true;
            host.RequestClose();
        }
    }
}
