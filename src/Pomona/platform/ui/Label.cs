using Pomona.Platform.Render;

namespace Pomona.Platform.UI;

/// <summary>
/// Text inside the element's rectangle. Sizes are in reference units. With
/// <see cref="ShrinkToFit"/> the text is drawn smaller, down to <see cref="MinSize"/> (by default
/// <see cref="SmallestScale"/> of its size, which still reads as the same kind of text), until it fits.
/// A translatable label's object is named after its translation key. Labels take no pointer by default.
/// </summary>
public sealed class Label : Graphic
{
    public Label() => RaycastTarget = false;

    private string text = "";
    private bool upperCase;

    /// <summary>The text shown; in capitals (of no particular language) while <see cref="UpperCase"/> is on.</summary>
    public string Text
    {
        get => text;
        set => text = upperCase ? value.ToUpperInvariant() : value;
    }

    /// <summary>Shows the text in capitals. A translator gives it the capitals of its language before setting it.</summary>
    public bool UpperCase
    {
        get => upperCase;
        set
        {
            upperCase = value;
            Text = text;
        }
    }

    public float Size { get; set; } = 36f;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    public bool Wrap { get; set; }
    public bool Bold { get; set; } = true;
    public bool ShrinkToFit { get; set; }
    public const float SmallestScale = 0.6f;

    private float? minSize;

    public float MinSize
    {
        get => minSize ?? Size * SmallestScale;
        set => minSize = value;
    }
    /// <summary>The text's language (BCP 47), so shared characters take that language's forms; the interface's when null.</summary>
    public string? Language { get; set; }

    public Color? Outline { get; set; }
    public float OutlineWidth { get; set; }

    public override void Draw(IPainter painter)
    {
        if (Text.Length == 0) return;
        var scale = Scale;
        painter.DrawText(Text, Rect, new TextStyle(Size * scale, DrawColor, Align, Wrap, Bold, Outline, OutlineWidth * scale, ShrinkToFit, MinSize * scale, Language));
    }
}
