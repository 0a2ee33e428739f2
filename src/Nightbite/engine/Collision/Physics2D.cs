using System.Numerics;

namespace Nightbite.Engine.Collision;

/// <summary>
/// Trigger contacts and point queries. The broad phase is a sweep along x over colliders kept sorted by their left
/// edge (insertion sort: they barely move between steps, so sorting is close to linear), run once per pair of layers
/// that touch, so a step costs in proportion to the colliders plus the pairs that are near each other and could touch
/// (a crowd of bats that never touch one another adds nothing to the sweep).
/// </summary>
public sealed class Physics2D
{
    private readonly List<Collider> _all = new(256);
    private Collider[] _sorted = new Collider[256];
    private int _sortedCount;
    // The sweep's copy of each sorted collider's bounds, by rank in _sorted: the inner loops walk this array instead
    // of following a reference per candidate.
    private SweepBounds[] _bounds = new SweepBounds[256];
    // Ranks in _sorted of the colliders of each layer, in sorted order, and how many there are: pairs of layers
    // that do not touch (bats and bats) are never swept at all.
    private readonly int[][] _layerRanks = new int[32][];
    private readonly int[] _layerCount = new int[32];
    private HashSet<ulong> _overlapping = new(512);
    private HashSet<ulong> _overlappingNext = new(512);
    private readonly List<BegunPair> _begun = new(64);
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
        PointQueries++;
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

    /// <summary>Point queries asked so far, for tests to count what taps cost.</summary>
    internal long PointQueries { get; private set; }

    /// <summary>Finds the pairs that began to overlap since the last step and reports them to both objects.</summary>
    internal void Step()
    {
        RefreshSorted();
        _overlappingNext.Clear();
        _begun.Clear();

        // The sweep along x, run per pair of layers that touch. It finds the same pairs as one sweep over all
        // colliders would (a pair is a lower-ranked collider and a later one whose left edge is not past its right
        // edge), and the begun pairs are put back in that one sweep's order before they are reported.
        for (int la = 0; la < 32; la++)
        {
            if (_layerCount[la] == 0) continue;
            for (int lb = la; lb < 32; lb++)
            {
                if (_layerCount[lb] == 0) continue;
                bool aTouchesB = (_layerMask[la] & (1u << lb)) != 0;
                bool bTouchesA = (_layerMask[lb] & (1u << la)) != 0;
                if (la == lb)
                {
                    if (aTouchesB) SweepWithin(la);
                    continue;
                }
                // The lower-ranked collider of a pair decides, by its own layer's mask, as in the one sweep.
                if (aTouchesB) SweepAcross(la, lb);
                if (bTouchesA) SweepAcross(lb, la);
            }
        }
        (_overlapping, _overlappingNext) = (_overlappingNext, _overlapping);
        if (_begun.Count > 1) _begun.Sort(static (x, y) => x.RankA != y.RankA ? x.RankA.CompareTo(y.RankA) : x.RankB.CompareTo(y.RankB));

        // Reported after the sweep so that reactions (destroying, switching off) cannot disturb it.
        for (int i = 0; i < _begun.Count; i++)
        {
            var p = _begun[i];
            Report(p.A, p.B);
            Report(p.B, p.A);
        }
    }

    /// <summary>Pairs of colliders that are both on one layer.</summary>
    private void SweepWithin(int layer)
    {
        var ranks = _layerRanks[layer];
        int count = _layerCount[layer];
        var bounds = _bounds;
        for (int i = 0; i < count; i++)
        {
            int ra = ranks[i];
            ref readonly var a = ref bounds[ra];
            for (int j = i + 1; j < count; j++)
            {
                int rb = ranks[j];
                ref readonly var b = ref bounds[rb];
                if (b.MinX > a.MaxX) break;
                if (b.MinY > a.MaxY || b.MaxY < a.MinY) continue;
                Consider(ra, rb);
            }
        }
    }

    /// <summary>Pairs whose lower-ranked collider is on <paramref name="first"/> and the other on <paramref name="second"/>.</summary>
    private void SweepAcross(int first, int second)
    {
        var firstRanks = _layerRanks[first];
        var secondRanks = _layerRanks[second];
        int firstCount = _layerCount[first], secondCount = _layerCount[second];
        var bounds = _bounds;
        int from = 0; // first collider of the second layer ranked after the current one (only moves forward)
        for (int i = 0; i < firstCount; i++)
        {
            int ra = firstRanks[i];
            while (from < secondCount && secondRanks[from] < ra) from++;
            if (from == secondCount) break;
            ref readonly var a = ref bounds[ra];
            for (int j = from; j < secondCount; j++)
            {
                int rb = secondRanks[j];
                ref readonly var b = ref bounds[rb];
                if (b.MinX > a.MaxX) break;
                if (b.MinY > a.MaxY || b.MaxY < a.MinY) continue;
                Consider(ra, rb);
            }
        }
    }

    /// <summary>The exact test for two colliders whose bounds overlap; <paramref name="ra"/> is the lower rank.</summary>
    private void Consider(int ra, int rb)
    {
        var a = _sorted[ra];
        var b = _sorted[rb];
        if (ReferenceEquals(a.SceneObject, b.SceneObject)) return;
        if (!Shapes.Overlap(a, b)) return;
        ulong key = PairKey(a, b);
        _overlappingNext.Add(key);
        if (!_overlapping.Contains(key)) _begun.Add(new BegunPair(ra, rb, a, b));
    }

    private readonly record struct SweepBounds(float MinX, float MaxX, float MinY, float MaxY);

    private readonly record struct BegunPair(int RankA, int RankB, Collider A, Collider B);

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

        if (_bounds.Length < _sorted.Length) _bounds = new SweepBounds[_sorted.Length];
        Array.Clear(_layerCount);
        for (int i = 0; i < n; i++)
        {
            var c = _sorted[i];
            int layer = c.Layer;
            _bounds[i] = new SweepBounds(c.MinX, c.MaxX, c.MinY, c.MaxY);
            var ranks = _layerRanks[layer];
            int k = _layerCount[layer];
            if (ranks is null || ranks.Length == k)
            {
                Array.Resize(ref ranks, Math.Max(64, k * 2));
                _layerRanks[layer] = ranks;
            }
            ranks[k] = i;
            _layerCount[layer] = k + 1;
        }
    }

    internal void Clear()
    {
        _all.Clear();
        Array.Clear(_sorted);
        _sortedCount = 0;
        _overlapping.Clear();
        _overlappingNext.Clear();
        Array.Clear(_layerCount);
    }
}
