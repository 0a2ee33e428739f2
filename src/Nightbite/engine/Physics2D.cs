using System.Numerics;

namespace Nightbite.Engine;

/// <summary>
/// Trigger contacts and point queries. The broad phase is a sweep along x over colliders kept sorted by their left
/// edge (insertion sort: they barely move between steps, so sorting is close to linear), so a step costs in
/// proportion to the colliders plus the pairs that are actually near each other.
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider> _all = new(256);
    private Collider[] _sorted = new Collider[256];
    private int _sortedCount;
    private HashSet<ulong> _overlapping = new(512);
    private HashSet<ulong> _overlappingNext = new(512);
    private readonly List<(Collider A, Collider B)> _begun = new(64);
    private readonly uint[] _layerMask = new uint[32];
    private int _nextSerial;
    private uint _pointQueryLayers = uint.MaxValue;

    internal Physics2D()
    {
        for (int i = 0; i < 32; i++) _layerMask[i] = uint.MaxValue;
    }

    public int ColliderCount => _all.Count;

    /// <summary>Whether colliders of two layers touch each other (default: every layer touches every layer).</summary>
    public void SetLayersTouch(int layerA, int layerB, bool touch)
    {
        if (touch)
        {
            _layerMask[layerA] |= 1u << layerB;
            _layerMask[layerB] |= 1u << layerA;
        }
        else
        {
            _layerMask[layerA] &= ~(1u << layerB);
            _layerMask[layerB] &= ~(1u << layerA);
        }
    }

    /// <summary>Whether point queries (taps) can hit colliders of a layer; effects that pass over bats should not shield them.</summary>
    public void SetLayerHitByPointQueries(int layer, bool hit)
    {
        if (hit) _pointQueryLayers |= 1u << layer;
        else _pointQueryLayers &= ~(1u << layer);
    }

    internal void Add(Collider c)
    {
        c.PhysicsIndex = _all.Count;
        c.SerialId = ++_nextSerial;
        _all.Add(c);
    }

    internal void Remove(Collider c)
    {
        int i = c.PhysicsIndex;
        if (i < 0) return;
        int last = _all.Count - 1;
        var moved = _all[last];
        _all[i] = moved;
        moved.PhysicsIndex = i;
        _all.RemoveAt(last);
        c.PhysicsIndex = -1;
        for (int k = 0; k < _sortedCount; k++)
        {
            if (!ReferenceEquals(_sorted[k], c)) continue;
            Array.Copy(_sorted, k + 1, _sorted, k, _sortedCount - k - 1);
            _sortedCount--;
            _sorted[_sortedCount] = null!;
            break;
        }
    }

    /// <summary>
    /// The collider under a world point, or null. When several overlap the point, the one drawn on top wins
    /// (smallest z), then the one created last. Layers switched off for point queries are passed over.
    /// </summary>
    public Collider? OverlapPoint(Vector2 point)
    {
        Collider? best = null;
        float bestZ = 0;
        foreach (var c in _all)
        {
            if (!c.Participates || (_pointQueryLayers & (1u << c.Layer)) == 0) continue;
            c.UpdateWorldShape();
            if (point.X < c.MinX || point.X > c.MaxX || point.Y < c.MinY || point.Y > c.MaxY) continue;
            if (!c.ContainsPoint(point)) continue;
            float z = c.SceneObject.Position.Z;
            if (best is null || z < bestZ || (z == bestZ && c.SerialId > best.SerialId))
            {
                best = c;
                bestZ = z;
            }
        }
        return best;
    }

    /// <summary>Finds the pairs that began to overlap since the last step and reports them to both objects.</summary>
    internal void Step()
    {
        RefreshSorted();
        _overlappingNext.Clear();
        _begun.Clear();

        for (int i = 0; i < _sortedCount; i++)
        {
            var a = _sorted[i];
            uint mask = _layerMask[a.Layer];
            for (int j = i + 1; j < _sortedCount; j++)
            {
                var b = _sorted[j];
                if (b.MinX > a.MaxX) break;
                if (b.MinY > a.MaxY || b.MaxY < a.MinY) continue;
                if ((mask & (1u << b.Layer)) == 0) continue;
                if (ReferenceEquals(a.SceneObject, b.SceneObject)) continue;
                if (!Shapes.Overlap(a, b)) continue;
                ulong key = PairKey(a, b);
                _overlappingNext.Add(key);
                if (!_overlapping.Contains(key)) _begun.Add((a, b));
            }
        }
        (_overlapping, _overlappingNext) = (_overlappingNext, _overlapping);

        // Reported after the sweep so that reactions (destroying, switching off) cannot disturb it.
        for (int i = 0; i < _begun.Count; i++)
        {
            var (a, b) = _begun[i];
            Report(a, b);
            Report(b, a);
        }
    }

    private static void Report(Collider self, Collider other)
    {
        if (!self.Participates || !other.Participates) return;
        var comps = self.SceneObject.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (!c.Started || c.Removed || !c.IsLive) continue;
            c.CallTriggerContact(other);
        }
    }

    private static ulong PairKey(Collider a, Collider b)
    {
        uint x = (uint)a.SerialId, y = (uint)b.SerialId;
        return x < y ? ((ulong)x << 32) | y : ((ulong)y << 32) | x;
    }

    private void RefreshSorted()
    {
        if (_sorted.Length < _all.Count) Array.Resize(ref _sorted, Math.Max(_all.Count, _sorted.Length * 2));
        // Keep last step's order, drop colliders that no longer take part, append new ones, then insertion-sort.
        int n = 0;
        for (int i = 0; i < _sortedCount; i++)
        {
            var c = _sorted[i];
            if (c.PhysicsIndex >= 0 && c.Participates) _sorted[n++] = c;
            else c.InBroadPhase = false;
        }
        for (int i = n; i < _sortedCount; i++) _sorted[i] = null!;
        foreach (var c in _all)
        {
            if (c.InBroadPhase || !c.Participates) continue;
            c.InBroadPhase = true;
            _sorted[n++] = c;
        }
        _sortedCount = n;
        for (int i = 0; i < n; i++) _sorted[i].UpdateWorldShape();
        for (int i = 1; i < n; i++)
        {
            var c = _sorted[i];
            float key = c.MinX;
            int j = i - 1;
            while (j >= 0 && _sorted[j].MinX > key)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = c;
        }
    }

    internal void Clear()
    {
        _all.Clear();
        Array.Clear(_sorted);
        _sortedCount = 0;
        _overlapping.Clear();
        _overlappingNext.Clear();
    }
}
