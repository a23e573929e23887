using Pomona.Platform.Render;

namespace Pomona.Platform.UI;

/// <summary>
/// A row whose children swap sides for a right-to-left language: with <see cref="RightToLeft"/> on, each
/// child's anchors, pivot and horizontal offset are mirrored about the row's centre, so a caption that sits
/// right of its check box sits left of it; a label aligned to the left or right edge turns to the other.
/// Switching it off puts them back.
/// </summary>
public sealed class MirroredRow : Component
{
    private bool rightToLeft;

    public bool RightToLeft
    {
        get => rightToLeft;
        set
        {
            if (value == rightToLeft) return;
            rightToLeft = value;
            foreach (var child in Owner.Children)
                if (child.GetComponent<UiRect>() is { } rect) Mirror(rect);
        }
    }

    private static void Mirror(UiRect rect)
    {
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        rect.AnchorMin = min with { X = 1f - max.X };
        rect.AnchorMax = max with { X = 1f - min.X };
        rect.Pivot = rect.Pivot with { X = 1f - rect.Pivot.X };
        rect.AnchoredPosition = rect.AnchoredPosition with { X = -rect.AnchoredPosition.X };
        if (rect.Owner.GetComponent<Label>() is { } label)
            label.Align = label.Align switch { TextAlign.Left => TextAlign.Right, TextAlign.Right => TextAlign.Left, var same => same };
    }
}
