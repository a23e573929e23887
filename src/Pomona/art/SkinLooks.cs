using SkiaSharp;

namespace Pomona.Art;

/// <summary>Paints part of a pack's costume for one kind, whose skin colours are <paramref name="skin"/>.</summary>
internal delegate void Dress(SKCanvas canvas, int kind, Palette skin);

/// <summary>
/// One skin pack's look: the face the fruits wear, what is drawn behind and over the fruit, how
/// opaque the fruit is, and how far it is lifted (in sprite units).
/// </summary>
internal sealed record SkinLook(FaceStyle Face, Dress? Behind = null, Dress? Front = null, float Opacity = 1f, float Lift = 0f);

/// <summary>The table of skin packs, in pack order from the eaten pack on, each built over the fruit designs.</summary>
internal static class SkinLooks
{
    /// <summary>The ghost's mood in each animation frame; listed before the frames, which are built from it.</summary>
    static readonly (Eyes Eyes, Mouth Mouth, float Lift, float Opacity)[] GhostMoods =
    [
        (Eyes.Hollow, Mouth.Smile, 0f, 0.9f),
        (Eyes.Hollow, Mouth.Oh, 1.8f, 0.84f),
        (Eyes.Closed, Mouth.Smile, 0.9f, 0.78f),
    ];

    public static readonly IReadOnlyList<SkinLook> GhostFrames = [.. Enumerable.Range(0, SkinArt.GhostFrameCount).Select(Ghost)];

    public static readonly IReadOnlyList<SkinLook> Packs =
    [
        // eaten: a bite out of the edge, a surprised face
        new(Face.Of(Eyes.Round, Mouth.Oh), Front: Overlays.Bite),
        // cat: ears, tabby stripes, nose, whiskers
        new(Face.Of(Eyes.Round, Mouth.Cat, 0.55f), Front: (c, kind, skin) => { Overlays.Tabby(c, skin); Costumes.Ears(c, skin); }),
        // ninja: a mask band with tails, determined eyes
        new((c, centre, r) => { Costumes.Band(c, centre, r); Face.Of(Eyes.Bold, Mouth.Firm)(c, centre, r); }),
        // winter: a knitted beanie, frost, rosy cheeks
        new(Face.Of(Eyes.Round, Mouth.Smile, 0.85f), Front: (c, kind, skin) => { Overlays.Frost(c); Costumes.Beanie(c, kind); }),
        // dragon: a crest of spikes, scales, horns, a little fang
        new(Face.Of(Eyes.Round, Mouth.Fang), Behind: (c, kind, skin) => Costumes.Spikes(c, skin),
            Front: (c, kind, skin) => { Overlays.Scales(c, skin); Costumes.Horns(c); }),
        // pastel: washed soft, with a sheen
        new(Face.Of(Eyes.Round, Mouth.Smile, 0.6f), Front: (c, kind, skin) => { Overlays.Wash(c, new SKColor(0xFFFFF3FA), 0.45f); Overlays.Sheen(c); }),
        // ghost: the first frame of its animation
        GhostFrames[0],
    ];

    static SkinLook Ghost(int frame)
    {
        var (eyes, mouth, lift, opacity) = GhostMoods[frame];
        return new(Face.Of(eyes, mouth, 0.35f),
            Front: (c, kind, skin) => { Overlays.Wash(c, new SKColor(0xFFF1EEFF), 0.7f); Overlays.Hem(c, frame * MathF.Tau / SkinArt.GhostFrameCount); },
            Opacity: opacity, Lift: lift);
    }
}
