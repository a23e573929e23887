using Pomona.Core;

namespace Pomona.Scenes;

/// <summary>
/// The physical make-up of the bodies in the box, in world units (1 unit = 5 cm in the solver);
/// each fruit kind's radius and mass are in <see cref="FruitKinds"/>.
/// <para>
/// The merge push: a new fruit gets a force of 255 up plus 3,055,555 × (0.2 sideways, 1.1 up) in
/// force mode, which acts for one 0.02 s step, so Δv = F × 0.02 / m. With a strawberry's mass of
/// about 1,200 that is 56 units/s up and 10 sideways: a lively hop of about 4 units under the
/// gravity of 400 units/s²; a watermelon (about 6,200) rises at 11 units/s, barely a bounce.
/// Bodies within a third of the new fruit's radius get the full 3,055,555 sideways, 51 units/s
/// for a strawberry, which pops them clear without throwing them over the walls (the walls are 20 units
/// thick and solved with continuous collision).
/// </para>
/// </summary>
public static class FruitCatalogue
{
    /// <summary>Gravity in world units per second squared: a drop from the dropper lands in about 0.9 s.</summary>
    public const float Gravity = 400f;

    /// <summary>
    /// Solver sub-steps per 0.02 s physics step. Two halve the distance a body travels between
    /// solves, which keeps a pile pressed by a watermelon from sinking into itself and lets a body
    /// grown inside a pile be eased out instead of shot out.
    /// </summary>
    public const int SubSteps = 2;

    /// <summary>
    /// Radii of the two Rescue stones, smaller than the fruits they lie among (a cherry is 6.5).
    /// A Rescue box starts with 75 bodies: 15 cherries, strawberries and grapes, then 60 of which
    /// two in three are stones. With stones of 9 and 14 the bodies' area alone (about 25,700
    /// units², 23,200 at the scale they grow to) is more than the box holds below the top line
    /// (140 × 144 = 20,160), and a random pile of circles fills only about four fifths of its
    /// space, so the fill stood far above the box. Shrinking the stones, and only them, keeps the
    /// 75 bodies and the share of stones, so a Rescue game lasts as long as before, and keeps
    /// every fruit at the size it has in the other modes. At 5 and 8 the pile's top when the 3 s
    /// fill ends lies at a median of y 10 and at most y 28 over 30 fills (the top line is at 52,
    /// the floor at -92): every body rests below the line with about a third of the box free for
    /// the fruit the player drops.
    /// </summary>
    public const float StoneSmallRadius = 5f;
    public const float StoneLargeRadius = 8f;
    public const float StoneGlowRadius = 10f;

    /// <summary>
    /// Round bodies on round bodies roll like ball bearings, and the solver has no rolling
    /// resistance: an undamped watermelon keeps rocking on a layer of cherries for seconds. This
    /// much spin damping (with a touch of air drag) brings a pile to rest within about a second
    /// and takes almost nothing from a fall: a drop from the dropper lands 3% later.
    /// </summary>
    public const float AngularDamping = 4f;

    public const float LinearDamping = 0.2f;

    public const float Friction = 0.35f;
    public const float Bounciness = 0.05f;
}
