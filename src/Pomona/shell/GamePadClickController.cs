using Pomona.Platform;
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Shell;

/// <summary>
/// Lets any key or gamepad button click the button on the same object while the pointer is over
/// it and a gamepad is connected. After a key click the button waits <see cref="delay"/> seconds of
/// game time before it takes the next one; hiding and showing it makes it ready at once.
/// A button that holds the interface selection is left to the selection's own submit keys, so one
/// press never clicks it twice, and while a text field holds the selection the keys are its text.
/// </summary>
public sealed class GamePadClickController : Behaviour
{
    public bool mouse_over;
    public bool canClick = true;
    public float delay = 0.5f;

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private Button? button;

    public override void Awake()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.PointerEntered += OnPointerEnter;
        button.PointerExited += OnPointerExit;
    }

    public override void OnEnable() => canClick = true;

    public override void OnDestroy()
    {
        if (button is null) return;
        button.PointerEntered -= OnPointerEnter;
        button.PointerExited -= OnPointerExit;
    }

    public void OnPointerEnter() => mouse_over = true;

    public void OnPointerExit() => mouse_over = false;

    public override void Update()
    {
        var input = Scene.Engine.Input;
        if (input.JoystickNames.Count == 0 || !mouse_over || !canClick || !KeyWentDown(input) || input.GetMouseButton(MouseButton.Left)) return;
        if (Scene.FindFirst<EventSystem>()?.Selected is { } selected && (selected == button || selected is InputField)) return;
        Scene.Engine.Log.Info($"A key clicked the button under the pointer, {Owner.Name}.");
        mouse_over = false;
        canClick = false;
        StartRoutine(ReadyAgain());
        button?.Click();
    }

    private static bool KeyWentDown(InputState input) =>
        input.AnyKeyDown || PadButtons.Any(input.GetButtonDown);

    private IEnumerator<Wait> ReadyAgain()
    {
        yield return Wait.Seconds(delay);
        canClick = true;
    }
}
