namespace Nightbite.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a store that one copy already uses: otherwise the last writer wins and
/// the other copy's progress is lost without a word. The lock is advisory (flock on "NAME.lock" beside the store
/// file, which is never removed) and belongs to the open descriptor, so the system lets it go when the process
/// ends, a crash or a kill included: no stale lock ever keeps a player out.
/// </summary>
public sealed class StoreLock : IDisposable
{
    private int _fd;

    private StoreLock(int fd) => _fd = fd;

    /// <summary>The lock file that guards the store file at <paramref name="storePath"/>.</summary>
    public static string PathFor(string storePath) => storePath + ".lock";

    /// <summary>
    /// Takes the lock of the store at <paramref name="storePath"/> (its folder must exist). Returns the held lock;
    /// null with <paramref name="busy"/> set when another process holds it, or null alone when no lock can be had
    /// here (a folder that cannot be written, a file system without locks), in which case the run goes unguarded.
    /// </summary>
    public static StoreLock? TryTake(string storePath, out bool busy)
    {
        int fd = StoreNative.TryLockExclusive(PathFor(storePath), out busy);
        return fd < 0 ? null : new StoreLock(fd);
    }

    /// <summary>Lets the lock go (the end of the process does the same).</summary>
    public void Dispose()
    {
        StoreNative.Release(_fd);
        _fd = -1;
    }
}
