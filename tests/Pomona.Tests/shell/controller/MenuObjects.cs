using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Tests.Shell.Controller;

/// <summary>Stand-in panels and buttons on the play scene's canvas, for the menu references of the controller.</summary>
internal static class MenuObjects
{
    public static SceneObject Panel(Scene scene, string name)
    {
        var panel = scene.Create(name, scene.Find("Canvas"));
        panel.AddComponent<UiRect>().Stretch();
        return panel;
    }

    public static Button Button(Scene scene, SceneObject? panel, string name, float y = 0f)
    {
        var o = scene.Create(name, panel ?? scene.Find("Canvas"));
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(300f, 80f), new Vector2(0f, y));
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }
}
