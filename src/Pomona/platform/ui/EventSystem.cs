using System.Numerics;
using Pomona.Platform.Input;

namespace Pomona.Platform.UI;

/// <summary>
/// Routes the player's input to the interface; one per scene. Each frame it finds the control
/// under the pointer and sends it pointer enter, exit, press, release and click; drags go to the
/// nearest slider or scrolling list under the press; the wheel, Page Up and Page Down scroll the
/// list under the pointer.
/// It keeps one <see cref="Selected"/> control: a press selects what it lands on (or nothing), without showing it;
/// arrow keys, the D-pad and the left stick (up is positive y) move the selection, repeating while
/// held; Return, Space and the gamepad's South button submit it. Escape presses the topmost shown button that
/// <see cref="Button.Cancels"/>, and with none shown does what <see cref="CancelElsewhere"/> says.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>Pixels the pointer must travel while held before a press turns into a drag (and no longer clicks).</summary>
    public const float DragThreshold = 6f;

    /// <summary>Stick deflection that counts as a direction.</summary>
    public const float StickThreshold = 0.5f;

    private Selectable? hovered;
    private Selectable? pressed;
    private IDragHandler? dragTarget;
    private bool dragging;
    private bool pointerWasHeld;
    private Vector2 pressPoint;
    private Vector2 lastPointer;

    public Selectable? Selected { get; private set; }

    /// <summary>
    /// While this answers true the keys and the gamepad leave the interface alone: nothing moves the
    /// selection or submits it, so the game can use the same keys (the play of a running game).
    /// </summary>
    public Func<bool>? KeysTakenElsewhere { get; set; }

    /// <summary>What Escape does while no button that cancels shows (the game pauses a running game).</summary>
    public Action? CancelElsewhere { get; set; }

    /// <summary>
    /// Whether Escape presses a cancelling button or does <see cref="CancelElsewhere"/>. Off while a game recorded before
    /// Escape did either plays again, so that its Escape presses change nothing, as when it was played.
    /// </summary>
    public bool EscapeCancels { get; set; } = true;
    public Selectable? Hovered => hovered;
    public HoldRepeater<MoveDirection> Repeater { get; } = new();

    private InputState Input => Scene.Engine.Input;

    /// <summary>True when the pointer is over an interface element that takes it, so a click there is not meant for the world.</summary>
    public bool PointerOverUi => UiRaycast.Hit(Scene, Input.PointerPosition) is not null;

    /// <summary>Moves the selection to <paramref name="control"/> (null clears it), shows it there and scrolls it into view inside a scrolling list.</summary>
    public void SetSelected(Selectable? control) => SetSelected(control, shown: true);

    /// <summary>Moves the selection to <paramref name="control"/>, showing it there only when <paramref name="shown"/> (see <see cref="Selectable.ShowsSelection"/>).</summary>
    public void SetSelected(Selectable? control, bool shown)
    {
        if (control == Selected)
        {
            if (shown && control is { ShowsSelection: false }) control.MarkSelected(true);
            return;
        }
        var old = Selected;
        Selected = control;
        old?.MarkSelected(false);
        if (control is null) return;
        control.MarkSelected(true, shown);
        if (control.Owner.Parent is { } parent && Ancestry.Nearest<ScrollList>(parent) is { } list) list.ScrollTo(control.Owner);
    }

    public override void Update()
    {
        if (Selected is { Owner.IsDestroyed: true }) Selected = null;
        UpdatePointer();
        UpdateCancel();
        UpdateKeys();
    }

    public override void OnDisable()
    {
        hovered = null;
        pressed = null;
        dragTarget = null;
    }

    private void UpdatePointer()
    {
        var point = Input.PointerPosition;
        var hit = UiRaycast.Hit(Scene, point);
        var over = hit is null ? null : Ancestry.Nearest<Selectable>(hit.Owner) is { IsActiveAndEnabled: true } s ? s : null;
        if (over != hovered)
        {
            hovered?.PointerExit();
            hovered = over;
            over?.PointerEnter();
        }
        var held = Input.GetMouseButton(MouseButton.Left) || Input.Touching;
        if (held && !pointerWasHeld) Press(hit, over, point);
        else if (held) Drag(point);
        else if (pointerWasHeld) Release(over);
        if (hit is not null && Ancestry.Nearest<ScrollList>(hit.Owner) is { } list) ScrollUnderPointer(list);
        pointerWasHeld = held;
        lastPointer = point;
    }

    /// <summary>The wheel, Page Up and Page Down scroll the list under the pointer.</summary>
    private void ScrollUnderPointer(ScrollList list)
    {
        if (Input.Scroll.Y != 0f) list.ScrollByWheel(Input.Scroll.Y);
        if (Input.GetKeyDown(Key.PageDown)) list.ScrollBy(list.Viewport.Height);
        if (Input.GetKeyDown(Key.PageUp)) list.ScrollBy(-list.Viewport.Height);
    }

    private void Press(Graphic? hit, Selectable? over, Vector2 point)
    {
        pressed = over is { Interactable: true } ? over : null;
        SetSelected(pressed, shown: false);
        pressed?.SetPressed(true);
        pressed?.OnPointerDown(point);
        dragTarget = hit is null ? null : Ancestry.Nearest<IDragHandler>(hit.Owner);
        if (dragTarget is Selectable { Interactable: false }) dragTarget = null;
        dragging = false;
        pressPoint = point;
    }

    private void Drag(Vector2 point)
    {
        if (dragTarget is null) return;
        if (!dragging && Vector2.Distance(point, pressPoint) < DragThreshold) return;
        var from = dragging ? lastPointer : pressPoint;
        dragging = true;
        if (point != from) dragTarget.OnDrag(point, point - from);
    }

    private void Release(Selectable? over)
    {
        var control = pressed;
        pressed = null;
        dragTarget = null;
        if (control is null) return;
        control.SetPressed(false);
        if (!dragging && over == control) control.OnPointerClick();
    }

    private void UpdateKeys()
    {
        if (KeysTakenElsewhere?.Invoke() == true) return;
        if (Selected is { } current && current.OnUpdateSelected(Input)) return;
        if (Repeater.Next(HeldDirection(), Time.RealTime) is { } direction && Selected is { } from && !from.OnMove(direction))
        {
            if (from.FindSelectable(direction) is { } to) SetSelected(to);
        }
        if (SubmitPressed() && Selected is { IsActiveAndEnabled: true, Interactable: true } control) control.OnSubmit();
    }

    /// <summary>Escape, once a press: before the keys of play stand aside, so it also reaches a running game.</summary>
    private void UpdateCancel()
    {
        if (!EscapeCancels || !Input.GetKeyDown(Key.Escape)) return;
        if (TopmostCancel() is { } button) button.Click();
        else CancelElsewhere?.Invoke();
    }

    /// <summary>The shown, interactable button that cancels and is drawn last: later canvases, later siblings and children are on top.</summary>
    private Button? TopmostCancel()
    {
        Button? top = null;
        foreach (var canvas in Canvas.InDrawOrder(Scene)) Visit(canvas.Owner);
        return top;

        void Visit(SceneObject o)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            if (o.GetComponent<Button>() is { Cancels: true, IsActiveAndEnabled: true, Interactable: true } button) top = button;
            foreach (var child in o.Children) Visit(child);
        }
    }

    private bool SubmitPressed() =>
        Input.GetKeyDown(Key.Return) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(GamepadButton.South);

    private MoveDirection? HeldDirection()
    {
        var stick = Input.CurrentGamepad?.LeftStick ?? Vector2.Zero;
        if (Input.GetKey(Key.Up) || Input.GetButton(GamepadButton.DpadUp) || stick.Y > StickThreshold) return MoveDirection.Up;
        if (Input.GetKey(Key.Down) || Input.GetButton(GamepadButton.DpadDown) || stick.Y < -StickThreshold) return MoveDirection.Down;
        if (Input.GetKey(Key.Left) || Input.GetButton(GamepadButton.DpadLeft) || stick.X < -StickThreshold) return MoveDirection.Left;
        if (Input.GetKey(Key.Right) || Input.GetButton(GamepadButton.DpadRight) || stick.X > StickThreshold) return MoveDirection.Right;
        return null;
    }
}
