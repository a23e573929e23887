using Pomona.Art;
using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.Physics;
using Sprite = Pomona.Platform.Sprite;

namespace Pomona.Scenes;

/// <summary>
/// The templates of the fruits and stones: a sprite, a circle collider and a body, tagged "Fruit". Each fruit
/// also carries its picture in every skin pack and the ghost pack's animation frames; stones keep their own art.
/// </summary>
public static class FruitTemplates
{
    /// <summary>Template names: none occurs inside another's, so a body's kind can be told from its name.</summary>
    public static readonly string[] Names =
        ["Cherry", "Strawberry", "Grape", "Mandarin", "Orange", "Apple", "Pear", "Peach", "Ananas", "Cantaloupe", "Watermelon"];

    public static IEnumerable<Template> Fruits()
    {
        for (var kind = 0; kind < Names.Length; kind++)
        {
            var template = Body(Names[kind], kind, FruitCatalogue.Radii[kind], (FruitBody.FruitType)kind);
            Dress(template.GetComponent<FruitBody>()!, kind, FruitCatalogue.Radii[kind]);
            yield return template;
        }
    }

    public static Template Stone(string name, float radius, FruitBody.FruitType type) =>
        Body(name, (int)type, radius, type);

    private static Template Body(string name, int artKind, float radius, FruitBody.FruitType type) =>
        new(name, root =>
        {
            root.Tag = "Fruit";
            var image = root.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Body(artKind, radius), Order = 10 + (int)type });
            var material = new PhysicsMaterial("Fruit", FruitCatalogue.Friction, FruitCatalogue.Bounciness);
            var rb = root.AddComponent(new Rigidbody
            {
                Mass = FruitCatalogue.MassFor(radius),
                SharedMaterial = material,
                AngularDamping = FruitCatalogue.AngularDamping,
                LinearDamping = FruitCatalogue.LinearDamping,
            });
            var cc = root.AddComponent(new CircleCollider { Radius = radius, SharedMaterial = material });
            root.AddComponent(new FruitBody { type = type, fruitImage = image, rb = rb, cc = cc });
        });

    private static void Dress(FruitBody body, int kind, float radius)
    {
        body.eatenSkin = Skin(SkinArt.EatenPack, kind, radius);
        body.catSkin = Skin(SkinArt.CatPack, kind, radius);
        body.ninjaSkin = Skin(SkinArt.NinjaPack, kind, radius);
        body.winterSkin = Skin(SkinArt.WinterPack, kind, radius);
        body.dragonSkin = Skin(SkinArt.DragonPack, kind, radius);
        body.pastelSkin = Skin(SkinArt.PastelPack, kind, radius);
        body.ghostSkin = Skin(SkinArt.GhostPack, kind, radius);
        body.ghostAnimationSprites = [.. Enumerable.Range(0, SkinArt.GhostFrameCount).Select(frame =>
            Picture($"{FruitArt.Name(kind)} ghost {frame}", radius, px => SkinArt.GhostFrame(kind, frame, px)))];
    }

    private static Sprite Skin(int pack, int kind, float radius) =>
        Picture($"{FruitArt.Name(kind)} pack {pack}", radius, px => SkinArt.Render(pack, kind, px));

    /// <summary>A square sprite laid out like <see cref="SceneSprites.Body"/>: the body circle has the given world radius.</summary>
    private static Sprite Picture(string name, float radius, Func<int, SkiaSharp.SKBitmap> render)
    {
        var side = 2f * radius / FruitArt.BodyFraction;
        return new Sprite(name, side, side, (w, _) => render(w), name);
    }
}
