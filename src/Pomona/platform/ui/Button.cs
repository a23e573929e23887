namespace Pomona.Platform.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked or submitted.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    /// <summary>
    /// Whether Escape presses this button while it shows: a card's way back or out. Of several shown, the one drawn
    /// on top is pressed (see <see cref="EventSystem"/>).
    /// </summary>
    public bool Cancels { get; set; }

    /// <summary>Makes Escape press this button while it shows (see <see cref="Cancels"/>); returns it, for building.</summary>
    public Button WithEscape()
    {
        Cancels = true;
        return this;
    }

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is active and interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && Interactable) OnClick?.Invoke();
    }

    public override void OnPointerClick() => Click();

    public override void OnSubmit() => Click();
}
