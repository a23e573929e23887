using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Core;

/// <summary>
/// The squash and stretch of a fruit's picture: a hard landing flattens it along the contact and it springs
/// back; a fruit made by a merge appears with a springy stretch. Only the picture moves; the body and its
/// collider keep their shape. Nothing plays while the player's reduced-motion setting is on.
/// </summary>
public sealed class Squash : Behaviour
{
    /// <summary>Speed lost along the contact in one step, in world units a second, from which a landing counts as hard.</summary>
    public const float HardLandingSpeed = 70f;

    /// <summary>The strongest squash, as a share of the picture's size.</summary>
    public const float MaxAmount = 0.22f;

    /// <summary>Seconds a squash takes to spring back and settle.</summary>
    public const float Seconds = 0.35f;

    public SpriteRenderer? image;

    private float amount, age = Seconds;
    private bool alongX;
    private GameManager? game;
    private Rigidbody? body;
    private Vector2 velocityBefore;

    public override void Start() => body = GetComponent<Rigidbody>();

    /// <summary>Contacts report velocities after the step that solved them, so the speed before it is kept here.</summary>
    public override void FixedUpdate()
    {
        if (body is not null) velocityBefore = body.Velocity;
    }

    /// <summary>Whether a squash or stretch is under way.</summary>
    public bool Playing => age < Seconds;

    public override void OnCollisionEnter(Collision collision)
    {
        if (body is null) return;
        var speed = MathF.Abs(Vector2.Dot(body.Velocity - velocityBefore, collision.Normal));
        if (speed < HardLandingSpeed) return;
        Play(MaxAmount * Math.Clamp((speed - HardLandingSpeed) / (2f * HardLandingSpeed) + 0.35f, 0f, 1f), collision.Normal);
    }

    /// <summary>A stretch upwards, as a fruit made by a merge shows.</summary>
    public void Pop() => Play(-MaxAmount * 0.8f, Vector2.UnitY);

    /// <summary>
    /// Flattens the picture by <paramref name="share"/> along <paramref name="worldAxis"/> (a negative share
    /// stretches it): the picture's own axis nearest to it, as the picture turns with the body.
    /// </summary>
    public void Play(float share, Vector2 worldAxis)
    {
        game ??= GameManager.In(Scene);
        if (game is { reducedMotion: true }) return;
        var turn = -Transform.Rotation * MathF.PI / 180f;
        var local = new Vector2(worldAxis.X * MathF.Cos(turn) - worldAxis.Y * MathF.Sin(turn), worldAxis.X * MathF.Sin(turn) + worldAxis.Y * MathF.Cos(turn));
        alongX = MathF.Abs(local.X) > MathF.Abs(local.Y);
        amount = share;
        age = 0f;
    }

    public override void Update()
    {
        if (image is null || !Playing) return;
        age += Scene.Time.DeltaTime;
        var t = Math.Min(age / Seconds, 1f);
        // A damped spring: flat at once, a little overshoot, then still.
        var s = amount * MathF.Exp(-5f * t) * MathF.Cos(3f * MathF.PI * t) * (1f - t);
        var across = 1f + s * 0.6f;
        image.Stretch = alongX ? new Vector2(1f - s, across) : new Vector2(across, 1f - s);
        if (!Playing) image.Stretch = Vector2.One;
    }
}
