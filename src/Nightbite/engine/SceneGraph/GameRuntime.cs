using System.Numerics;
using System.Reflection;

namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// One run of the game: the scene objects and everything the components reach (time, input, physics, routines,
/// random source, settings store, log, data folder, art). Hosts call <see cref="Step"/> once per frame with the frame's
/// duration; nothing here reads a clock. The order inside one frame is in docs/frame-order.md.
/// </summary>
public sealed class GameRuntime
{
    private static readonly Dictionary<Type, bool> OverridesFrame = new();
    private static readonly Dictionary<Type, bool> OverridesPhysics = new();

    private readonly List<SceneObject> _objects = new(512);
    private readonly List<Component> _frameComponents = new(512);
    private readonly List<Component> _physicsComponents = new(64);
    private readonly List<Component> _pendingStart = new(128);
    private readonly List<Component> _startingNow = new(128);
    private readonly List<SceneObject> _delayed = new(64);
    private readonly List<SpriteRenderer> _renderers = new(512);
    private readonly List<ParticleEffect> _particleEffects = new(32);
    private readonly List<Component> _createQueue = new(64);
    private readonly List<IEngineSystem> _systems = new();
    private int _buildDepth;
    private bool _destroyPending;
    private long _nextObjectId;
    private long _nextRendererSerial;
    private double _physicsAccumulator;
    private string? _sceneRequest;

    public GameRuntime(SettingsStore store, Log log, DataFolder data, ulong seed)
    {
        Store = store;
        Log = log;
        Data = data;
        Random = new RandomSource(seed);
        Time = new GameTime();
        TimeKeeper = new TimeKeeper(Time);
        Routines = new RoutineScheduler(Time);
        Sprites = new SpriteLibrary(log);
        Animations = new AnimationLibrary(log);
    }

    public GameTime Time { get; }

    /// <summary>The one owner of the time scale: components hold and release their reasons for holding play here.</summary>
    public TimeKeeper TimeKeeper { get; }
    public TouchInput Input { get; } = new();

    /// <summary>Key presses (the window's keyboard, or a test's).</summary>
    public KeyInput Keys { get; } = new();
    public GamepadInput Gamepads { get; } = new();

    /// <summary>Which way up the game wants the screen; a window takes these proportions.</summary>
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.Landscape;

    /// <summary>Whether the game's window has the focus (always true without a window; a test may change it).</summary>
    public bool HasFocus { get; set; } = true;
    public Physics2D Physics { get; } = new();
    public RoutineScheduler Routines { get; }
    public RandomSource Random { get; }
    public SettingsStore Store { get; }
    public Log Log { get; }
    public DataFolder Data { get; }
    public SpriteLibrary Sprites { get; }
    public AnimationLibrary Animations { get; }
    public WorldCamera Camera { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    internal TagIndex Tags { get; } = new();

    /// <summary>Name of the scene on screen.</summary>
    public string? SceneName { get; private set; }

    /// <summary>Where the window's pictures come from (its disk cache and SVGs), while there is a window.</summary>
    internal ArtSource? Art { get; set; }

    /// <summary>The window's art, when there is a window: a background load waits for it to be ready.</summary>
    internal IArtPreparation? ArtPreparation { get; set; }

    /// <summary>When the scene on screen (or the one loading) was last asked for, in <see cref="System.Diagnostics.Stopwatch"/> ticks.</summary>
    public long SceneAskedAt { get; private set; }

    /// <summary>Called with the name when a scene that is not registered is asked for (after the log line).</summary>
    public Action<string>? OnUnknownScene { get; set; }

    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>
    /// In play a failing component is logged and the frame goes on; tests turn this on so that a fault surfaces.
    /// </summary>
    public bool ThrowComponentErrors { get; set; }
    internal List<SpriteRenderer> Renderers => _renderers;
    internal List<ParticleEffect> ParticleEffects => _particleEffects;

    /// <summary>The share of their particles that emitters send out, 0..1 (fewer for calmer play).</summary>
    public float ParticleShare
    {
        get => _particleShare;
        set => _particleShare = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    private float _particleShare = 1f;

    internal long NextObjectId() => ++_nextObjectId;

    public void AddSystem(IEngineSystem system) => _systems.Add(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    internal IReadOnlyList<IEngineSystem> Systems => _systems;

    /// <summary>Reads the art set and its animations from the data folder.</summary>
    public void LoadArt()
    {
        Sprites.Load(Data);
        Animations.Load(Data, Sprites);
    }

    // ---- objects ----

    /// <summary>Creates an empty object in the running scene.</summary>
    public SceneObject CreateObject(string name, Vector3 position = default, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        _objects.Add(o);
        Tags.Add(o);
        if (parent is not null) o.SetParent(parent);
        o.LocalPosition = position;
        return o;
    }

    /// <summary>
    /// Builds several objects as one batch: OnCreate of every component added inside runs once the batch is complete,
    /// so components of one tree can find each other there. Batches nest.
    /// </summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0) FlushCreates();
        }
    }

    /// <summary>Copies a template into the scene.</summary>
    public SceneObject Instantiate(Template template, Vector3 position = default, SceneObject? parent = null)
    {
        SceneObject? made = null;
        Build(() =>
        {
            made = CreateObject(template.Name, position, parent);
            template.Build(made);
        });
        return made!;
    }

    internal void Register(Component c)
    {
        var type = c.GetType();
        if (Overrides(type, "OnFrame", OverridesFrame)) _frameComponents.Add(c);
        if (Overrides(type, "OnPhysicsStep", OverridesPhysics)) _physicsComponents.Add(c);
        if (c is Collider col) Physics.Add(col);
        if (c is SpriteRenderer sr)
        {
            sr.Serial = ++_nextRendererSerial;
            _renderers.Add(sr);
        }
        if (c is ParticleEffect pe)
        {
            pe.Serial = ++_nextRendererSerial;
            _particleEffects.Add(pe);
        }
        _pendingStart.Add(c);
        if (_buildDepth > 0) _createQueue.Add(c);
        else Create(c);
    }

    private void FlushCreates()
    {
        for (int i = 0; i < _createQueue.Count; i++) Create(_createQueue[i]);
        _createQueue.Clear();
    }

    private void Create(Component c)
    {
        if (c.Created || c.Removed) return;
        c.Created = true;
        try { c.CallCreate(); }
        catch (Exception e) when (!ThrowComponentErrors) { Report(c, "OnCreate", e); }
    }

    /// <summary>First active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    /// <summary>First object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in _objects)
            if (!o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    /// <summary>Adds every live component of a type, on objects that are active, to <paramref name="results"/>.</summary>
    public void FindAllComponents<T>(List<T> results) where T : Component
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            foreach (var c in o.Components)
                if (c is T t) results.Add(t);
        }
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        var list = Tags.Get(tag);
        if (list is null) return;
        foreach (var o in list) if (o.ActiveInHierarchy) results.Add(o);
    }

    public int CountWithTag(string tag)
    {
        var list = Tags.Get(tag);
        if (list is null) return 0;
        int n = 0;
        foreach (var o in list) if (o.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>
    /// Destroys an object (and its children): at the end of this frame, or after <paramref name="delaySeconds"/> of
    /// game time. An object destroyed now takes no further calls this frame and is no longer found.
    /// </summary>
    public void Destroy(SceneObject o, float delaySeconds = 0f)
    {
        if (o.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            double at = Time.GameSeconds + delaySeconds;
            if (double.IsNaN(o.DestroyAt)) _delayed.Add(o);
            if (double.IsNaN(o.DestroyAt) || at < o.DestroyAt) o.DestroyAt = at;
            return;
        }
        MarkDestroyed(o);
    }

    private void MarkDestroyed(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyed = true;
        Tags.Remove(o);
        _destroyPending = true;
        foreach (var c in o.Components) c.StopAllRoutines();
        foreach (var child in o.Children) MarkDestroyed(child);
    }

    // ---- scenes ----

    /// <summary>Asks for a scene; the switch happens at the end of the frame (at once when no frame is running).</summary>
    private SceneLoading? _loading;

    /// <summary>The scene load under way in the background, if any.</summary>
    public SceneLoading? Loading => _loading;

    /// <summary>
    /// Loads a scene in the background: its art and sound are prepared over the next frames while the current scene
    /// goes on (showing the returned progress), then the new scene takes over at the end of the frame in which all is
    /// ready.
    /// </summary>
    public SceneLoading LoadSceneInBackground(string name)
    {
        SceneAskedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        // Pictures are not read ahead: the window's art is made from the files into its cache in the background,
        // and a headless run never draws them.
        var files = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Only the short sounds: a streamed clip is read by its stream as it plays, never from memory.
        if (GetSystem<AudioSystem>() is { } audio)
            foreach (var clip in audio.Library.Clips)
                if (!clip.Streamed && clip.File is { Length: > 0 } f && seen.Add(f) && !Data.IsWarm(f)) files.Add(f);
        _loading = new SceneLoading(name, files, ArtPreparation);
        return _loading;
    }

    /// <summary>
    /// Prepares a frame's share of a background load, at the start of the frame. The frame after everything became
    /// ready asks for the switch, so the ready state (a full bar) is seen and drawn for a frame first.
    /// </summary>
    private void AdvanceLoading()
    {
        if (_loading is not { IsDone: false } loading || _sceneRequest is not null) return;
        if (loading.IsReady) _sceneRequest = loading.Scene;
        else loading.Advance(Data);
    }

    public void LoadScene(string name)
    {
        // A background load's own switch keeps the time its load was asked for.
        if (_loading is not { Scene: var loadingScene } || loadingScene != name) SceneAskedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        _sceneRequest = name;
        if (!_inFrame) SwitchScene();
    }

    private bool _inFrame;

    private void SwitchScene()
    {
        string? name = _sceneRequest;
        _sceneRequest = null;
        if (name is null) return;
        var build = Scenes.Get(name);
        if (_loading is { } loading)
        {
            // Any switch ends a background load; it is done when its own scene takes over.
            loading.IsDone = loading.Scene == name && build is not null;
            _loading = null;
        }
        if (build is null)
        {
            Log.Warning(SceneName is null ? $"Scene \"{name}\" does not exist." : $"Scene \"{name}\" does not exist; \"{SceneName}\" stays.");
            OnUnknownScene?.Invoke(name);
            if (_sceneRequest is not null && _sceneRequest != name) SwitchScene();
            return;
        }
        foreach (var o in _objects)
            if (!o.IsDestroyed && !Root(o).KeptAcrossLoads) MarkDestroyed(o);
        RunDestruction();
        Input.Clear();
        Keys.Clear();
        Gamepads.Clear();
        TimeKeeper.SceneSwitched();
        // What the scene left behind wrote is on the disk before the next scene reads.
        Store.WaitForWrites();
        SceneName = name;
        Build(() => build(this));
    }

    private static SceneObject Root(SceneObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        return o;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real time.</summary>
    public void Step(float frameSeconds)
    {
        _inFrame = true;
        try
        {
            Time.BeginFrame(frameSeconds);
            // 1. input
            Input.BeginFrame();
            Keys.BeginFrame();
            Gamepads.BeginFrame();
            AdvanceLoading();
            for (int i = 0; i < _systems.Count; i++) _systems[i].FrameBegin(this);
            RunStarts();
            DeliverTaps();
            // 2. physics steps
            _physicsAccumulator += Time.FrameTime;
            while (_physicsAccumulator >= GameTime.PhysicsStepSeconds - 1e-7)
            {
                _physicsAccumulator -= GameTime.PhysicsStepSeconds;
                PhysicsStep();
            }
            // 3. frame calls
            RunStarts();
            int count = _frameComponents.Count;
            for (int i = 0; i < count; i++)
            {
                var c = _frameComponents[i];
                if (!c.Started || c.Removed || !c.IsLive) continue;
                try { c.CallFrame(); }
                catch (Exception e) when (!ThrowComponentErrors) { Report(c, "OnFrame", e); }
            }
            // 4. routines
            Routines.RunFramePhase();
            // 5. destruction (due delays first)
            if (_delayed.Count > 0) RunDelayed();
            if (_destroyPending) RunDestruction();
            for (int i = 0; i < _systems.Count; i++) _systems[i].FrameEnd(this);
        }
        finally
        {
            _inFrame = false;
        }
        // 6. scene switch
        if (_sceneRequest is not null) SwitchScene();
    }

    private void PhysicsStep()
    {
        int count = _physicsComponents.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _physicsComponents[i];
            if (!c.Started || c.Removed || !c.IsLive) continue;
            try { c.CallPhysicsStep(); }
            catch (Exception e) when (!ThrowComponentErrors) { Report(c, "OnPhysicsStep", e); }
        }
        Physics.Step();
        Routines.RunAfterPhysicsStep();
    }

    private static bool Overrides(Type type, string method, Dictionary<Type, bool> cache)
    {
        if (!cache.TryGetValue(type, out bool wants))
        {
            var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            wants = m is not null && m.DeclaringType != typeof(Component);
            cache[type] = wants;
        }
        return wants;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startingNow.Clear();
        // One pass that closes the list up behind it: taking each starter out on its own would move the rest of
        // the list each time, and a scene that starts thousands of components at once would pay their square.
        int waiting = 0;
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.Removed) continue;
            if (!c.Created || !c.IsLive) _pendingStart[waiting++] = c;
            else _startingNow.Add(c);
        }
        _pendingStart.RemoveRange(waiting, _pendingStart.Count - waiting);
        foreach (var c in _startingNow)
        {
            if (c.Removed || !c.IsLive) { _pendingStart.Add(c); continue; }
            c.Started = true;
            try { c.CallStart(); }
            catch (Exception e) when (!ThrowComponentErrors) { Report(c, "OnStart", e); }
        }
        _startingNow.Clear();
    }

    private void DeliverTaps()
    {
        for (int t = 0; t < Input.TouchCount; t++)
        {
            var touch = Input.GetTouch(t);
            if (touch.Phase != TouchPhase.Began) continue;
            if (TakenBySystem(touch)) continue;
            var world = Camera.ScreenToWorld(touch.Position);
            var hit = Physics.OverlapPoint(world);
            if (hit is null) continue;
            var comps = hit.SceneObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (!c.Started || c.Removed || !c.IsLive) continue;
                try { c.CallTapped(touch); }
                catch (Exception e) when (!ThrowComponentErrors) { Report(c, "OnTapped", e); }
            }
        }
    }

    /// <summary>
    /// True when an engine system has taken this touch that began (it landed on an interface control, or an
    /// advertisement covers the screen): components that read the touches themselves should let it pass.
    /// </summary>
    public bool IsTouchTaken(Touch touch) => touch.Phase == TouchPhase.Began && TakenBySystem(touch);

    private bool TakenBySystem(Touch touch)
    {
        for (int i = 0; i < _systems.Count; i++)
            if (_systems[i].TakesTouch(this, touch)) return true;
        return false;
    }

    private void RunDelayed()
    {
        double now = Time.GameSeconds + 1e-9;
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            var o = _delayed[i];
            if (o.IsDestroyed) { _delayed.RemoveAt(i); continue; }
            if (o.DestroyAt > now) continue;
            _delayed.RemoveAt(i);
            MarkDestroyed(o);
        }
    }

    private void RunDestruction()
    {
        _destroyPending = false;
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed) continue;
            foreach (var c in o.Components)
            {
                if (c.Removed) continue;
                c.Removed = true;
                if (c.Created)
                {
                    try { c.CallDestroyed(); }
                    catch (Exception e) when (!ThrowComponentErrors) { Report(c, "OnDestroyed", e); }
                }
                c.StopAllRoutines();
                if (c is Collider col) Physics.Remove(col);
            }
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
        Tags.DropDestroyed();
        _frameComponents.RemoveAll(static c => c.Removed);
        _physicsComponents.RemoveAll(static c => c.Removed);
        _renderers.RemoveAll(static r => r.Removed);
        _particleEffects.RemoveAll(static p => p.Removed);
        _pendingStart.RemoveAll(static c => c.Removed);
        _delayed.RemoveAll(static o => o.IsDestroyed);
    }

    private void Report(Component c, string call, Exception e)
    {
        // A failing component must not take the frame down with it; the game has no error paths of its own.
        Log.Error($"{c.GetType().Name}.{call} on '{c.SceneObject.Name}' failed: {e.GetType().Name}: {e.Message}");
    }
}
