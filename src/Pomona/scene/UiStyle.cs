using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>
/// The interface's one style sheet: every panel, button, check box, dropdown, tab and label of the
/// play scene takes its colours, corner radii, paddings and text sizes from here. Sizes are in
/// reference units of the 1920 × 1080 canvas. Every text is lower case, as the translation table
/// writes it.
/// </summary>
public static class UiStyle
{
    /// <summary>Brown ink of body text on the cream cards.</summary>
    public static readonly Color Ink = Color.FromRgb(0x7A4316);
    /// <summary>The cream of cards and of the score and next panels.</summary>
    public static readonly Color Cream = Color.FromRgb(0xFFF6E3);
    /// <summary>Empty check boxes, slider tracks, dropdown boxes and idle tabs.</summary>
    public static readonly Color Track = Color.FromRgb(0xF1D9B0);
    /// <summary>The orange of a ticked box, a slider's fill and the selected items.</summary>
    public static readonly Color Fill = Color.FromRgb(0xFFA63D);
    /// <summary>Dark orange of button captions' outlines and of open lists' frames.</summary>
    public static readonly Color Outline = Color.FromRgb(0xA34E0C);
    /// <summary>Headings inside a card, such as the columns of the local scores.</summary>
    public static readonly Color Accent = Color.FromRgb(0xF07F1E);
    /// <summary>The rows of an open dropdown list.</summary>
    public static readonly Color ListItem = Color.FromRgb(0xFFF0D6);
    /// <summary>The backdrop that dims the window behind every modal panel.</summary>
    public static readonly Color Backdrop = Color.Black.WithAlpha(0.45f);
    /// <summary>The light wash over the play field behind the main menu.</summary>
    public static readonly Color MenuWash = Color.FromRgb(0xBFE6FA).WithAlpha(0.35f);
    public static readonly Color Success = Color.FromRgb(0x2E8B57);
    public static readonly Color Warning = Color.FromRgb(0xC0392B);
    /// <summary>The title's golden letters.</summary>
    public static readonly Color Title = Color.FromRgb(0xFFC23D);

    /// <summary>Corner radius of check boxes.</summary>
    public const float BoxRadius = 14f;
    /// <summary>Corner radius of dropdown boxes.</summary>
    public const float ControlRadius = 18f;
    /// <summary>Corner radius of text fields.</summary>
    public const float FieldRadius = 12f;

    /// <summary>Space between a control and the edge of what holds it.</summary>
    public const float Padding = 20f;
    /// <summary>Space between a check box and its caption.</summary>
    public const float Gap = 12f;

    /// <summary>Text sizes: panel titles, section headings, body text, captions under controls, fine print.</summary>
    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 34f;
    public const float CaptionSize = 28f;
    public const float SmallSize = 24f;
    /// <summary>Button captions take this share of the button's height.</summary>
    public const float ButtonTextShare = 0.42f;
    /// <summary>The smallest a label shrinks to fit, as a share of its design size.</summary>
    public const float MinTextShare = 0.6f;

    /// <summary>Control tints with a selection that shows clearly when a gamepad or the keys move it.</summary>
    public static readonly ColorStates States = ColorStates.Default with
    {
        Highlighted = new Color(1f, 0.95f, 0.85f),
        Selected = new Color(1f, 0.82f, 0.55f),
    };
}
