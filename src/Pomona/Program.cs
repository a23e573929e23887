using System.Runtime.InteropServices;
using Pomona.Platform.Services;
using Pomona.Shell;

namespace Pomona;

public static class Program
{
    public static int Main(string[] args)
    {
        // The embedded back-end re-plays a daily replay in a process of the game's own (see ProcessReplayVerifier).
        if (args is [Replays.ProcessReplayVerifier.Argument, var replay, var seconds]) return Replays.ProcessReplayVerifier.Run(replay, seconds);
        var data = DataFolder.ForCurrentUser();
        using var log = new Log(data.FileIn(Log.FileName));
        using var launch = Launch.Open(log, data, GeneratedCache.ForCurrentUser(log));
        var host = launch.Host;
        // Ctrl+C and a termination request close the window the normal way, so the preferences are saved.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, CloseNormally);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, CloseNormally);
        host.Run();
        return 0;

        void CloseNormally(PosixSignalContext signal)
        {
            signal.Cancel = true;
            host.RequestClose();
        }
    }
}
