namespace Nightbite.Engine.Platform;

/// <summary>
/// The run's one seeded source of randomness (PCG32, so a seed gives the same draws on every machine and runtime).
/// Each draw is stated by the values it can yield.
/// </summary>
public sealed class RandomSource
{
    private ulong _state;
    private const ulong Increment = 1442695040888963407UL;

    public RandomSource(ulong seed)
    {
        Seed = seed;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public ulong Seed { get; }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * 6364136223846793005UL + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << (-rot & 31));
    }

    /// <summary>A whole number from <paramref name="from"/> to <paramref name="to"/>, both included, uniform.</summary>
    public int WholeNumber(int from, int to)
    {
        if (to < from) (from, to) = (to, from);
        ulong span = (ulong)((long)to - from) + 1UL;
        if (span > uint.MaxValue) return (int)((long)from + (long)(((ulong)NextUInt() << 32 | NextUInt()) % span));
        // Rejection sampling keeps every value equally likely.
        uint limit = (uint)(uint.MaxValue - (uint.MaxValue % span + 1) % span);
        uint x;
        do x = NextUInt(); while (x > limit);
        return (int)(from + (long)(x % span));
    }

    /// <summary>An index from 0 to <paramref name="count"/> - 1; count must be at least 1.</summary>
    public int Index(int count) => WholeNumber(0, count - 1);

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, both included.</summary>
    public float Float(float from, float to)
    {
        float t = NextUInt() / (float)uint.MaxValue;
        return from + (to - from) * t;
    }
}
