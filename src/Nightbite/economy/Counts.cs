namespace Nightbite.Economy;

/// <summary>
/// Arithmetic for the counts the game keeps (balances, candy, kill counters, skill uses): a count is never below 0,
/// and an addition that would pass the largest integer stops there instead of wrapping round to a negative number.
/// A count that is below 0 all the same (a store edited by hand) is taken as none.
/// </summary>
public static class Counts
{
    /// <summary><paramref name="count"/> plus <paramref name="more"/> (which may be negative), kept between 0 and <see cref="int.MaxValue"/>.</summary>
    public static int Add(int count, int more) => (int)Math.Clamp((long)Math.Max(count, 0) + more, 0L, int.MaxValue);

    /// <summary>Twice the count, kept as <see cref="Add"/> keeps it.</summary>
    public static int Double(int count) => Add(count, count);

    /// <summary>The count stored under <paramref name="key"/>, none if what is stored there is below 0.</summary>
    public static int Read(SettingsStore store, string key) => Math.Max(store.GetInt(key), 0);

    /// <summary>Adds to the count stored under <paramref name="key"/> and writes the result back; returns it.</summary>
    public static int AddTo(SettingsStore store, string key, int more)
    {
        int total = Add(store.GetInt(key), more);
        store.SetInt(key, total);
        return total;
    }
}
