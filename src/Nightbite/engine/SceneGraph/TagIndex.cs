namespace Nightbite.Engine.SceneGraph;

/// <summary>
/// Objects grouped by tag, so that find-by-tag and count-by-tag do not walk the whole scene. A destroyed object
/// stays in its list until the frame's destruction closes the lists up in one pass (finds and counts pass over
/// destroyed objects anyway): taking each one out on its own would walk its tag's list once per object, and a
/// frame that kills many bats would cost their number times the crowd.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> _byTag = new();
    private readonly List<List<SceneObject>> _holdingDestroyed = new();

    public void Add(SceneObject o) => ListFor(o.Tag).Add(o);

    /// <summary>The object is destroyed: its list drops it at <see cref="DropDestroyed"/>.</summary>
    public void Remove(SceneObject o)
    {
        if (!_byTag.TryGetValue(o.Tag, out var list)) return;
        for (int i = 0; i < _holdingDestroyed.Count; i++)
            if (ReferenceEquals(_holdingDestroyed[i], list)) return;
        _holdingDestroyed.Add(list);
    }

    public void Move(SceneObject o, string from, string to)
    {
        if (o.IsDestroyed) return;
        if (_byTag.TryGetValue(from, out var list)) list.Remove(o);
        ListFor(to).Add(o);
    }

    /// <summary>Closes up the lists that hold destroyed objects, keeping the others' order.</summary>
    public void DropDestroyed()
    {
        for (int i = 0; i < _holdingDestroyed.Count; i++) _holdingDestroyed[i].RemoveAll(static o => o.IsDestroyed);
        _holdingDestroyed.Clear();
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

    public void Clear()
    {
        _byTag.Clear();
        _holdingDestroyed.Clear();
    }
}
