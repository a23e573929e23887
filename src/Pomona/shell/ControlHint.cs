using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Input;

namespace Pomona.Shell;

/// <summary>
/// Shows the one-line hint of the controls while the controller asks for it (a new player's first
/// Classic game, until its first drop) and no panel covers the game, in the words of the device in
/// use: the gamepad in controller mode, the keys once a key is pressed, the mouse once it clicks or
/// moves with no key held (the arrow keys move the pointer too), the mouse to begin with.
/// </summary>
public sealed class ControlHint : Behaviour
{
    public GameManager? game;
    public SceneObject? card, mouse, keys, pad;

    private SceneObject? device;

    private InputState Input => Scene.Engine.Input;

    public override void Update()
    {
        if (game is null || card is null) return;
        var shown = game.showControlHint && game.KeysPlayTheGame;
        if (card.ActiveSelf != shown) card.SetActive(shown);
        if (game.controllerConnected) device = pad;
        else if (Input.AnyKeyboardKeyDown) device = keys;
        else if (Input.GetMouseButtonDown(MouseButton.Left) || (Input.PointerMoved && !Input.AnyKey) || device == pad) device = mouse;
        device ??= mouse;
        if (!shown) return;
        Show(mouse);
        Show(keys);
        Show(pad);
    }

    private void Show(SceneObject? line)
    {
        if (line is not null && line.ActiveSelf != (line == device)) line.SetActive(line == device);
    }
}
