using Pomona.Core;
using Pomona.Platform;

namespace Pomona.Scenes;

/// <summary>Templates of the merge effects: the burst and the floating points label.</summary>
public static class EffectTemplates
{
    /// <summary>The burst; its own scale is 0.45, so the merge's size rule gives a cherry burst about 0.35 and a watermelon's 3.8.</summary>
    public static Template Burst() => new("ExplodeEffect", root =>
    {
        root.Transform.LocalScale = new System.Numerics.Vector3(0.45f);
        var image = root.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Burst(40f), Order = 30 });
        root.AddComponent(new BurstEffect { image = image });
    });

    public static Template PointsLabel() => new("PointIndicator", root =>
    {
        root.Transform.LocalScale = new System.Numerics.Vector3(0.3f);
        root.AddComponent(new SpriteRenderer { Order = 40 });
        root.AddComponent(new WorldText { Height = 22f });
        root.AddComponent<PointsIndicator>();
    });
}
