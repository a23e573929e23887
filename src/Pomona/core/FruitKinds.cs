using Pomona.Art;
using Pomona.Modes;
using SkiaSharp;
using static Pomona.Core.FruitBody.FruitType;

namespace Pomona.Core;

/// <summary>Which of the three merge sounds a merge plays.</summary>
public enum MergeSound { Small, Medium, Large }

/// <summary>What a merge of a kind gives back besides points: its sound and how brightly the ring glows.</summary>
public readonly record struct MergeFeedback(MergeSound Sound, float Glow);

/// <summary>
/// One kind of fruit: what it is, what merging two of it scores, its size and weight, the
/// feedback of that merge, the name of its template, its pictures and the symbol that tells it apart without colour.
/// </summary>
/// <param name="TemplateName">The template's name; a body's kind is told from the name it carries.</param>
/// <param name="Radius">Collider radius in world units, unscaled.</param>
/// <param name="Symbol">The mark the fruit-symbols setting shows on it, different for every kind.</param>
public sealed record FruitKind(FruitBody.FruitType Type, string TemplateName, int Points, float Radius, MergeFeedback Feedback, FruitSymbol Symbol)
{
    /// <summary>The body's mass, by the rule every body in the box follows.</summary>
    public float Mass => FruitKinds.MassFor(Radius);

    /// <summary>The kind's design in the fruit art, which numbers its designs by fruit type.</summary>
    public int Design => (int)Type;

    /// <summary>The kind's picture in skin pack <paramref name="pack"/>, square, <paramref name="pixelSize"/> pixels across.</summary>
    public SKBitmap Look(SkinPack pack, int pixelSize) =>
        pack == SkinPack.Classic ? FruitArt.Render(Design, pixelSize) : SkinArt.Render((int)pack, Design, pixelSize);

    /// <summary>Frame <paramref name="frame"/> of the kind's animation in the ghost pack.</summary>
    public SKBitmap GhostFrame(int frame, int pixelSize) => SkinArt.GhostFrame(Design, frame, pixelSize);
}

/// <summary>
/// The fruit kinds in merge order: two of a kind merge into the next, two watermelons into none.
/// Everything the game knows per kind comes from this table.
/// <para>
/// Sizes: the box is 140 units wide inside; radii grow by about a fifth a kind from the cherry
/// (6.5) to the watermelon (34), whose diameter is about half the box's width. A merge scores the
/// triangular numbers 1 to 66.
/// </para>
/// <para>
/// Masses are set per kind rather than from the area, so a body keeps its mass while it grows in
/// from scale 0 (a mass from the area would be near zero then, and the merge push would fling
/// it). They grow with the radius to the power 1.2: heavy enough that bigger fruit settle on
/// top of smaller ones, yet a watermelon weighs only about 7 cherries, inside the ratio at which
/// the solver's stacks stay still.
/// </para>
/// </summary>
public static class FruitKinds
{
    private static readonly MergeFeedback Small = new(MergeSound.Small, 0.8f);
    private static readonly MergeFeedback Medium = new(MergeSound.Medium, 1.0f);
    private static readonly MergeFeedback Large = new(MergeSound.Large, 1.3f);

    /// <summary>The kinds by size; no template name occurs inside another's.</summary>
    public static readonly IReadOnlyList<FruitKind> All =
    [
        new(Cherry, "Cherry", 1, 6.5f, Small, FruitSymbol.Dot),
        new(Strawberry, "Strawberry", 3, 8.7f, Small, FruitSymbol.TwoDots),
        new(Grape, "Grape", 6, 10.4f, Small, FruitSymbol.ThreeDots),
        new(Small_Orange, "Mandarin", 10, 12.2f, Medium, FruitSymbol.Triangle),
        new(Orange, "Orange", 15, 15.3f, Medium, FruitSymbol.Square),
        new(Apple, "Apple", 21, 18.4f, Medium, FruitSymbol.Diamond),
        new(Pear, "Pear", 28, 21.1f, Large, FruitSymbol.Plus),
        new(Peach, "Peach", 36, 24.2f, Large, FruitSymbol.Heart),
        new(Pineapple, "Ananas", 45, 27.2f, Large, FruitSymbol.Star),
        new(Melon, "Cantaloupe", 55, 30.6f, Large, FruitSymbol.Moon),
        new(Watermelon, "Watermelon", 66, 34f, Large, FruitSymbol.Ring),
    ];

    /// <summary>Mass for a body of collider radius <paramref name="radius"/>, fruit or stone (a power of our own: the same bits on every machine).</summary>
    public static float MassFor(float radius) => 90f * Platform.PortableMath.Pow(radius, 1.2f);
}
