namespace Nightbite.Engine.Drawing;

/// <summary>
/// The states of an animated object, its bool and int parameters, and the transitions between states. Built in code
/// or read from the art's animation data; shared by every object that uses it.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>Move to <see cref="To"/> when a parameter has a value; <see cref="From"/> null means from any state.</summary>
    public sealed record Transition(string? From, string To, string Parameter, int Value, bool IsBool);

    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly List<Transition> _transitions = new();
    private readonly Dictionary<string, int> _intDefaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _boolDefaults = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    public string? DefaultState { get; private set; }
    public IReadOnlyList<Transition> Transitions => _transitions;
    public IReadOnlyDictionary<string, bool> BoolDefaults => _boolDefaults;
    public IReadOnlyDictionary<string, int> IntDefaults => _intDefaults;

    public AnimatorController AddState(AnimationClip clip, bool isDefault = false)
    {
        _states[clip.Name] = clip;
        if (isDefault || DefaultState is null) DefaultState = clip.Name;
        return this;
    }

    public AnimationClip? State(string name) => _states.TryGetValue(name, out var c) ? c : null;

    public AnimatorController AddBoolTransition(string? from, string to, string parameter, bool value)
    {
        _transitions.Add(new Transition(from, to, parameter, value ? 1 : 0, true));
        _boolDefaults.TryAdd(parameter, !value);
        return this;
    }

    public AnimatorController AddIntTransition(string? from, string to, string parameter, int value)
    {
        _transitions.Add(new Transition(from, to, parameter, value, false));
        _intDefaults.TryAdd(parameter, 0);
        return this;
    }

    public AnimatorController SetBoolDefault(string parameter, bool value)
    {
        _boolDefaults[parameter] = value;
        return this;
    }

    public AnimatorController SetIntDefault(string parameter, int value)
    {
        _intDefaults[parameter] = value;
        return this;
    }
}
