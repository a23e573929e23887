using System.Globalization;
using Pomona.Platform.Input;

namespace Pomona.Platform.UI;

/// <summary>
/// A one-line text entry. A click or a submit starts editing; while editing, typed text is added
/// (up to <see cref="CharacterLimit"/> characters as the player sees them, 0 for no limit),
/// Backspace removes the last character (repeating while held, as a desktop text field does), and Return, a press elsewhere or a change of selection
/// ends the edit with <see cref="OnEndEdit"/>; Return also raises <see cref="OnSubmitted"/>, as a form's Enter does. <see cref="TextComponent"/> shows the text (with a
/// caret while editing), cut from the front so its end stays visible when it is too long;
/// <see cref="Placeholder"/> is shown while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    public const string Caret = "|";

    private readonly HoldRepeater<Key> backspace = new();
    private string text = "";
    private int characterLimit;

    private Label? textComponent, placeholder;

    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ShowText();
        }
    }

    public Label? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowText();
        }
    }
    public bool IsEditing { get; private set; }

    public event Action<string>? OnValueChanged;
    public event Action<string>? OnEndEdit;

    /// <summary>Raised after <see cref="OnEndEdit"/> when Return ended the edit: the player sends what was typed.</summary>
    public event Action<string>? OnSubmitted;

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Scene.FindFirst<EventSystem>()?.SetSelected(this);
        IsEditing = true;
        ShowText();
    }

    public void DeactivateInputField()
    {
        if (!IsEditing) return;
        IsEditing = false;
        ShowText();
        OnEndEdit?.Invoke(text);
    }

    public override void OnPointerClick() => ActivateInputField();

    public override void OnSubmit() => ActivateInputField();

    public override bool OnUpdateSelected(InputState input)
    {
        if (!IsEditing) return false;
        if (input.GetKeyDown(Key.Return))
        {
            DeactivateInputField();
            OnSubmitted?.Invoke(text);
            return true;
        }
        var edited = text;
        var erase = backspace.Next(input.GetKey(Key.Backspace) ? Key.Backspace : null, Time.RealTime) is not null;
        if (erase && edited.Length > 0)
            edited = edited[..StringInfo.ParseCombiningCharacters(edited)[^1]];
        edited += new string(input.TypedText.Where(c => !char.IsControl(c)).ToArray());
        SetText(edited, notify: true);
        return true;
    }

    public override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void OnDeselect() => DeactivateInputField();

    private void SetText(string value, bool notify)
    {
        var limited = Limit(value ?? "");
        if (limited == text) return;
        text = limited;
        ShowText();
        if (notify) OnValueChanged?.Invoke(text);
    }

    private string Limit(string value)
    {
        if (characterLimit == 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= characterLimit ? value : info.SubstringByTextElements(0, characterLimit);
    }

    private void ShowText()
    {
        if (!IsAttached) return;
        placeholder?.Owner.SetActive(text.Length == 0);
        if (textComponent is not { } label || Owner.Scene is null) return;
        var shown = IsEditing ? text + Caret : text;
        var measurer = Canvas.Of(Owner)?.TextMeasurer ?? CrudeTextMeasurer.Instance;
        var size = label.Size * Canvas.ScaleOf(Owner);
        var width = label.Rect.Width;
        var starts = StringInfo.ParseCombiningCharacters(shown);
        var first = 0;
        while (first < starts.Length - 1 && measurer.Measure(shown[starts[first]..], size).X > width) first++;
        label.Text = starts.Length == 0 ? "" : shown[starts[first]..];
    }
}
