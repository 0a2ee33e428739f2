/*
 * Keeps one current clip and a clock within it, and turns the clock into a sprite each frame.
 * OnFrame first looks for a transition whose parameter matches; if one does, Play switches the
 * clip and the frame ends there. Otherwise the clock advances, wraps or stops at the clip's end,
 * and ShowFrame sets the sprite. A clip that does not loop calls its end event through Fire once
 * per Play.
 */
using System.Reflection;

namespace Nightbite.Engine;

/// <summary>
/// Plays sprite-frame clips on the object's <see cref="SpriteRenderer"/>. States change by transitions on bool
/// parameters; a clip's end event calls a named public method of the object's components. Runs on scaled time, so it
/// holds while the time scale is 0, and does nothing while switched off.
/// </summary>
public sealed class Animator : Component
{
    private readonly record struct Transition(string? From, string To, string Parameter, bool Value);

    /// <summary>
    /// Shared by all animators. A null entry records that a type lacks the method, so the
    /// reflection lookup is not repeated.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    private readonly Dictionary<string, AnimationClip> _states = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly List<Transition> _transitions = new();
    private SpriteRenderer? _renderer;
    private AnimationClip? _current;
    private float _clipTime;
    private bool _endFired;

    public bool Enabled { get; set; } = true;
    public float Speed { get; set; } = 1f;
    public string? CurrentState => _current?.Name;

    /// <summary>
    /// The first state added starts playing even without isDefault, and a later default takes over
    /// from it.
    /// </summary>
    public void AddState(AnimationClip clip, bool isDefault = false)
    {
        _states[clip.Name] = clip;
        if (isDefault || _current is null) Play(clip.Name);
    }

    /// <summary>From state <paramref name="from"/> (null: any state) to <paramref name="to"/> when the parameter has the value.</summary>
    public void AddTransition(string? from, string to, string parameter, bool value)
    {
        _transitions.Add(new Transition(from, to, parameter, value));
        // An unset parameter starts at the opposite value, so this transition waits for a SetBool.
        // A value already present is kept.
        _bools.TryAdd(parameter, !value);
    }

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip)) return;
        _current = clip;
        _clipTime = 0f;
        _endFired = false;
        ShowFrame();
    }

    protected override void OnCreate() => _renderer = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        if (!Enabled || _current is null) return;
        // Transitions are tried in the order they were added, and at most one is taken per frame.
        foreach (var t in _transitions)
        {
            if (t.From is not null && t.From != _current.Name) continue;
            // Without this, an any-state transition would restart its own target every frame while
            // its parameter holds.
            if (t.To == _current.Name) continue;
            if (GetBool(t.Parameter) != t.Value) continue;
            Play(t.To);
            return;
        }
        _clipTime += Time.FrameTime * Speed;
        if (_clipTime >= _current.Length)
        {
            // The remainder keeps the overshoot: in a 0.8 second clip, 0.85 becomes 0.05.
            if (_current.Loop) _clipTime %= _current.Length;
            else
            {
                _clipTime = _current.Length;
                if (!_endFired)
                {
                    // Set before Fire because the called method may call Play, which clears the
                    // flag for the new clip; setting it afterwards would suppress that clip's
                    // event.
                    _endFired = true;
                    ShowFrame();
                    if (_current.EndEvent is not null) Fire(_current.EndEvent);
                    return;
                }
            }
        }
        ShowFrame();
    }

    private void ShowFrame()
    {
        // AddState can reach this before OnCreate has run, so the renderer is looked up here too.
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is null || _current is null || _current.Frames.Length == 0) return;
        int i = (int)(_clipTime * _current.FramesPerSecond);
        // At the clip's end the index is one too high: 0.8 seconds at 10 frames per second gives
        // 8, but the last of 8 frames is 7.
        if (i >= _current.Frames.Length) i = _current.Frames.Length - 1;
        _renderer.Sprite = _current.Frames[i];
    }

    private void Fire(string method)
    {
        var comps = SceneObject.Components;
        // Count is read again on each pass because a called method may change the component list.
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Removed || c == this) continue;
            var key = (c.GetType(), method);
            if (!MethodCache.TryGetValue(key, out var info))
            {
                // Only public instance methods without parameters match.
                info = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
                MethodCache[key] = info;
            }
            info?.Invoke(c, BindingFlags.DoNotWrapExceptions, null, null, null);
        }
    }
}
