namespace Pomona.Platform.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked or submitted.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is active and interactable.</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && Interactable) OnClick?.Invoke();
    }

    public override void OnPointerClick() => Click();

    public override void OnSubmit() => Click();
}
