using System.Runtime.InteropServices;

namespace Nightbite.Engine.Storage;

/// <summary>
/// The two POSIX calls the store needs that .NET does not offer: a hard link (so the store file never
/// disappears while the previous generation is kept) and an fsync of a folder (so a rename survives power loss).
/// Both report failure instead of throwing; callers fall back or carry on.
/// </summary>
internal static partial class StoreNative
{
    private static bool s_unavailable = OperatingSystem.IsWindows();

    /// <summary>Makes <paramref name="newPath"/> a second name for <paramref name="existing"/>; false when that cannot be done here.</summary>
    public static bool TryLink(string existing, string newPath)
    {
        if (s_unavailable) return false;
        try
        {
            return link(existing, newPath) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }

    /// <summary>Flushes the folder's entries (renames, new names) to the disk; best effort.</summary>
    public static void SyncFolder(string folder)
    {
        if (s_unavailable) return;
        try
        {
            int fd = open(folder, 0 /* O_RDONLY */);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string oldPath, string newPath);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);
}
