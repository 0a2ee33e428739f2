namespace Nightbite.Engine.SceneGraph;

/// <summary>The scenes the game can load, by name; each is a builder that lays out the scene's objects.</summary>
public sealed class SceneRegistry
{
    private readonly Dictionary<string, Action<GameRuntime>> _scenes = new(StringComparer.Ordinal);

    public void Register(string name, Action<GameRuntime> build) => _scenes[name] = build;

    public bool Contains(string name) => _scenes.ContainsKey(name);

    public IEnumerable<string> Names => _scenes.Keys;

    internal Action<GameRuntime>? Get(string name) => _scenes.TryGetValue(name, out var b) ? b : null;
}
