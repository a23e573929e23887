using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> picked along the control's width: a
/// press or a drag puts it under the pointer; Left and Right (keys, D-pad or stick) step it while
/// it is selected, by 1 with <see cref="WholeNumbers"/> and by a tenth of the range otherwise.
/// <see cref="Fill"/> stretches from the left edge to the value and <see cref="Handle"/> sits at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float min, max = 1f, value;
    private bool wholeNumbers;
    private UiRect? fill, handle;

    public UiRect? Fill { get => fill; set { fill = value; ShowValue(); } }

    public UiRect? Handle { get => handle; set { handle = value; ShowValue(); } }

    public event Action<float>? OnValueChanged;

    public float Min { get => min; set => Rerange(ref min, value); }

    public float Max { get => max; set => Rerange(ref max, value); }

    public bool WholeNumbers { get => wholeNumbers; set => Rerange(ref wholeNumbers, value); }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value lies in the range, 0 at <see cref="Min"/> and 1 at <see cref="Max"/>.</summary>
    public float NormalizedValue => max == min ? 0f : (value - min) / (max - min);

    public float KeyStep => wholeNumbers ? 1f : (max - min) / 10f;

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(Vector2 pointer) => FollowPointer(pointer);

    public void OnDrag(Vector2 pointer, Vector2 delta) => FollowPointer(pointer);

    public override bool OnMove(MoveDirection direction)
    {
        if (direction is MoveDirection.Up or MoveDirection.Down || !Interactable) return false;
        Value += direction == MoveDirection.Right ? KeyStep : -KeyStep;
        return true;
    }

    private void FollowPointer(Vector2 pointer)
    {
        var track = Rect;
        if (track.Width <= 0f) return;
        Value = min + Math.Clamp((pointer.X - track.X) / track.Width, 0f, 1f) * (max - min);
    }

    /// <summary>Changes a setting that bounds the value, then fits the value to it.</summary>
    private void Rerange<T>(ref T setting, T value)
    {
        setting = value;
        Set(this.value, notify: true);
    }

    private void Set(float v, bool notify)
    {
        if (wholeNumbers) v = MathF.Round(v);
        v = Math.Clamp(v, Math.Min(min, max), Math.Max(min, max));
        var changed = v != value;
        value = v;
        ShowValue();
        if (changed && notify) OnValueChanged?.Invoke(v);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (fill is not null) fill.AnchorMax = fill.AnchorMax with { X = t };
        if (handle is null) return;
        handle.AnchorMin = handle.AnchorMin with { X = t };
        handle.AnchorMax = handle.AnchorMax with { X = t };
    }
}
