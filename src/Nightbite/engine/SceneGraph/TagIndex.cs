namespace Nightbite.Engine.SceneGraph;

/// <summary>Objects grouped by tag, so that find-by-tag and count-by-tag do not walk the whole scene.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();

    public void Add(SceneObject o) => ListFor(o.Tag).Add(o);

    public void Remove(SceneObject o)
    {
        if (_byTag.TryGetValue(o.Tag, out var list)) list.Remove(o);
    }

    public void Move(SceneObject o, string from, string to)
    {
        if (o.IsDestroyed) return;
        if (_byTag.TryGetValue(from, out var list)) list.Remove(o);
        ListFor(to).Add(o);
    }

    public List<SceneObject>? Get(string tag) => _byTag.TryGetValue(tag, out var list) ? list : null;

    private List<SceneObject> ListFor(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
        {
            list = new List<SceneObject>(64);
            _byTag[tag] = list;
        }
        return list;
    }

    public void Clear() => _byTag.Clear();
}
