using System.Numerics;
using Pomona.Platform.Physics;

namespace Pomona.Platform;

/// <summary>
/// Owns every object of one loaded scene and runs its frames. One frame, in order:
/// Start hooks of new behaviours; as many fixed physics steps as game time has accumulated
/// (FixedUpdate, world step, contact and trigger hooks); Update; timed routines; tweens; drawing
/// (by the host); end-of-frame routines; destruction of objects destroyed during the frame.
/// </summary>
public sealed class Scene
{
    /// <summary>Cap on physics steps per frame so a slow frame cannot snowball.</summary>
    public const int MaxStepsPerFrame = 8;

    private readonly List<SceneObject> objects = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private long serial;
    private double accumulator;

    public Scene(string name, Engine engine)
    {
        Name = name;
        Engine = engine;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(Time, (e, r) => ReportError(r.Owner, e));
        Tweens = new TweenRunner(Time);
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public Engine Engine { get; }
    public GameTime Time { get; } = new();
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>Raised after each physics step with the milliseconds the world's step took (for profiling).</summary>
    public event Action<double>? PhysicsStepped;

    /// <summary>The camera that draws the world and turns screen points into world points.</summary>
    public Camera? MainCamera { get; set; }

    public IReadOnlyList<SceneObject> Objects => objects;
    public IReadOnlyList<Behaviour> Behaviours => Lifecycle.Behaviours;

    /// <summary>Creates an empty object, optionally under a parent (local position zero).</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent is not null) o.SetParent(parent, keepWorld: false);
        Register(o);
        return o;
    }

    /// <summary>
    /// Creates a copy of <paramref name="template"/> named "<c>Name(Clone)</c>" at a world position
    /// and rotation, under <paramref name="parent"/>. Its behaviours get Awake and OnEnable at once.
    /// </summary>
    public SceneObject Instantiate(Template template, Vector3 position, float rotation = 0f, SceneObject? parent = null)
    {
        var copy = TemplateCloner.Clone(template.Root, template.Name + "(Clone)");
        if (parent is not null) copy.SetParent(parent, keepWorld: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        Register(copy);
        return copy;
    }

    private void Register(SceneObject root)
    {
        var tree = root.SelfAndDescendants().ToList();
        foreach (var o in tree)
        {
            if (o.Scene is not null) throw new InvalidOperationException($"'{o.Name}' is already in a scene.");
            o.Scene = this;
            o.Serial = ++serial;
            objects.Add(o);
        }
        foreach (var o in tree)
            foreach (var c in o.Components.ToArray())
                Lifecycle.ComponentAdded(c);
    }

    /// <summary>Marks an object and its children for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.Scene != this || obj.IsDestroyed) return;
        foreach (var o in obj.SelfAndDescendants()) o.IsDestroyed = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>The first object (live or destroyed this frame) with this name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
            if (o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with this tag, including those destroyed earlier this frame.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in objects)
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>Every behaviour of type <typeparamref name="T"/> in the scene, active or not.</summary>
    public IEnumerable<T> FindAll<T>() where T : class => Lifecycle.Behaviours.OfType<T>();

    public T? FindFirst<T>() where T : class => Lifecycle.Behaviours.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds, up to drawing.</summary>
    public void BeginFrame(float realDelta)
    {
        Time.Advance(realDelta);
        Lifecycle.RunStarts();
        accumulator += Time.DeltaTime;
        var steps = 0;
        var step = Time.FixedDeltaTime;
        while (accumulator >= step - 1e-7 && steps < MaxStepsPerFrame)
        {
            accumulator -= step;
            steps++;
            Lifecycle.RunFixedUpdates();
            if (PhysicsStepped is { } stepped)
            {
                var started = System.Diagnostics.Stopwatch.GetTimestamp();
                Physics.Step(step);
                stepped(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }
            else Physics.Step(step);
            Time.FixedTime += step;
        }
        if (steps == MaxStepsPerFrame && accumulator > step) accumulator = 0;
        Time.FixedAlpha = (float)Math.Clamp(accumulator / step, 0, 1);
        Lifecycle.RunUpdates();
        Routines.Run(endOfFrame: false);
        Tweens.Update();
    }

    /// <summary>
    /// Puts the simulation into a state that depends only on the objects alive now, not on what
    /// happened before: the next physics step falls a whole step after the frame that follows, the
    /// measured frame times are turned into ticks afresh, the physics world starts over (see <see cref="PhysicsWorld.Restart"/>) and the tweens' shakes
    /// restart their random offsets. A game starts with this, so that its outcome is a function of
    /// its seed, its input and its frame times only.
    /// </summary>
    public void RestartSimulation()
    {
        accumulator = 0;
        Time.FixedAlpha = 0f;
        Engine.Ticks.Restart();
        Physics.Restart();
        Tweens.Reseed();
    }

    /// <summary>Finishes the frame after drawing: end-of-frame routines, then destruction.</summary>
    public void EndFrame()
    {
        Routines.Run(endOfFrame: true);
        FlushDestroyed();
    }

    private void FlushDestroyed()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var root in batch) Remove(root);
        }
    }

    private void Remove(SceneObject root)
    {
        var tree = root.SelfAndDescendants().ToList();
        foreach (var o in tree)
        {
            Routines.StopAllOf(o);
            Tweens.KillTarget(o.Transform);
            Lifecycle.Destroyed(o);
        }
        root.SetParent(null, keepWorld: false);
        foreach (var o in tree) o.Scene = null;
        // Every object in the list has this scene until it leaves here, so the ones without a scene are the tree.
        objects.RemoveAll(static o => o.Scene is null);
    }

    /// <summary>Tears the scene down: every behaviour gets OnDisable and OnDestroy.</summary>
    public void Unload()
    {
        foreach (var o in objects.Where(o => o.Parent is null).ToList()) Destroy(o);
        FlushDestroyed();
        Routines.Clear();
        Tweens.Clear();
        Physics.Dispose();
    }

    /// <summary>Sends the window focus change to every live behaviour.</summary>
    public void FocusChanged(bool focused) => Lifecycle.ForEachLive(b => b.OnFocusChanged(focused));

    internal void Guard(Behaviour b, Action hook)
    {
        try { hook(); }
        catch (Exception e) { ReportError(b, e); }
    }

    internal void Guard(Behaviour b, Action<Behaviour> hook)
    {
        try { hook(b); }
        catch (Exception e) { ReportError(b, e); }
    }

    /// <summary>Runs a hook with an argument; with a static lambda the call allocates nothing.</summary>
    internal void Guard<TState>(Behaviour b, TState state, Action<Behaviour, TState> hook)
    {
        try { hook(b, state); }
        catch (Exception e) { ReportError(b, e); }
    }

    private void ReportError(Behaviour b, Exception e)
    {
        var where = b.IsAttached ? b.Owner.Name : "?";
        Engine.Log.Error($"{b.GetType().Name} on '{where}' failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
