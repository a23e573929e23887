namespace Pomona.Platform.UI;

/// <summary>
/// An on/off control; a click or a submit flips it. <see cref="CheckMark"/> (a graphic on a child
/// object) is shown while it is on, and takes the control's state tint too, so that a toggle that is on
/// still shows when it is selected or hovered although its check mark covers the box.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private Graphic? checkMark;

    public Graphic? CheckMark
    {
        get => checkMark;
        set
        {
            checkMark = value;
            ShowCheckMark();
            RefreshTint();
        }
    }

    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public override void OnPointerClick() => Flip();

    public override void OnSubmit() => Flip();

    private void Flip()
    {
        if (IsActiveAndEnabled && Interactable) IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheckMark();
        if (notify) OnValueChanged?.Invoke(value);
    }

    private void ShowCheckMark() => checkMark?.Owner.SetActive(isOn);

    protected override void Tinted(Color tint)
    {
        if (checkMark is not null) checkMark.Tint = tint;
    }
}
