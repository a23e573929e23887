using Pomona.Platform.Physics;

namespace Pomona.Platform;

/// <summary>
/// Base class of the game's scene behaviours. Every hook is empty by default. The engine calls them
/// in this order over an object's life:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is created in the scene (even if inactive, it waits until first active);</item>
/// <item><see cref="OnEnable"/> each time the behaviour becomes enabled and its object active;</item>
/// <item><see cref="Start"/> once, at the start of the first frame after it was first enabled;</item>
/// <item>each frame: physics steps (<see cref="FixedUpdate"/>, then the physics world steps, then
///   <see cref="OnCollisionEnter"/>/<see cref="OnCollisionStay"/> and <see cref="OnTriggerStay"/> for that step),
///   then <see cref="Update"/>, then timed routines, then tweens;</item>
/// <item><see cref="OnDisable"/> when it is disabled or its object deactivated or destroyed;</item>
/// <item><see cref="OnDestroy"/> once, at the end of the frame in which its object was destroyed.</item>
/// </list>
/// <see cref="OnFocusChanged"/> is called whenever the window gains or loses focus.
/// Routines started with <see cref="StartRoutine"/> belong to the behaviour: they stop when its
/// object is destroyed or deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    private FilledHooks? filled;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) Owner.Scene?.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when the behaviour is enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && Owner.ActiveInHierarchy && !Owner.IsDestroyed;

    public GameTime Time => Scene.Time;

    /// <summary>The hooks this behaviour's class fills in; the engine calls no other.</summary>
    internal FilledHooks Filled => filled ??= HookScan.Of(GetType());

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnFocusChanged(bool focused) { }

    /// <summary>Starts a timed routine owned by this behaviour; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Scene.Routines.Start(this, body);

    public void StopRoutine(Routine routine) => Scene.Routines.Stop(routine);

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    internal override void OnCloned()
    {
        awoken = false;
        started = false;
        enabledCalled = false;
    }
}
