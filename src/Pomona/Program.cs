using System.Runtime.InteropServices;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Scenes;

namespace Pomona;

public static class Program
{
    public static void Main()
    {
        var data = DataFolder.ForCurrentUser();
        using var log = new Log(data.FileIn(Log.FileName));
        using var host = new RaylibHost(log, data);
        host.Engine.Register(PlayScene.Name, PlayScene.Build);
        host.Engine.LoadScene(PlayScene.Name);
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
