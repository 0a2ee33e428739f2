/*
 * Advances an object's current clip each frame and writes the result to its sprite renderer, or to
 * its UiRect and UiImage when it has no renderer. OnFrame first looks for a transition and, if
 * none is taken, moves the clip time on, fires the events it passed and calls Apply. Play is the
 * one place that changes the current clip, and event handlers may call it in the middle of
 * OnFrame, which therefore compares clips after firing. Parameters and clip time belong to this
 * animator, while the controller may be shared.
 */
using System.Numerics;
using System.Reflection;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the object's <see cref="SpriteRenderer"/>: sprite frames, property
/// curves (scale, rotation, offset, tint and alpha, as a pose on top of the object), transitions by bool and int
/// parameters, and events that call a named public method of the object's components. Runs on scaled time, so it
/// holds while the time scale is 0, and does nothing while switched off.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled at the first firing of each method name and kept, so components added afterwards are
    /// not searched for a name already here.
    /// </summary>
    private readonly Dictionary<string, Action[]> _handlers = new(StringComparer.Ordinal);
    private AnimatorController? _controller;
    private SpriteRenderer? _renderer;
    private UiRect? _rect;
    private AnimationClip? _current;
    private float _clipTime;
    /// <summary>
    /// Set when a clip that does not loop has reached its end, so its end events do not fire again
    /// each frame. Play clears it.
    /// </summary>
    private bool _ended;

    public bool Enabled { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public string? CurrentState => _current?.Name;
    public float StateTime => _clipTime;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Parameters start afresh from the new controller's defaults, copied so that SetBool
            // and SetInteger do not touch the shared controller. They must be in place before the
            // default state starts.
            _bools.Clear();
            _ints.Clear();
            if (value is null) return;
            foreach (var (k, v) in value.BoolDefaults) _bools[k] = v;
            foreach (var (k, v) in value.IntDefaults) _ints[k] = v;
            if (value.DefaultState is { } d) Play(d);
        }
    }

    /// <summary>Adds a state to this animator's own controller (for objects built in code).</summary>
    public void AddState(AnimationClip clip, bool isDefault = false)
    {
        // A controller is created only when none is assigned; otherwise the state goes into the
        // assigned one, where its other users see it as well.
        _controller ??= new AnimatorController(SceneObject.Name);
        _controller.AddState(clip, isDefault);
        if (isDefault || _current is null) Play(clip.Name);
    }

    public void AddTransition(string? from, string to, string parameter, bool value)
    {
        _controller ??= new AnimatorController(SceneObject.Name);
        _controller.AddBoolTransition(from, to, parameter, value);
        // Starts the parameter at the opposite value so the new transition does not fire by
        // itself; a value already set is kept.
        _bools.TryAdd(parameter, !value);
    }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    /// <summary>Starts a state from its beginning.</summary>
    public void Play(string state)
    {
        // An unknown state is ignored and the current clip goes on. Naming the current state
        // restarts it.
        var clip = _controller?.State(state);
        if (clip is null) return;
        _current = clip;
        _clipTime = 0f;
        _ended = false;
        // Shows the first picture at once instead of at the next OnFrame.
        Apply();
    }

    protected override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (!Enabled || _current is null || _controller is null) return;
        var transitions = _controller.Transitions;
        // The first match in list order wins, and at most one is taken per frame. The new clip
        // does not advance in that frame.
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && t.From != _current.Name) continue;
            // Without this, a transition from any state would restart its target every frame while
            // its condition held.
            if (t.To == _current.Name) continue;
            int value = t.IsBool ? (GetBool(t.Parameter) ? 1 : 0) : GetInteger(t.Parameter);
            if (value != t.Value) continue;
            Play(t.To);
            return;
        }
        // Comes after the transitions so that a finished clip can still be left.
        if (_ended) return;
        float before = _clipTime;
        float after = before + Time.FrameTime * Speed;
        var clip = _current;
        if (after >= clip.Length)
        {
            // Events in the rest of the clip and at its end come first, before the time wraps.
            // With length 1, time 0.75 and a step of 0.5, this covers 0.75 to 1 and the wrapped
            // part covers up to 0.25.
            FireBetween(clip, before, clip.Length, includeEnd: true);
            if (!ReferenceEquals(clip, _current)) return; // an event changed the state
            // A looping clip of zero length is treated as finished, since the remainder by zero
            // would be NaN.
            if (clip.Loop && clip.Length > 0f)
            {
                after %= clip.Length;
                // Starting below zero makes an event at time 0 due after the wrap. A step spanning
                // several lengths still fires each event at most twice.
                FireBetween(clip, -1f, after, includeEnd: false);
            }
            else
            {
                after = clip.Length;
                _ended = true;
            }
        }
        else FireBetween(clip, before, after, includeEnd: false);
        // If an event started another clip, Play has already reset the time and drawn it; writing
        // the old clip's time would make it start late.
        if (!ReferenceEquals(clip, _current)) return;
        _clipTime = after;
        Apply();
    }

    private void FireBetween(AnimationClip clip, float from, float to, bool includeEnd)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            // The range excludes its start and includes its end, so an event on the border between
            // two frames fires once. Events without a time wait for the clip's end.
            bool due = e.Time is { } at ? at > from && at <= to : includeEnd;
            if (due) Fire(e.Method);
        }
    }

    private void Apply()
    {
        // Looked up again while null, because Play can run before OnCreate has found the renderer.
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_current is null) return;
        if (_renderer is null)
        {
            _rect ??= GetComponent<UiRect>();
            if (_rect is not null) ApplyToInterface(_rect, _current);
            return;
        }
        var clip = _current;
        if (clip.Frames.Length > 0)
        {
            int i = (int)(_clipTime * clip.FramesPerSecond);
            // At the clip's end the index is one too high: 4 frames at 10 per second end at 0.4,
            // giving 4, held at 3. The last frame also stays while longer curves run on.
            if (i >= clip.Frames.Length) i = clip.Frames.Length - 1;
            if (i < 0) i = 0;
            _renderer.Sprite = clip.Frames[i];
        }
        if (clip.Curves.Length == 0)
        {
            // Keeps a pose set by an earlier clip's curves from lingering.
            _renderer.ClearPose();
            return;
        }
        var pose = PoseAt(clip, _clipTime);
        MoveObject(pose);
        _renderer.PoseScale = pose.Scale;
        _renderer.PoseOffset = pose.Offset;
        _renderer.PoseRotation = pose.Rotation;
        _renderer.PoseTint = pose.Tint;
    }

    /// <summary>An interface object takes the curves as its pose (offsets in reference pixels) and the frames as its image.</summary>
    private void ApplyToInterface(UiRect rect, AnimationClip clip)
    {
        if (clip.Frames.Length > 0 && GetComponent<UiImage>() is { } image)
        {
            int i = Math.Clamp((int)(_clipTime * clip.FramesPerSecond), 0, clip.Frames.Length - 1);
            image.Sprite = clip.Frames[i];
        }
        // A clip without curves yields the rest pose, which resets what an earlier clip set.
        // Rotation is not passed on here.
        var pose = PoseAt(clip, _clipTime);
        MoveObject(pose);
        rect.PoseScale = pose.Scale;
        rect.PoseOffset = pose.Offset;
        rect.PoseTint = pose.Tint;
    }

    private readonly record struct Pose(Vector2 Scale, Vector2 Offset, float Rotation, Rgba Tint, float? X, float? Y);

    /// <summary>Position curves move the object itself; an axis without a curve stays where it is.</summary>
    private void MoveObject(in Pose pose)
    {
        if (pose.X is null && pose.Y is null) return;
        var p = SceneObject.LocalPosition;
        SceneObject.LocalPosition = new Vector3(pose.X ?? p.X, pose.Y ?? p.Y, p.Z);
    }

    /// <summary>The clip's curves at a time; properties without a curve keep their rest value.</summary>
    private static Pose PoseAt(AnimationClip clip, float time)
    {
        var scale = Vector2.One;
        var offset = Vector2.Zero;
        float rotation = 0f, r = 1f, g = 1f, b = 1f, a = 1f;
        float? x = null, y = null;
        // Curves apply in list order, so a later one wins: Scale after ScaleX overwrites it, while
        // ScaleX after Scale changes only that axis.
        foreach (var (property, curve) in clip.Curves)
        {
            float v = curve.Evaluate(time);
            switch (property)
            {
                case AnimatedProperty.Scale: scale = new Vector2(v, v); break;
                case AnimatedProperty.ScaleX: scale.X = v; break;
                case AnimatedProperty.ScaleY: scale.Y = v; break;
                case AnimatedProperty.Rotation: rotation = v; break;
                case AnimatedProperty.OffsetX: offset.X = v; break;
                case AnimatedProperty.OffsetY: offset.Y = v; break;
                case AnimatedProperty.Red: r = v; break;
                case AnimatedProperty.Green: g = v; break;
                case AnimatedProperty.Blue: b = v; break;
                case AnimatedProperty.Alpha: a = v; break;
                case AnimatedProperty.PositionX: x = v; break;
                case AnimatedProperty.PositionY: y = v; break;
            }
        }
        return new Pose(scale, offset, rotation, new Rgba(ToByte(r), ToByte(g), ToByte(b), ToByte(a)), x, y);
    }

    /// <summary>
    /// Values outside 0 to 1 are clamped before the cast: 1.2 gives 306, stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private void Fire(string method)
    {
        if (!_handlers.TryGetValue(method, out var handlers))
        {
            var found = new List<Action>();
            foreach (var c in SceneObject.Components)
            {
                if (ReferenceEquals(c, this)) continue;
                // Only a public instance method without parameters that returns void qualifies.
                // Every matching component is called, in component order.
                var info = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
                if (info is not null && info.ReturnType == typeof(void))
                    found.Add((Action)Delegate.CreateDelegate(typeof(Action), c, info));
            }
            // The empty list is cached too, so this warning appears once per name.
            if (found.Count == 0) Log.Warning($"Animation event {method} on '{SceneObject.Name}' finds no method.");
            handlers = found.ToArray();
            _handlers[method] = handlers;
        }
        for (int i = 0; i < handlers.Length; i++)
        {
            var target = (Component)handlers[i].Target!;
            // Checked at each call because the cached delegates outlast a component's removal, and
            // an earlier handler may have removed the next target.
            if (!target.Removed && target.IsLive) handlers[i]();
        }
    }
}
