using System.Numerics;
using Pomona.Core;
using Pomona.Localisation;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Shell;

/// <summary>
/// Switches the interface between the landscape layout and the portrait one whenever the window's
/// shape crosses from one to the other (<see cref="CameraAspectRatioEnforcer.IsPortrait"/>), live,
/// in the middle of a game too. In portrait the canvas is authored for <see cref="PortraitReference"/>
/// (a 9:16 frame 756 units across, so that a 560-pixel-wide window draws the interface at three
/// quarters of its reference size), every element with a <see cref="PortraitPlacement"/> takes its
/// portrait place (a label sharing its box with a secondary caption takes the pair's portrait box),
/// the world's decorations beside the box move under it or hide, and the interface
/// size is applied again. The letterboxed frame turns 9:16 by itself; the camera fit shows the box
/// across the frame's width and the room above and below it that the interface takes, also in a
/// window without letterboxing. Nothing that takes part in play moves: the box,
/// its walls and the fruit keep their world positions and sizes.
/// </summary>
public sealed class PortraitLayout : Behaviour
{
    public static readonly Vector2 PortraitReference = new(756f, 1344f);

    public Canvas? canvas;
    public GameManager? game;

    /// <summary>The camera fit, and the world units it shows from top to bottom in portrait (without letterboxing too).</summary>
    public ViewportHandler? viewport;
    public float portraitUnitsSize;
    private float landscapeUnitsSize;

    /// <summary>World objects that stand elsewhere in portrait: their portrait position and scale.</summary>
    public List<(SceneObject Object, Vector3 Position, float Scale)> worldPoses = [];

    /// <summary>World objects that have no room in portrait and hide there.</summary>
    public List<SceneObject> hiddenInPortrait = [];

    private readonly Dictionary<SceneObject, (Vector3 Position, Vector3 Scale)> landscapePoses = [];
    private List<PortraitPlacement> placements = [];
    private List<CaptionPair> captions = [];
    private List<MirroredRow> mirroredRows = [];
    private bool? applied;

    /// <summary>Whether the portrait layout is the one shown.</summary>
    public bool Portrait => applied == true;

    public override void Start()
    {
        placements = [.. Scene.Objects.SelectMany(o => o.GetComponents<PortraitPlacement>())];
        captions = [.. Scene.Objects.SelectMany(o => o.GetComponents<CaptionPair>())];
        mirroredRows = [.. Scene.Objects.SelectMany(o => o.GetComponents<MirroredRow>())];
        Refresh();
    }

    public override void Update() => Refresh();

    /// <summary>Applies the layout that fits the window now, if it is not the one shown.</summary>
    public void Refresh()
    {
        var display = Scene.Engine.Display;
        var portrait = CameraAspectRatioEnforcer.IsPortrait(display.Width, display.Height);
        if (applied == portrait) return;
        applied = portrait;
        if (canvas is not null) canvas.ReferenceSize = portrait ? PortraitReference : new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight);
        if (viewport is not null)
        {
            if (landscapeUnitsSize == 0f) landscapeUnitsSize = viewport.UnitsSize;
            viewport.UnitsSize = portrait ? portraitUnitsSize : landscapeUnitsSize;
        }
        // Places are authored left to right: a mirrored row is turned back while they change, then mirrored again.
        var turned = mirroredRows.Where(row => row.RightToLeft && !row.Owner.IsDestroyed).ToList();
        foreach (var row in turned) row.RightToLeft = false;
        foreach (var placement in placements)
            if (!placement.Owner.IsDestroyed) placement.Apply(portrait);
        foreach (var pair in captions)
            if (!pair.Owner.IsDestroyed) pair.Arrange(portrait);
        foreach (var row in turned) row.RightToLeft = true;
        foreach (var (o, position, scale) in worldPoses)
        {
            if (!landscapePoses.TryGetValue(o, out var pose)) landscapePoses[o] = pose = (o.Transform.Position, o.Transform.LocalScale);
            o.Transform.Position = portrait ? position : pose.Position;
            o.Transform.LocalScale = portrait ? new Vector3(scale, scale, 1f) : pose.Scale;
        }
        foreach (var o in hiddenInPortrait) o.SetActive(!portrait);
        game?.ApplyInterfaceSize();
    }
}
