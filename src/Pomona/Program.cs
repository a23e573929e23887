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
        host.Engine.Register(SmokeScene.Name, SmokeScene.Build);
        host.Engine.LoadScene(SmokeScene.Name);
        host.Run();
    }
}
