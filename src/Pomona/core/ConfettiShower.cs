/*
 * Enabling the object creates a batch of sprites and records their random velocity and spin in a
 * list, which the frame update reads to move them by hand until disabling destroys them.
 */
using System.Numerics;
using Pomona.Platform;

namespace Pomona.Core;

/// <summary>Confetti that rains over the box for a few seconds each time the object is shown.</summary>
public sealed class ConfettiShower : Behaviour
{
    public List<Sprite> pieces = [];
    public float width = 180f;
    public float top = 110f;
    public int count = 70;

    private readonly List<(SceneObject Piece, Vector2 Velocity, float Spin)> falling = [];

    public override void OnEnable()
    {
        var random = Scene.Engine.Random;
        // The test on the sprite list also keeps the modulo below from dividing by zero: with no
        // sprites, nothing is made.
        for (var i = 0; i < count && pieces.Count > 0; i++)
        {
            var piece = Scene.Create("confetti", Owner);
            piece.Transform.Position = new Vector3((float)(random.NextDouble() - 0.5) * width, top + (float)random.NextDouble() * 60f, 0f);
            piece.Transform.LocalRotation = (float)random.NextDouble() * 360f;
            piece.AddComponent(new SpriteRenderer { Sprite = pieces[i % pieces.Count], Order = 50 });
            // Sideways drift is within 15 units a second and the fall 40 to 80, with no gravity
            // added later.
            var velocity = new Vector2((float)(random.NextDouble() - 0.5) * 30f, -40f - (float)random.NextDouble() * 40f);
            falling.Add((piece, velocity, (float)(random.NextDouble() - 0.5) * 400f));
        }
    }

    public override void OnDisable()
    {
        foreach (var (piece, _, _) in falling) Scene.Destroy(piece);
        // Without this, the next showing would still move destroyed pieces.
        falling.Clear();
    }

    public override void Update()
    {
        var dt = Scene.Time.DeltaTime;
        var t = (float)Scene.Time.Time;
        for (var i = 0; i < falling.Count; i++)
        {
            var (piece, v, spin) = falling[i];
            // The index shifts each piece's phase by one radian, so neighbours don't swing
            // together. This is a speed, so the swing itself reaches about 12 / 3 = 4 units either
            // way.
            var sway = MathF.Sin(t * 3f + i) * 12f;
            piece.Transform.Position += new Vector3((v.X + sway) * dt, v.Y * dt, 0f);
            piece.Transform.LocalRotation += spin * dt;
        }
    }
}
