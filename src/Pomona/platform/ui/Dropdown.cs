namespace Pomona.Platform.UI;

/// <summary>
/// A choice of one of <see cref="Options"/>. <see cref="Caption"/> shows the chosen option. A click
/// or a submit opens a list of the options above all other interface, with the chosen one
/// selected, inside <see cref="ListArea"/>; picking an item by pointer or by keys closes the list and takes its index, a press
/// outside the list closes it unchanged. After changing <see cref="Options"/>, call
/// <see cref="RefreshShownValue"/>.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int value;
    private DropdownList? list;
    private Label? caption;

    public List<string> Options { get; } = [];

    /// <summary>What the caption and the list show for an option; the option itself unless set.</summary>
    public Func<string, string>? OptionText { get; set; }

    /// <summary>The text shown for <paramref name="option"/>.</summary>
    public string TextOf(string option) => OptionText?.Invoke(option) ?? option;

    /// <summary>The label that shows the chosen option; the first label under the dropdown unless set.</summary>
    public Label? Caption
    {
        get => caption ??= IsAttached ? Owner.GetComponentInChildren<Label>() : null;
        set
        {
            caption = value;
            RefreshShownValue();
        }
    }

    /// <summary>Height of one item of the open list, in reference units.</summary>
    public float ItemHeight { get; set; } = 60f;

    /// <summary>The open list grows up to this height (reference units), and no further than the window's edge; it scrolls beyond it.</summary>
    public float MaxListHeight { get; set; } = 480f;

    /// <summary>
    /// The element the open list stays inside (the whole window when not set): it opens below the
    /// dropdown where it fits, else above, else on the roomier side cut to the room there, and scrolls.
    /// </summary>
    public UiRect? ListArea { get; set; }

    public Color ListColor { get; set; } = Color.FromRgb(0x202020);
    public Color ItemColor { get; set; } = Color.FromRgb(0x303030);
    public Color ItemTextColor { get; set; } = Color.White;
    public float ItemTextSize { get; set; } = 30f;

    public event Action<int>? OnValueChanged;

    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public bool IsOpen => list is not null;

    /// <summary>The open list's items, top first; empty while closed.</summary>
    public IReadOnlyList<Button> Items => list?.Items ?? [];

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Shows the chosen option's text in the caption.</summary>
    public void RefreshShownValue()
    {
        if (Caption is { } label) label.Text = value >= 0 && value < Options.Count ? TextOf(Options[value]) : "";
    }

    public void Show()
    {
        if (list is not null || !IsActiveAndEnabled || !Interactable || Options.Count == 0) return;
        list = new DropdownList(this);
        Scene.FindFirst<EventSystem>()?.SetSelected(list.Items[Math.Clamp(value, 0, Options.Count - 1)]);
    }

    public void Hide()
    {
        if (list is null) return;
        list.Close();
        list = null;
    }

    public override void OnPointerClick() => Show();

    public override void OnSubmit() => Show();

    public override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>Closes the list on <paramref name="index"/>; the selection comes back to the dropdown, shown as it was on the list (not after a click).</summary>
    internal void Choose(int index)
    {
        var events = Scene.FindFirst<EventSystem>();
        var shown = events?.Selected?.ShowsSelection ?? true;
        Hide();
        Value = index;
        events?.SetSelected(this, shown);
    }

    private void Set(int index, bool notify)
    {
        index = Math.Clamp(index, 0, Math.Max(0, Options.Count - 1));
        var changed = index != value;
        value = index;
        RefreshShownValue();
        if (changed && notify) OnValueChanged?.Invoke(index);
    }
}
