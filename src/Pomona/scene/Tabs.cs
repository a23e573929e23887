using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>
/// A row of buttons that switch between the views of one panel. The selected tab looks like an
/// orange button with a white caption; the others are flat cream tabs with brown captions. A click
/// on a tab selects it (besides whatever else the button does).
/// </summary>
internal sealed class Tabs
{
    private readonly List<(Image Face, Label? Caption, Sprite? Selected)> tabs = [];

    /// <summary>The buttons, first selected; each has its face as target graphic and its caption as a child label.</summary>
    public Tabs(params Button[] buttons)
    {
        foreach (var button in buttons)
        {
            var face = (Image)button.TargetGraphic!;
            var index = tabs.Count;
            // The flat look is a plain colour with the pill's round ends.
            face.CornerRadius = button.Owner.GetComponent<UiRect>()!.SizeDelta.Y / 2f;
            tabs.Add((face, button.Owner.GetComponentInChildren<Label>(), face.Sprite));
            button.OnClick += () => Select(index);
        }
        Select(0);
    }

    public int Selected { get; private set; }

    public void Select(int index)
    {
        Selected = index;
        for (var i = 0; i < tabs.Count; i++)
        {
            var (face, caption, selected) = tabs[i];
            var on = i == index;
            face.Sprite = on ? selected : null;
            face.Color = on ? Color.White : UiStyle.Track;
            if (caption is not null) caption.Color = on ? Color.White : UiStyle.Ink;
        }
    }
}
