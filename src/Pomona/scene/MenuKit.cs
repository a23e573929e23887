using System.Numerics;
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>
/// Makes the menus' controls in the look of the play scene: cream cards, orange pill buttons,
/// round check boxes and slider tracks. Offsets are from the parent's centre in reference units.
/// Every label named after a translation key starts with that key's English text.
/// </summary>
internal sealed class MenuKit(Pomona.Platform.Scene scene)
{
    public static readonly Color Dim = Color.FromRgb(0x3A6E8F).WithAlpha(0.45f);
    public static readonly Color Sky = Color.FromRgb(0xBFE6FA).WithAlpha(0.35f);
    private static readonly Color Track = Color.FromRgb(0xF1D9B0);
    private static readonly Color Fill = Color.FromRgb(0xFFA63D);
    private static readonly Color Outline = Color.FromRgb(0xA34E0C);

    /// <summary>Control tints with a selection that shows clearly when a gamepad or the keys move it.</summary>
    private static readonly ColorStates States = ColorStates.Default with
    {
        Highlighted = new Color(1f, 0.95f, 0.85f),
        Selected = new Color(1f, 0.82f, 0.55f),
    };

    public Pomona.Platform.Scene Scene => scene;

    /// <summary>A label; one named after a translation key starts with that key's English text.</summary>
    public Label Text(SceneObject parent, string name, Vector2 offset, Vector2 size, float fontSize, string? text = null)
    {
        var english = LocalizationData.LOCALIZATION.TryGetValue(name, out var texts) ? texts["english"] : null;
        return Hud.Text(scene, parent, name, text ?? english ?? name, offset, size, fontSize);
    }

    /// <summary>A hidden panel filling the window with a tint that takes the pointer, holding a card.</summary>
    public (SceneObject Panel, SceneObject Card) Overlay(SceneObject parent, string name, Vector2 cardSize, Vector2 cardOffset, Color tint)
    {
        var panel = scene.Create(name, parent);
        panel.AddComponent<UiRect>().Stretch();
        panel.AddComponent(new Image { Color = tint });
        var card = Hud.Panel(scene, panel, name + "Card", cardOffset, cardSize);
        return (panel, card);
    }

    /// <summary>An orange pill button with a white caption named <paramref name="labelName"/>.</summary>
    public Button Button(SceneObject parent, string name, string labelName, Vector2 offset, Vector2 size, Action onClick, float fontSize = 40f, string? text = null)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        var face = o.AddComponent(new Image { Sprite = SceneSprites.Button(size.X, size.Y) });
        var button = o.AddComponent(new Button { TargetGraphic = face, Colors = States });
        button.OnClick += onClick;
        var caption = Text(o, labelName, new Vector2(0f, -size.Y * 0.04f), new Vector2(size.X - 40f, size.Y * 0.8f), fontSize, text);
        caption.Color = Color.White;
        caption.Outline = Outline;
        caption.OutlineWidth = 3f;
        return button;
    }

    /// <summary>A row of a check box and its caption; the whole row takes the click.</summary>
    public Toggle Toggle(SceneObject parent, string name, string labelName, Vector2 offset, float width, bool on, Action? onChange = null, string? text = null)
    {
        const float box = 56f;
        var row = scene.Create(name, parent);
        row.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(width, 70f), offset, new Vector2(0.5f));
        row.AddComponent(new Image { Color = Color.White.WithAlpha(0.01f) });
        var square = scene.Create("Box", row);
        square.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(box), new Vector2(box / 2f, 0f), new Vector2(0.5f));
        var face = square.AddComponent(new Image { Color = Track, CornerRadius = 14f });
        var check = scene.Create("Checkmark", square);
        check.AddComponent<UiRect>().Stretch(10f);
        var mark = check.AddComponent(new Image { Color = Fill, CornerRadius = 8f, RaycastTarget = false });
        var caption = Text(row, labelName, new Vector2(box / 2f + 12f, 0f), new Vector2(width - box - 24f, 60f), 34f, text);
        caption.Align = Pomona.Platform.Render.TextAlign.Left;
        var toggle = row.AddComponent(new Toggle { TargetGraphic = face, Colors = States });
        toggle.SetIsOnWithoutNotify(on);
        toggle.CheckMark = mark;
        if (onChange is not null) toggle.OnValueChanged += _ => onChange();
        return toggle;
    }

    /// <summary>A rounded track filled in orange up to the value, with a round handle.</summary>
    public Slider Slider(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        o.AddComponent(new Image { Color = Track, CornerRadius = size.Y / 2f });
        var fill = scene.Create("Fill", o);
        var fillRect = fill.AddComponent<UiRect>().Stretch();
        fill.AddComponent(new Image { Color = Fill, CornerRadius = size.Y / 2f, RaycastTarget = false });
        var handle = scene.Create("Handle", o);
        var handleRect = handle.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 1.7f), Vector2.Zero, new Vector2(0.5f));
        var knob = handle.AddComponent(new Image { Sprite = SceneSprites.Button(size.Y * 1.7f, size.Y * 1.7f) });
        return o.AddComponent(new Slider { Fill = fillRect, Handle = handleRect, TargetGraphic = knob, Colors = States });
    }

    /// <summary>A cream box showing the chosen option; its list opens in the game's colours.</summary>
    public Dropdown Dropdown(SceneObject parent, string name, Vector2 offset, Vector2 size)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        o.AddComponent(new Image { Color = Track, CornerRadius = 18f });
        var caption = Hud.Text(scene, o, "Label", "", Vector2.Zero, size - new Vector2(40f, 10f), 32f);
        return o.AddComponent(new Dropdown
        {
            Caption = caption,
            ListColor = Outline,
            ItemColor = Color.FromRgb(0xFFF0D6),
            ItemTextColor = Hud.Ink,
            ItemHeight = 56f,
        });
    }
}
