using System.Numerics;

namespace Nightbite.Foundation.Creatures;

/// <summary>
/// The three rows a hopping creature comes down by: it enters on the top row, hops to a random place on the middle
/// row, then on the low row, and its next hop from there is its bite.
/// </summary>
public static class HopPath
{
    public const float EntryHeight = 4f;
    public const float MiddleHeight = 1.5f;
    public const float LowHeight = -1.5f;
    public const float Depth = 3f;
    public const int EntryXFrom = -8, EntryXTo = 7;
    public const int MiddleXFrom = -4, MiddleXTo = 3;
    public const int LowXFrom = -8, LowXTo = 7;

    // Heights are compared loosely: a creature moved by hand (a test, a replay) a little off its row keeps its row.
    private const float RowTolerance = 0.5f;

    /// <summary>Where a hopping creature comes in: a random place on the top row.</summary>
    public static Vector3 Entry(RandomSource random) => new(random.WholeNumber(EntryXFrom, EntryXTo), EntryHeight, Depth);

    /// <summary>The next row's place for a creature standing at <paramref name="y"/>; false on the low row (it bites).</summary>
    public static bool TryNextRow(float y, RandomSource random, out Vector3 to)
    {
        if (MathF.Abs(y - EntryHeight) < RowTolerance)
        {
            to = new Vector3(random.WholeNumber(MiddleXFrom, MiddleXTo), MiddleHeight, Depth);
            return true;
        }
        if (MathF.Abs(y - MiddleHeight) < RowTolerance)
        {
            to = new Vector3(random.WholeNumber(LowXFrom, LowXTo), LowHeight, Depth);
            return true;
        }
        to = default;
        return false;
    }
}
