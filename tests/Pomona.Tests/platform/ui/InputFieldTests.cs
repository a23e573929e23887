/*
 * Drives an InputField through simulated mouse and keyboard input, frame by frame, and checks its
 * editing rules. Make builds the field and hooks a list to each of its two events; a test then
 * gives it focus, sends keys through Type and compares the text, the lists and what the label
 * shows. Keys go to the fixture's input and not to the field, so they take effect only while the
 * field is being edited. The click at (200, 140) gives focus because the field spans x 100 to 700
 * and y 100 to 180.
 */
using System.Globalization;
using Pomona.Platform.Input;
using Pomona.Platform.UI;

namespace Pomona.Tests.Platform.UI;

public class InputFieldTests
{
    /// <summary>A name field at (100, 100), 600 × 80, with a text label and a placeholder.</summary>
    private static (UiFixture Ui, InputField Field, List<string> Changes, List<string> Ends) Make(int limit = 0)
    {
        var ui = new UiFixture();
        var field = ui.Control<InputField>("displayNameIF", ui.Root, 100, 100, 600, 80);
        field.TextComponent = ui.Element("Text", field.Owner, 0, 0, 600, 80).AddComponent(new Label { Size = 40 });
        field.Placeholder = ui.Element("Placeholder", field.Owner, 0, 0, 600, 80).AddComponent(new Label { Text = "Enter a name" });
        // Zero means no limit: "Pomona" typed with 0 keeps its six letters.
        field.CharacterLimit = limit;
        var changes = new List<string>();
        var ends = new List<string>();
        // The events fill the lists themselves, so a test sees how often an event came as well as
        // its value.
        field.OnValueChanged += changes.Add;
        field.OnEndEdit += ends.Add;
        ui.Host.Step();
        return (ui, field, changes, ends);
    }

    /// <summary>Each character as seen is typed in its own frame; '&lt;' presses Backspace.</summary>
    private static void Type(UiFixture ui, string keys)
    {
        var letters = StringInfo.GetTextElementEnumerator(keys);
        while (letters.MoveNext())
        {
            var letter = letters.GetTextElement();
            if (letter == "<") ui.Press(Key.Backspace);
            else
            {
                ui.Input.Type(letter);
                ui.Host.Step();
            }
        }
    }

    /// <summary>
    /// With a limit of 5, "abcde&lt;f" fills the field, Backspace makes room and "f" fits again,
    /// giving "abcdf". In "&lt;&lt;a" the two Backspaces meet an empty text and do nothing.
    /// </summary>
    [Theory]
    [InlineData("Pomona", 0, "Pomona")]
    [InlineData("abcdefgh", 5, "abcde")]
    [InlineData("abc<<d", 0, "ad")]
    [InlineData("<<a", 0, "a")]
    [InlineData("abcde<f", 5, "abcdf")]
    [InlineData("cafe\u0301<", 0, "caf")]       // Backspace removes a whole accented letter
    [InlineData("e\u0301e\u0301e\u0301", 2, "e\u0301e\u0301")] // the limit counts letters as seen
    [InlineData("🇩🇪🇯🇵🇫🇷<", 0, "🇩🇪🇯🇵")] // flags are one letter each
    [InlineData("a\tb\n", 0, "ab")]              // control characters are dropped
    public void TypingEditsTheFocusedField(string keys, int limit, string expected)
    {
        var (ui, field, changes, _) = Make(limit);

        ui.Click(200, 140);
        Assert.True(field.IsEditing);
        Type(ui, keys);

        Assert.Equal(expected, field.Text);
        // The last notification must carry the final text; the fallback to "" stands for no
        // notification at all.
        Assert.Equal(expected, changes.LastOrDefault() ?? "");
    }

    /// <summary>
    /// Ten letters are typed first. At 0.75 s five are gone: one for the press itself and four for
    /// repeats. At 2.0 s the key is still down after the text has run out, which must do no harm.
    /// </summary>
    [Theory]
    [InlineData(0.1, "abcdefghi")] // a tap removes one letter
    [InlineData(0.3, "abcdefghi")] // still one: the repeat waits a moment
    [InlineData(0.75, "abcde")]    // then it repeats, a letter every tenth of a second
    [InlineData(2.0, "")]          // and a long hold clears the field
    public void HoldingBackspaceRepeatsLikeADesktopTextField(double seconds, string expected)
    {
        var (ui, field, _, _) = Make();
        ui.Click(200, 140);
        Type(ui, "abcdefghij");
        ui.Input.Hold(Key.Backspace);
        ui.Host.RunFor(seconds);
        ui.Input.Release(Key.Backspace);
        ui.Host.Step();
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void ReturnEndsTheEditAndLaterTypingIsIgnored()
    {
        var (ui, field, _, ends) = Make();
        ui.Click(200, 140);
        Type(ui, "Kiwi");
        // The caret is part of what the label shows during an edit but not of field.Text, so it
        // has to vanish from the label when the edit ends.
        Assert.Equal("Kiwi" + InputField.Caret, field.TextComponent!.Text);

        ui.Press(Key.Return);
        Type(ui, "x");

        Assert.False(field.IsEditing);
        Assert.Equal("Kiwi", field.Text);
        Assert.Equal("Kiwi", field.TextComponent.Text);
        Assert.Equal(["Kiwi"], ends);
    }

    [Fact]
    public void APressElsewhereEndsTheEdit()
    {
        var (ui, field, _, ends) = Make();
        ui.Click(200, 140);
        Type(ui, "Fig");

        ui.Click(1500, 900);

        Assert.False(field.IsEditing);
        Assert.Equal(["Fig"], ends);
    }

    [Fact]
    public void TypingWithoutFocusChangesNothingAndThePlaceholderShowsWhileEmpty()
    {
        var (ui, field, changes, _) = Make();
        Type(ui, "abc");
        Assert.Equal("", field.Text);
        Assert.Empty(changes);
        Assert.True(field.Placeholder!.Owner.ActiveSelf);

        // Selecting from code stands in for reaching the field by keyboard, without a click.
        ui.Events.SetSelected(field);
        ui.Press(Key.Return);   // a submit starts editing
        Type(ui, "a");

        Assert.Equal("a", field.Text);
        Assert.False(field.Placeholder.Owner.ActiveSelf);
    }

    [Fact]
    public void ALongTextShowsItsEnd()
    {
        var (ui, field, _, _) = Make();
        ui.Click(200, 140);

        // These are 43 letters, so with a one-character caret the uncut text would be 44 long. A
        // shorter string that still ends in "END" shows that letters were cut from the front.
        Type(ui, new string('w', 40) + "END");

        var shown = field.TextComponent!.Text;
        Assert.EndsWith("END" + InputField.Caret, shown);
        // Measures at 40, the label's Size, against 600, its width; both must follow Make if it
        // changes.
        Assert.True(CrudeTextMeasurer.Instance.Measure(shown, 40).X <= 600);
        Assert.True(shown.Length < 44);
    }

    [Fact]
    public void FieldNotInteractableDoesNotTakeFocus()
    {
        var (ui, field, _, _) = Make();
        field.Interactable = false;

        ui.Click(200, 140);
        Type(ui, "a");

        Assert.False(field.IsEditing);
        Assert.Equal("", field.Text);
    }
}
