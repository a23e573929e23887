/*
 * Builds the templates that fruits and stones are made from. Body gives both the same physical
 * parts, sized from one radius. Fruits then passes each kind's template through Dress for its
 * pictures and Mark for its symbol, and both look up the FruitBody that Body attached. Stones stop
 * after Body, so their skins, ghost frames and symbol are not filled in here.
 */
using Pomona.Art;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Scenes;

/// <summary>
/// The templates of the fruits and stones: a sprite, a circle collider and a body, tagged "Fruit". Each fruit
/// also carries its picture in every skin pack and the ghost pack's animation frames; stones keep their own art.
/// </summary>
public static class FruitTemplates
{
    /// <summary>
    /// Runs lazily: a template is built only when the caller reaches it, and enumerating again
    /// builds new ones.
    /// </summary>
    public static IEnumerable<Template> Fruits()
    {
        foreach (var kind in FruitKinds.All)
        {
            var template = Body(kind.TemplateName, kind.Design, kind.Radius, kind.Type);
            Dress(template.GetComponent<FruitBody>()!, kind);
            Mark(template, kind);
            yield return template;
        }
    }

    /// <summary>
    /// The type's number doubles as the art kind here, where a fruit takes its art from
    /// kind.Design.
    /// </summary>
    public static Template Stone(string name, float radius, FruitBody.FruitType type) =>
        Body(name, (int)type, radius, type);

    private static Template Body(string name, int artKind, float radius, FruitBody.FruitType type) =>
        new(name, root =>
        {
            root.Tag = FruitBody.FruitTag;
            // The drawing order rises with the type's number, so type 3 gets 13 and lies over type
            // 2 at 12.
            var image = root.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Body(artKind, radius), Order = 10 + (int)type });
            var material = new PhysicsMaterial("Fruit", FruitCatalogue.Friction, FruitCatalogue.Bounciness);
            var rb = root.AddComponent(new Rigidbody
            {
                Mass = FruitKinds.MassFor(radius),
                SharedMaterial = material,
                AngularDamping = FruitCatalogue.AngularDamping,
                LinearDamping = FruitCatalogue.LinearDamping,
            });
            // Uses the radius the sprite and mass were made from, so a change of size must reach
            // all three.
            var cc = root.AddComponent(new CircleCollider { Radius = radius, SharedMaterial = material });
            root.AddComponent(new FruitBody { type = type, fruitImage = image, rb = rb, cc = cc });
            root.AddComponent(new Squash { image = image });
        });

    private static void Dress(FruitBody body, FruitKind kind)
    {
        var name = FruitArt.Name(kind.Design);
        // Classic gets no entry in skins, so a lookup there must allow for its absence.
        foreach (var pack in Enum.GetValues<SkinPack>().Where(p => p != SkinPack.Classic))
        {
            var look = $"{name} pack {(int)pack}";
            body.skins[pack] = SceneSprites.BodyPicture(look, kind.Radius, px => kind.Look(pack, px), look);
        }
        // The array index is the frame number, so the order must stay as generated.
        body.ghostAnimationSprites = [.. Enumerable.Range(0, SkinArt.GhostFrameCount).Select(frame =>
            SceneSprites.BodyPicture($"{name} ghost {frame}", kind.Radius, px => kind.GhostFrame(frame, px), $"{name} ghost {frame}"))];
    }

    /// <summary>The kind's symbol over the middle of its picture, hidden until the fruit-symbols setting shows it.</summary>
    private static void Mark(Template template, FruitKind kind)
    {
        var body = template.GetComponent<FruitBody>()!;
        var mark = new SceneObject("Symbol");
        mark.SetParent(template.Root, keepWorld: false);
        // Scales with the fruit inside limits: radius 6.5 gives 4.2, raised to 6; radius 20 gives
        // 13; above about 21.5 it stays 14.
        var side = Math.Clamp(kind.Radius * 0.65f, 6f, 14f);
        mark.AddComponent<Upright>();
        // Order 25 puts the symbol over bodies whose type number is below 15, and under the merge
        // burst at 30.
        body.symbol = mark.AddComponent(new SpriteRenderer
        {
            Sprite = new Pomona.Platform.Sprite($"symbol {kind.Symbol}", side, side, (w, _) => FruitSymbolArt.Render(kind.Symbol, w), $"symbol {kind.Symbol}"),
            Order = 25,
            Visible = false,
        });
    }
}
