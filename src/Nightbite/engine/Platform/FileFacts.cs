using System.Collections.Concurrent;

namespace Nightbite.Engine.Platform;

/// <summary>
/// Remembers facts read from data files (a sound's length, a drawing's size) for as long as the file is unchanged,
/// so a process that starts many runs (tests, tools) reads each file once. Keyed by path, size and write time.
/// </summary>
internal static class FileFacts<T>
{
    private static readonly ConcurrentDictionary<(string Path, long Size, DateTime Written), T> Known = new();

    /// <summary>The fact for the file, computed by <paramref name="read"/> when the file is new or has changed.</summary>
    public static T Get(string fullPath, Func<T> read)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(fullPath);
            if (!info.Exists) return read();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return read();
        }
        var key = (fullPath, info.Length, info.LastWriteTimeUtc);
        if (Known.TryGetValue(key, out var fact)) return fact;
        fact = read();
        Known[key] = fact;
        return fact;
    }
}
