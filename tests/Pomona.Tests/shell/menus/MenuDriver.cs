using Pomona.Core;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Services;
using Pomona.Platform.UI;
using Pomona.Scenes;
using Pomona.Tests.Core;
using Pomona.Tests.Online;

namespace Pomona.Tests.Shell.Menus;

/// <summary>
/// The real play scene from its main menu, driven by pointer clicks on named controls. The first
/// login is answered and its name dialog skipped, as a new player would.
/// </summary>
internal sealed class MenuDriver : IDisposable
{
    public MenuDriver()
    {
        Play.Settle();
        if (!Shown(BackendManager.instance!.FirstTimePlayerPanel)) return;
        Click("skip_keyButton");
        Play.Settle();
    }

    public PlayFixture Play { get; } = new(startGame: false);
    public GameManager Game => Play.Game;
    public Pomona.Platform.Scene Scene => Play.Scene;
    public PreferenceStore Prefs => Play.Host.Engine.Preferences;

    public static bool Shown(SceneObject? panel) => panel is { ActiveInHierarchy: true };

    /// <summary>Presses and releases the pointer over the middle of the named control.</summary>
    public void Click(string name)
    {
        var control = Scene.Find(name)?.GetComponent<Selectable>() ?? throw new InvalidOperationException($"No control named {name}.");
        Play.Input.MoveTo(control.Rect.Centre);
        Play.Host.Step();
        Play.Input.MouseDown();
        Play.Host.Step();
        Play.Input.MouseUp();
        Play.Host.Step();
    }

    /// <summary>From the main menu through the mode choice into a Classic game that accepts drops.</summary>
    public void StartClassic()
    {
        Click("PlayButton");
        Click("ClassicButton");
        Play.Host.RunFor(0.6);
    }

    /// <summary>Ends the running game and waits until its game-over card shows and has come to rest.</summary>
    public void EndGame()
    {
        Game.EndGame();
        Assert.True(Play.Host.RunUntil(() => Shown(Game.GameOverPanel), 4.0));
        Play.Host.RunFor(0.5);
    }

    /// <summary>Rebuilds the scene, as a new launch does, keeping the stored preferences.</summary>
    public GameManager Relaunch()
    {
        Play.Host.Engine.LoadScene(PlayScene.Name);
        Play.Host.Step(2);
        return GameManager.In(Scene)!;
    }

    public int DropSounds => Play.Sounds.Count(s => s == "drop");

    public void Dispose() => Play.Dispose();
}
