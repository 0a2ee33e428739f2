namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// Base of every behaviour attached to a scene object.
///
/// Call order, once and for all:
///   OnCreate        - when the component is added (for a scene or template copy: after the whole tree is built,
///                     so sibling components already exist). Whoever copied a template may hand it setup values
///                     after this and before OnStart.
///   OnStart         - once, at the start of the first frame in which the object is active, before any other call.
///   OnTapped        - input phase, when a touch begins on one of the object's colliders.
///   OnPhysicsStep   - at every fixed physics step (none while the time scale is 0).
///   OnTriggerContact- at a physics step, when one of the object's colliders begins to overlap another.
///   OnFrame         - once per frame.
///   (routines resume after the frame calls)
///   OnDestroyed     - at the end of the frame in which the object was destroyed (or its delay ran out),
///                     or when its scene is unloaded.
/// An inactive object (or one under an inactive parent) gets none of these except OnCreate/OnDestroyed,
/// and deactivating it stops all of its routines. The whole frame order is in docs/frame-order.md.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    internal bool Started;
    internal bool Created;
    internal bool Removed;
    internal int RoutineCount;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("component is not attached");

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    protected GameRuntime Runtime => SceneObject.Runtime;
    protected GameTime Time => SceneObject.Runtime.Time;
    protected TouchInput Input => SceneObject.Runtime.Input;
    protected RandomSource Random => SceneObject.Runtime.Random;
    protected SettingsStore Store => SceneObject.Runtime.Store;
    protected Log Log => SceneObject.Runtime.Log;

    /// <summary>True while the object is alive and active in the hierarchy.</summary>
    public bool IsLive => _sceneObject is { IsDestroyed: false, ActiveInHierarchy: true };

    protected virtual void OnCreate() { }
    protected virtual void OnStart() { }
    protected virtual void OnTapped(Touch touch) { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnTriggerContact(Collider other) { }
    protected virtual void OnFrame() { }
    protected virtual void OnDestroyed() { }

    // The runtime's way in; the calls above stay protected so that every game class overrides them the same way.
    internal void CallCreate() => OnCreate();
    internal void CallStart() => OnStart();
    internal void CallTapped(Touch touch) => OnTapped(touch);
    internal void CallPhysicsStep() => OnPhysicsStep();
    internal void CallTriggerContact(Collider other) => OnTriggerContact(other);
    internal void CallFrame() => OnFrame();
    internal void CallDestroyed() => OnDestroyed();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a routine: it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body, string? name = null)
        => SceneObject.Runtime.Routines.Start(this, body, name);

    /// <summary>Stops every running routine of this component started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => SceneObject.Runtime.Routines.StopByName(this, name);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => SceneObject.Runtime.Routines.StopAll(this);
}
