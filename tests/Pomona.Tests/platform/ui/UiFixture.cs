/*
 * Builds a headless scene and drives it with scripted pointer and key input, one engine step at a
 * time. The constructor sizes the window, loads an empty scene and adds the canvas and event
 * system. The element helpers build on each other: Button calls Control, which calls Image, which
 * calls Element. The input helpers only queue state on the host's input, and the following Step
 * lets the scene see it.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

/// <summary>
/// A headless scene with one canvas and an event system. The window is 1920 × 1080 by default, so
/// reference units are pixels; elements are placed by their top-left corner inside their parent.
/// </summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        // Host already exists here, because property initialisers run before the constructor body.
        Host.Display.SetWindowSize(width, height);
        Scene = Host.Load("T", _ => { });
        Root = Canvas("Canvas");
        Events = Scene.Create("EventSystem").AddComponent<EventSystem>();
    }

    public HeadlessHost Host { get; } = new();
    public Scene Scene { get; }
    public SceneObject Root { get; }
    public EventSystem Events { get; }
    public ScriptedInput Input => Host.Input;

    public SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = Scene.Create(name);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    public SceneObject Element(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = Scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(w, h), new Vector2(x, y));
        return o;
    }

    public Image Image(string name, SceneObject parent, float x, float y, float w, float h) =>
        Element(name, parent, x, y, w, h).AddComponent<Image>();

    public T Control<T>(string name, SceneObject parent, float x, float y, float w, float h) where T : Selectable, new()
    {
        var image = Image(name, parent, x, y, w, h);
        // The control goes on the same object as the image, so both share one rectangle.
        return image.Owner.AddComponent<T>();
    }

    public Button Button(string name, SceneObject parent, float x, float y, float w = 100, float h = 50) =>
        Control<Button>(name, parent, x, y, w, h);

    public void MoveTo(float x, float y)
    {
        Input.MoveTo(x, y);
        Host.Step();
    }

    /// <summary>
    /// Press and release take a step each, so the scene sees the button held for one frame and up
    /// in the next. Without the first step it would never see it down.
    /// </summary>
    public void Click(float x, float y)
    {
        Input.MoveTo(x, y);
        Input.MouseDown();
        Host.Step();
        Input.MouseUp();
        Host.Step();
    }

    public void Press(Key key)
    {
        Input.Hold(key);
        Host.Step();
        Input.Release(key);
        Host.Step();
    }
}
