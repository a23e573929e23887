using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Shell;

/// <summary>
/// On a scrolling list: when the list starts, scrolls it so the entry that has the interface
/// selection shows, the first entry at the top and the last at the bottom. A selection outside the
/// list leaves the list where it is. The lists scroll vertically only, so there is no horizontal
/// position to reset.
/// </summary>
public sealed class ScrollRectAutoScroll : Behaviour
{
    public ScrollList? m_ScrollRect;
    public List<Selectable> m_Selectables = [];

    public override void Awake() => m_ScrollRect = GetComponent<ScrollList>();

    public override void OnEnable() => CollectSelectables();

    public override void Start()
    {
        CollectSelectables();
        ScrollToSelected();
    }

    /// <summary>The active selectable controls under the list's content, in child order.</summary>
    private void CollectSelectables()
    {
        if (m_ScrollRect?.Content is not { } content) return;
        m_Selectables = [.. content.Owner.SelfAndDescendants().Skip(1)
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.GetComponents<Selectable>())];
    }

    public void ScrollToSelected()
    {
        if (m_ScrollRect is null || Scene.FindFirst<EventSystem>()?.Selected is not { } selected) return;
        var i = m_Selectables.IndexOf(selected);
        if (i < 0) return;
        var n = m_Selectables.Count;
        m_ScrollRect.NormalizedPosition = n > 1 ? 1f - (float)i / (n - 1) : 1f;
    }
}
