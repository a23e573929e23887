using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>
/// The open list of a <see cref="Dropdown"/>: a canvas above all others holding a transparent
/// blocker over the whole window (a press on it, or Escape, closes the list) and a scrolling list of one
/// button per option, placed under the dropdown, or above it when there is no room below, always
/// inside the dropdown's list area, with a scroll bar when not every option is in view.
/// Up and Down move between the items only.
/// </summary>
internal sealed class DropdownList
{
    private readonly SceneObject root;

    public DropdownList(Dropdown dropdown)
    {
        var scene = dropdown.Scene;
        // The list draws on a canvas of its own, unzoomed, as wide as the dropdown shows.
        // Its reference size is the dropdown canvas's (a portrait layout sets its own), so that both draw at one scale.
        var canvas = Canvas.Of(dropdown.Owner);
        var scale = canvas?.Scale ?? 1f;
        root = scene.Create("Dropdown List");
        root.AddComponent(new Canvas { SortOrder = int.MaxValue, ReferenceSize = canvas?.ReferenceSize ?? new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight) });

        var blocker = scene.Create("Blocker", root);
        blocker.AddComponent<UiRect>().Stretch();
        blocker.AddComponent(new Image { Color = Color.Clear });
        blocker.AddComponent(new Button { Navigation = Navigation.None }).WithEscape().OnClick += () => dropdown.Choose(dropdown.Value);

        var anchor = dropdown.Rect;
        var area = dropdown.ListArea?.Rect ?? new RectF(0, 0, scene.Engine.Display.Width, scene.Engine.Display.Height);
        var wanted = Math.Min(dropdown.Options.Count * dropdown.ItemHeight, dropdown.MaxListHeight) * scale;
        var roomBelow = Math.Max(0f, area.Bottom - anchor.Bottom);
        var roomAbove = Math.Max(0f, anchor.Y - area.Y);
        var below = wanted <= roomBelow || (wanted > roomAbove && roomBelow >= roomAbove);
        var pixels = Math.Min(wanted, below ? roomBelow : roomAbove);
        var height = pixels / scale;
        var top = below ? anchor.Bottom : anchor.Y - pixels;
        var box = scene.Create("List", root);
        // Placed from the canvas's corner, which a letterboxed frame moves off the window's.
        var origin = canvas?.PixelRect ?? default;
        box.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(anchor.Width / scale, height), new Vector2((anchor.X - origin.X) / scale, (top - origin.Y) / scale));
        box.AddComponent(new Image { Color = dropdown.ListColor });
        box.AddComponent<ScrollList>();

        var content = scene.Create("Content", box);
        content.AddComponent(TopRow(0f, dropdown.Options.Count * dropdown.ItemHeight));
        Items = dropdown.Options.Select((option, i) => Item(dropdown, content, i, option)).ToList();
        scene.Create("Scroll Bar", box).AddComponent(new ScrollThumb { Color = dropdown.ItemTextColor.WithAlpha(0.7f) });
        for (var i = 0; i < Items.Count; i++)
            Items[i].Navigation = new Navigation(NavigationMode.Explicit,
                Up: i > 0 ? Items[i - 1] : null,
                Down: i + 1 < Items.Count ? Items[i + 1] : null);
    }

    public List<Button> Items { get; }

    public void Close()
    {
        root.SetActive(false);
        root.Scene?.Destroy(root);
    }

    private static Button Item(Dropdown dropdown, SceneObject content, int index, string option)
    {
        var scene = dropdown.Scene;
        var item = scene.Create($"Item {index}: {option}", content);
        item.AddComponent(TopRow(index * dropdown.ItemHeight, dropdown.ItemHeight));
        item.AddComponent(new Image { Color = dropdown.ItemColor });
        var button = item.AddComponent<Button>();
        button.OnClick += () => dropdown.Choose(index);
        var text = scene.Create("Text", item);
        text.AddComponent<UiRect>().Stretch(inset: 10f);
        text.AddComponent(new Label { Text = dropdown.TextOf(option), Size = dropdown.ItemTextSize, Color = dropdown.ItemTextColor, Align = Render.TextAlign.Start, ShrinkToFit = true });
        return button;
    }

    /// <summary>A full-width row <paramref name="y"/> units below its parent's top edge.</summary>
    private static UiRect TopRow(float y, float height) => new()
    {
        AnchorMin = Vector2.Zero,
        AnchorMax = new Vector2(1f, 0f),
        Pivot = new Vector2(0.5f, 0f),
        AnchoredPosition = new Vector2(0f, y),
        SizeDelta = new Vector2(0f, height),
    };
}
