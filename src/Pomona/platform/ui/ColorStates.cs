/*
 * Pairs an immutable set of five tints with a lookup by selection state.
 */
namespace Pomona.Platform.UI;

/// <summary>Tints a control gives its graphic in each state.</summary>
public sealed record ColorStates(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    /// <summary>
    /// Highlighted and Selected are equal, so these defaults don't tell them apart; Disabled
    /// repeats Pressed's grey at alpha 0.5.
    /// </summary>
    public static readonly ColorStates Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>
    /// Normal has no arm: it and any unlisted value reach the last one, so nothing throws.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Disabled => Disabled,
        SelectionState.Pressed => Pressed,
        SelectionState.Highlighted => Highlighted,
        SelectionState.Selected => Selected,
        _ => Normal,
    };
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
