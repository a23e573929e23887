using System.Numerics;
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Scenes;

/// <summary>
/// Makes the menus' controls in the look of <see cref="UiStyle"/>: cream cards over a dimmed
/// backdrop, orange pill buttons, check boxes with a tick, slider tracks and dropdowns with an
/// arrow. Offsets are from the parent's centre in reference units. Every label named after a
/// translation key starts with that key's English text.
/// </summary>
internal sealed class MenuKit(Pomona.Platform.Scene scene)
{
    public Pomona.Platform.Scene Scene => scene;

    /// <summary>A label; one named after a translation key starts with that key's English text.</summary>
    public Label Text(SceneObject parent, string name, Vector2 offset, Vector2 size, float fontSize, string? text = null)
    {
        var english = LocalizationData.LOCALIZATION.TryGetValue(name, out var texts) ? texts["english"] : null;
        var label = Hud.Text(scene, parent, name, text ?? english ?? name, offset, size, fontSize);
        // A name every language shares (the game's title) needs no English under it.
        // A title's box grows a little upwards, into the card's margin, to take its caption without crowding what is under it.
        if (english is not null && fontSize >= TitleSize && !LocalizationData.SharesEnglish("english", name))
        {
            var (boxOffset, boxSize) = TitleBox(offset, size);
            Caption(label, boxOffset, boxSize).Share = 0.26f;
        }
        return label;
    }

    private static (Vector2 Offset, Vector2 Size) TitleBox(Vector2 offset, Vector2 size) => (offset with { Y = offset.Y - size.Y * 0.1f }, size with { Y = size.Y * 1.2f });

    /// <summary>Where a label made by <see cref="Text"/> stands in the portrait layout; a title moves together with its caption.</summary>
    public static void Portrait(Label label, Vector2 offset, Vector2 size)
    {
        var pair = label.Owner.Parent!.Children.Select(c => c.GetComponent<CaptionPair>()).FirstOrDefault(p => p?.Main == label);
        if (pair is not null) pair.PortraitBox = TitleBox(offset, size);
        else PortraitPlacement.For(label.Owner, offset, size: size);
    }

    /// <summary>Where an element stands in the portrait layout, at <paramref name="zoom"/> of its size.</summary>
    public static void Portrait(Component element, Vector2 offset, float zoom = 1f) => PortraitPlacement.For(element.Owner, offset, zoom);

    /// <summary>
    /// Where a button made by <see cref="Button"/> stands in the portrait layout, at <paramref name="zoom"/> and
    /// narrower than built: its face and its text's box (with the secondary caption's) take <paramref name="width"/>.
    /// </summary>
    public static void Portrait(Button button, Vector2 offset, float zoom, float width)
    {
        var o = button.Owner;
        var size = o.GetComponent<UiRect>()!.SizeDelta with { X = width };
        PortraitPlacement.For(o, offset, zoom, size, sprite: SceneSprites.Button(size.X, size.Y));
        var box = (Offset: new Vector2(0f, -size.Y * 0.04f), Size: new Vector2(width - 2f * UiStyle.Padding, size.Y * 0.8f));
        var pairs = o.Children.Select(c => c.GetComponent<CaptionPair>()).OfType<CaptionPair>().ToList();
        foreach (var pair in pairs) pair.PortraitBox = box;
        foreach (var label in o.Children.Select(c => c.GetComponent<Label>()).OfType<Label>())
            if (!pairs.Any(p => p.Main == label || p.Owner == label.Owner)) PortraitPlacement.For(label.Owner, box.Offset, size: box.Size);
    }

    /// <summary>
    /// Where a dropdown made by <see cref="Dropdown"/> stands in the portrait layout, narrower than built but at full
    /// size, so its choice reads as large as in landscape: its face and its caption's box take <paramref name="width"/>.
    /// </summary>
    public static void Portrait(Dropdown dropdown, Vector2 offset, float width)
    {
        var size = dropdown.Owner.GetComponent<UiRect>()!.SizeDelta with { X = width };
        PortraitPlacement.For(dropdown.Owner, offset, size: size);
        var (captionOffset, captionSize) = DropdownCaptionBox(size);
        PortraitPlacement.For(dropdown.Caption!.Owner, captionOffset, size: captionSize);
    }

    /// <summary>The box of a dropdown's caption, left of its arrow (which takes half the dropdown's height).</summary>
    private static (Vector2 Offset, Vector2 Size) DropdownCaptionBox(Vector2 size) =>
        (new Vector2(-size.Y / 4f, 0f), size - new Vector2(2f * UiStyle.Padding + size.Y / 2f, 10f));

    /// <summary>Buttons this tall or taller have room for a secondary caption under their text.</summary>
    private const float CaptionedButtonHeight = 80f;

    /// <summary>Panel titles are this size or larger, and get a secondary caption like the buttons.</summary>
    private const float TitleSize = 60f;

    /// <summary>
    /// Gives a translated label its secondary caption, the English text in small letters under the translation,
    /// in the same box; it stays empty in English and while translations are switched off.
    /// </summary>
    private CaptionPair Caption(Label main, Vector2 offset, Vector2 size)
    {
        var caption = Hud.Text(scene, main.Owner.Parent!, LanguageTranslator.CaptionOf(main.Owner.Name), "", offset, size, main.Size * 0.42f);
        caption.Color = main.Color;
        caption.Wrap = false;
        var pair = caption.Owner.AddComponent<CaptionPair>();
        pair.Pair(main, offset, size);
        return pair;
    }

    /// <summary>A modal panel: a card over a backdrop that dims the whole window and takes the pointer.</summary>
    public (SceneObject Panel, SceneObject Card) Overlay(SceneObject parent, string name, Vector2 cardSize, Vector2 cardOffset) =>
        Hud.Modal(scene, parent, name, cardSize, cardOffset);

    /// <inheritdoc cref="Hud.MirroredLayer"/>
    public SceneObject MirroredLayer(SceneObject parent, string name) => Hud.MirroredLayer(scene, parent, name);

    /// <summary>An orange pill button with a white caption named <paramref name="labelName"/>.</summary>
    public Button Button(SceneObject parent, string name, string labelName, Vector2 offset, Vector2 size, Action onClick, float fontSize = 40f, string? text = null)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        var face = o.AddComponent(new Image { Sprite = SceneSprites.Button(size.X, size.Y) });
        var button = o.AddComponent(new Button { TargetGraphic = face, Colors = UiStyle.States });
        button.OnClick += onClick;
        var caption = Text(o, labelName, new Vector2(0f, -size.Y * 0.04f), new Vector2(size.X - 2f * UiStyle.Padding, size.Y * 0.8f), fontSize, text);
        caption.Color = Color.White;
        caption.Outline = UiStyle.Outline;
        caption.OutlineWidth = 3f;
        if (LocalizationData.LOCALIZATION.ContainsKey(labelName) && size.Y >= CaptionedButtonHeight)
        {
            if (fontSize < TitleSize) Caption(caption, new Vector2(0f, -size.Y * 0.04f), new Vector2(size.X - 2f * UiStyle.Padding, size.Y * 0.8f));
            var english = o.FindChild(LanguageTranslator.CaptionOf(labelName))!.GetComponent<Label>()!;
            english.Color = Color.White.WithAlpha(0.9f);
            english.Outline = UiStyle.Outline;
            english.OutlineWidth = 2f;
        }
        return button;
    }

    /// <summary>A row of a check box and its caption; the whole row takes the click. A ticked box is orange with a white tick.</summary>
    public Toggle Toggle(SceneObject parent, string name, string labelName, Vector2 offset, float width, bool on, Action? onChange = null, string? text = null)
    {
        const float box = 56f;
        var row = scene.Create(name, parent);
        row.AddComponent<UiRect>().Place(new Vector2(0.5f), new Vector2(width, 70f), offset, new Vector2(0.5f));
        row.AddComponent(new Image { Color = Color.White.WithAlpha(0.01f) });
        var square = scene.Create("Box", row);
        square.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(box), new Vector2(box / 2f, 0f), new Vector2(0.5f));
        var face = square.AddComponent(new Image { Color = UiStyle.Track, CornerRadius = UiStyle.BoxRadius });
        var check = scene.Create("Checkmark", square);
        check.AddComponent<UiRect>().Stretch();
        var mark = check.AddComponent(new Image { Color = UiStyle.Fill, CornerRadius = UiStyle.BoxRadius, RaycastTarget = false });
        var tick = scene.Create("Tick", check);
        tick.AddComponent<UiRect>().Stretch(6f);
        tick.AddComponent(new Image { Sprite = SceneSprites.Tick(box - 12f), RaycastTarget = false });
        var caption = Text(row, labelName, new Vector2(box / 2f + UiStyle.Gap, 0f), new Vector2(width - box - 2f * UiStyle.Gap, 60f), UiStyle.BodySize, text);
        caption.Align = Pomona.Platform.Render.TextAlign.Start;
        row.AddComponent<MirroredRow>();
        var toggle = row.AddComponent(new Toggle { TargetGraphic = face, Colors = UiStyle.States });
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
        o.AddComponent(new Image { Color = UiStyle.Track, CornerRadius = size.Y / 2f });
        var fill = scene.Create("Fill", o);
        var fillRect = fill.AddComponent<UiRect>().Stretch();
        fill.AddComponent(new Image { Color = UiStyle.Fill, CornerRadius = size.Y / 2f, RaycastTarget = false });
        var handle = scene.Create("Handle", o);
        var handleRect = handle.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 1.7f), Vector2.Zero, new Vector2(0.5f));
        var knob = handle.AddComponent(new Image { Sprite = SceneSprites.Button(size.Y * 1.7f, size.Y * 1.7f) });
        return o.AddComponent(new Slider { Fill = fillRect, Handle = handleRect, TargetGraphic = knob, Colors = UiStyle.States });
    }

    /// <summary>
    /// A cream box showing the chosen option, with an arrow on its right; its list opens in the
    /// game's colours and stays inside <paramref name="listArea"/>, scrolling where it is longer.
    /// </summary>
    public Dropdown Dropdown(SceneObject parent, string name, Vector2 offset, Vector2 size, UiRect listArea)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f), size, offset, new Vector2(0.5f));
        var face = o.AddComponent(new Image { Color = UiStyle.Track, CornerRadius = UiStyle.ControlRadius });
        var arrowSize = size.Y * 0.5f;
        var (captionOffset, captionSize) = DropdownCaptionBox(size);
        var caption = Hud.Text(scene, o, "Label", "", captionOffset, captionSize, 32f);
        var arrow = scene.Create("Arrow", o);
        arrow.AddComponent<UiRect>().Place(new Vector2(1f, 0.5f), new Vector2(arrowSize), new Vector2(-UiStyle.Padding, 0f), new Vector2(1f, 0.5f));
        arrow.AddComponent(new Image { Sprite = SceneSprites.Chevron(arrowSize), RaycastTarget = false });
        return o.AddComponent(new Dropdown
        {
            Caption = caption,
            TargetGraphic = face,
            Colors = UiStyle.States,
            ListColor = UiStyle.Outline,
            ItemColor = UiStyle.ListItem,
            ItemTextColor = UiStyle.Ink,
            ItemHeight = 56f,
            ListArea = listArea,
        });
    }
}
