using System.Numerics;
using Pomona.Platform.Input;

namespace Pomona.Platform.UI;

/// <summary>
/// A control the player can point at, press and select: the base of buttons, toggles, sliders,
/// dropdowns and input fields. The scene's <see cref="EventSystem"/> delivers pointer, navigation
/// and submit input to it. A control that is not <see cref="Interactable"/> ignores clicks and
/// submits and is skipped by navigation; the pointer still enters and leaves it. Its state shows
/// as a tint of <see cref="TargetGraphic"/> (the graphic on its own object unless set).
/// </summary>
public abstract class Selectable : Behaviour
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private ColorStates colors = ColorStates.Default;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            RefreshTint();
        }
    }

    public Navigation Navigation { get; set; } = Navigation.Automatic;

    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= IsAttached ? GetComponent<Graphic>() : null;
        set
        {
            targetGraphic = value;
            RefreshTint();
        }
    }

    public ColorStates Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshTint();
        }
    }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }
    public bool IsSelected { get; private set; }

    /// <summary>
    /// Whether the selection shows on the control: when the keys, a gamepad or the game moved it there, not when a
    /// pointer's press did (a pointer player sees the press and the hover, and a clicked button is not left tinted).
    /// </summary>
    public bool ShowsSelection { get; private set; }

    public event Action? PointerEntered;
    public event Action? PointerExited;

    public RectF Rect => UiRect.NearestRect(Owner)?.Rect ?? default;

    /// <summary>Whether navigation may move the selection here.</summary>
    public bool IsNavigable =>
        IsActiveAndEnabled && interactable && Navigation.Mode != NavigationMode.None && Canvas.Of(Owner) is { IsActiveAndEnabled: true };

    public SelectionState State =>
        !interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Highlighted
        : IsSelected && ShowsSelection ? SelectionState.Selected
        : SelectionState.Normal;

    /// <summary>The control the selection moves to from here, or null to stay.</summary>
    public Selectable? FindSelectable(MoveDirection direction) => Navigation.Mode switch
    {
        NavigationMode.Automatic => SpatialNavigation.Find(this, direction, Scene.FindAll<Selectable>()),
        NavigationMode.Explicit => Navigation.Target(direction) is { IsNavigable: true } target ? target : null,
        _ => null,
    };

    /// <summary>A press of the pointer on the control (it is interactable).</summary>
    public virtual void OnPointerDown(Vector2 pointer) { }

    /// <summary>Pressed and released over the control without dragging.</summary>
    public virtual void OnPointerClick() { }

    /// <summary>Return, Space or the gamepad's South button while selected.</summary>
    public virtual void OnSubmit() { }

    /// <summary>A direction while selected; true when the control used it itself, so the selection stays.</summary>
    public virtual bool OnMove(MoveDirection direction) => false;

    /// <summary>Called each frame while selected, before navigation; true when the control took the keyboard this frame.</summary>
    public virtual bool OnUpdateSelected(InputState input) => false;

    /// <summary>The selection left the control.</summary>
    protected virtual void OnDeselect() { }

    public override void Awake() => RefreshTint();

    public override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
        RefreshTint();
    }

    internal void PointerEnter()
    {
        IsHovered = true;
        RefreshTint();
        PointerEntered?.Invoke();
    }

    internal void PointerExit()
    {
        IsHovered = false;
        RefreshTint();
        PointerExited?.Invoke();
    }

    internal void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        RefreshTint();
    }

    internal void MarkSelected(bool selected, bool shown = true)
    {
        IsSelected = selected;
        ShowsSelection = selected && shown;
        RefreshTint();
        if (!selected) OnDeselect();
    }

    protected void RefreshTint()
    {
        var tint = colors.For(State);
        if (TargetGraphic is { } graphic) graphic.Tint = tint;
        Tinted(tint);
    }

    /// <summary>The control's state tint changed to <paramref name="tint"/>: for graphics of its own that cover the target graphic.</summary>
    protected virtual void Tinted(Color tint) { }
}
