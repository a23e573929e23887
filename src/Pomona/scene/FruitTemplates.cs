using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Scenes;

/// <summary>The templates of the fruits and stones: a sprite, a circle collider and a body, tagged "Fruit".</summary>
public static class FruitTemplates
{
    /// <summary>Template names: none occurs inside another's, so a body's kind can be told from its name.</summary>
    public static readonly string[] Names =
        ["Cherry", "Strawberry", "Grape", "Mandarin", "Orange", "Apple", "Pear", "Peach", "Ananas", "Cantaloupe", "Watermelon"];

    public static IEnumerable<Template> Fruits()
    {
        for (var kind = 0; kind < Names.Length; kind++)
            yield return Body(Names[kind], kind, FruitCatalogue.Radii[kind], (FruitBody.FruitType)kind);
    }

    public static Template Stone(string name, float radius, FruitBody.FruitType type) =>
        Body(name, (int)type, radius, type);

    private static Template Body(string name, int artKind, float radius, FruitBody.FruitType type) =>
        new(name, root =>
        {
            root.Tag = "Fruit";
            var image = root.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Body(artKind, radius), Order = 10 + (int)type });
            var material = new PhysicsMaterial("Fruit", FruitCatalogue.Friction, FruitCatalogue.Bounciness);
            var rb = root.AddComponent(new Rigidbody { Mass = FruitCatalogue.MassFor(radius), SharedMaterial = material });
            var cc = root.AddComponent(new CircleCollider { Radius = radius, SharedMaterial = material });
            root.AddComponent(new FruitBody { type = type, fruitImage = image, rb = rb, cc = cc });
        });
}
