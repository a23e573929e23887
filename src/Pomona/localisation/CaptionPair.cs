using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Localisation;

/// <summary>
/// A secondary caption and the main label it belongs to, sharing the main label's box: while the caption shows
/// (a language other than English, translations on), the main text takes the upper part of the box and the
/// caption the lower; while it is empty, the main text has the whole box again.
/// </summary>
public sealed class CaptionPair : Component
{
    private Vector2 offset;
    private Vector2 size;
    private bool portrait;

    /// <summary>The shared box in the portrait layout; null keeps the landscape box there too.</summary>
    public (Vector2 Offset, Vector2 Size)? PortraitBox { get; set; }

    public Label? Main { get; private set; }

    /// <summary>The part of the box the caption takes while it shows.</summary>
    public float Share { get; set; } = 0.34f;

    /// <summary>Pairs <paramref name="caption"/> with <paramref name="main"/>, whose box is placed at <paramref name="boxOffset"/> with <paramref name="boxSize"/>.</summary>
    public void Pair(Label main, Vector2 boxOffset, Vector2 boxSize)
    {
        Main = main;
        offset = boxOffset;
        size = boxSize;
        Arrange();
    }

    /// <summary>Arranges the pair in the box of the portrait or the landscape layout.</summary>
    public void Arrange(bool inPortrait)
    {
        portrait = inPortrait;
        Arrange();
    }

    /// <summary>Splits the box or gives it back to the main label, as the caption's text says.</summary>
    public void Arrange()
    {
        if (Main is null || Owner.GetComponent<Label>() is not { } caption) return;
        var (offset, size) = portrait && PortraitBox is { } box ? box : (this.offset, this.size);
        var shows = caption.Text.Length > 0;
        var mainHeight = shows ? size.Y * (1f - Share) : size.Y;
        Place(Main.Owner, new Vector2(offset.X, offset.Y - (size.Y - mainHeight) / 2f), size with { Y = mainHeight });
        Place(Owner, new Vector2(offset.X, offset.Y + size.Y * (1f - Share) / 2f), size with { Y = size.Y * Share });
    }

    private static void Place(SceneObject o, Vector2 at, Vector2 box) =>
        o.GetComponent<UiRect>()?.Place(new Vector2(0.5f), box, at, new Vector2(0.5f));
}
