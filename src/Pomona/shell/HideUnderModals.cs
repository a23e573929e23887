using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>
/// Keeps <see cref="target"/> hidden while any of <see cref="panels"/> shows, so nothing of it draws
/// over or through an open panel, and shows it again when they have all closed.
/// </summary>
public sealed class HideUnderModals : Behaviour
{
    public SceneObject? target;
    public List<SceneObject> panels = [];

    public override void Update()
    {
        if (target is null) return;
        var covered = false;
        foreach (var panel in panels)
            if (panel.ActiveInHierarchy)
            {
                covered = true;
                break;
            }
        if (target.ActiveSelf == covered) target.SetActive(!covered);
    }
}
