using System.Numerics;

namespace Nightbite.Engine.Collision;

/// <summary>
/// Trigger contacts and point queries. The broad phase is a sweep along x over colliders kept sorted by their left
/// edge (insertion sort: they barely move between steps, so sorting is close to linear), run once per pair of layers
/// that touch, so a step costs in proportion to the colliders plus the pairs that are near each other and could touch
/// (a crowd of bats that never touch one another adds nothing to the sweep).
/// A step visits each collider once (its world shape, whether it takes part) and sorts plain numbers: in a crowd the
/// colliders pass one another along x more often the closer they are, so the sort's moves grow faster than the
/// colliders do, and each move must stay a few instructions, not a visit to a collider.
/// </summary>
public sealed class Physics2D
{
    // Past this many moves per collider the insertion sort gives way to a full sort (a jump of many colliders at
    // once, a whole scene appearing): the result is the same order.
    private const int InsertionMovesPerCollider = 8;

    private readonly List<Collider> _all = new(256);
    private Collider[] _sorted = new Collider[256];
    private int _sortedCount;
    // Colliders that are registered but not in the broad phase (new, switched off, inactive, of no size), in the
    // order they left or came: each step looks only at these for newcomers, never at every collider.
    private readonly List<Collider> _outside = new(64);
    private readonly List<Collider> _joining = new(64);
    // One step's colliders before the sort (last step's order, then the newcomers) with their bounds and layers,
    // and the sort's keys: the left edge's bits over the place in that order, so equal edges keep their order.
    private Collider[] _unsorted = new Collider[256];
    private int _unsortedCount;
    private SweepBounds[] _unsortedBounds = new SweepBounds[256];
    private int[] _unsortedLayer = new int[256];
    private ulong[] _keys = new ulong[256];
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
        _outside.Add(c);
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
        // The broad phase and the list of those outside it let go of it at the next step: searching them here would
        // cost every collider's time for each one removed.
        c.PhysicsIndex = -1;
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
        // Last step's order, less the colliders that no longer take part; each one's world shape is made on the way.
        int n = 0;
        for (int i = 0; i < _sortedCount; i++)
        {
            var c = _sorted[i];
            if (c.PhysicsIndex >= 0 && c.Participates) Take(c, n++);
            else
            {
                c.InBroadPhase = false;
                if (c.PhysicsIndex >= 0) _outside.Add(c);
            }
        }
        // Then the newcomers, in the order they were registered (as a walk over every collider would meet them).
        _joining.Clear();
        int kept = 0;
        for (int i = 0; i < _outside.Count; i++)
        {
            var c = _outside[i];
            if (c.PhysicsIndex < 0) continue;
            if (c.Participates) _joining.Add(c);
            else _outside[kept++] = c;
        }
        _outside.RemoveRange(kept, _outside.Count - kept);
        if (_joining.Count > 1) _joining.Sort(static (x, y) => x.PhysicsIndex.CompareTo(y.PhysicsIndex));
        for (int i = 0; i < _joining.Count; i++)
        {
            var c = _joining[i];
            c.InBroadPhase = true;
            Take(c, n++);
        }
        _joining.Clear();
        // Let go of colliders that last step's list still holds past its new end.
        if (n < _unsortedCount) Array.Clear(_unsorted, n, _unsortedCount - n);
        _unsortedCount = n;

        SortKeys(n);

        if (_sorted.Length < n) _sorted = new Collider[_unsorted.Length];
        if (_bounds.Length < n) _bounds = new SweepBounds[_unsorted.Length];
        if (n < _sortedCount) Array.Clear(_sorted, n, _sortedCount - n);
        _sortedCount = n;
        Array.Clear(_layerCount);
        for (int i = 0; i < n; i++)
        {
            int from = (int)(uint)_keys[i];
            _sorted[i] = _unsorted[from];
            _bounds[i] = _unsortedBounds[from];
            int layer = _unsortedLayer[from];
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

    /// <summary>Puts a collider that takes part this step at <paramref name="at"/> in the unsorted order.</summary>
    private void Take(Collider c, int at)
    {
        if (at == _unsorted.Length)
        {
            int size = _unsorted.Length * 2;
            Array.Resize(ref _unsorted, size);
            Array.Resize(ref _unsortedBounds, size);
            Array.Resize(ref _unsortedLayer, size);
            Array.Resize(ref _keys, size);
        }
        c.UpdateWorldShape();
        _unsorted[at] = c;
        _unsortedBounds[at] = new SweepBounds(c.MinX, c.MaxX, c.MinY, c.MaxY);
        _unsortedLayer[at] = c.Layer;
        _keys[at] = ((ulong)OrderedBits(c.MinX) << 32) | (uint)at;
    }

    /// <summary>
    /// Sorts the first <paramref name="n"/> keys: by insertion while the colliders have moved little, by a full sort
    /// once the moves pass a few per collider. The keys are all different, so both give the one same order.
    /// </summary>
    private void SortKeys(int n)
    {
        var keys = _keys;
        long budget = (long)InsertionMovesPerCollider * n + 64;
        for (int i = 1; i < n; i++)
        {
            ulong key = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                j--;
            }
            keys[j + 1] = key;
            budget -= i - 1 - j;
            if (budget < 0)
            {
                Array.Sort(keys, 0, n);
                return;
            }
        }
    }

    /// <summary>The float's bits, turned so that unsigned order is the float's order (both zeros alike).</summary>
    private static uint OrderedBits(float x)
    {
        uint bits = BitConverter.SingleToUInt32Bits(x + 0f);
        return (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
    }

    internal void Clear()
    {
        _all.Clear();
        _outside.Clear();
        _joining.Clear();
        Array.Clear(_sorted);
        _sortedCount = 0;
        Array.Clear(_unsorted);
        _unsortedCount = 0;
        _overlapping.Clear();
        _overlappingNext.Clear();
        Array.Clear(_layerCount);
    }
}
