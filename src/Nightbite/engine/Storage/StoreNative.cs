using System.Runtime.InteropServices;

namespace Nightbite.Engine.Storage;

/// <summary>What a name in the file system stands for, as far as the store cares.</summary>
internal enum StoreEntryKind
{
    Missing,
    RegularFile,
    Folder,
    SymbolicLink,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,

    /// <summary>Something is there, but this platform cannot tell what (no statx): treated as a regular file.</summary>
    Unknown,
}

/// <summary>
/// The POSIX calls the store needs that .NET does not offer: a hard link (so the store file never disappears
/// while the previous generation is kept), an fsync of a folder (so a rename survives power loss), the type of a
/// name without opening it (opening a FIFO blocks) and an advisory lock that the system drops when the process
/// ends, however it ends. All report failure instead of throwing; callers fall back or carry on.
/// </summary>
internal static partial class StoreNative
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int ErrorNoEntry = 2, ErrorNotFolder = 20, ErrorWouldBlock = 11;
    private const int OpenReadOnly = 0, OpenReadWrite = 2, OpenCreate = 0x40, OpenCloseOnExec = 0x80000;

    private static bool s_unavailable = OperatingSystem.IsWindows();
    private static bool s_noStatx = !OperatingSystem.IsLinux();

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
            int fd = open(folder, OpenReadOnly);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
        }
    }

    /// <summary>What <paramref name="path"/> itself is (a link is reported as a link, not followed).</summary>
    public static StoreEntryKind KindOf(string path)
    {
        if (!s_noStatx)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[StatxSize];
                if (statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, ref MemoryMarshal.GetReference(buffer)) == 0)
                    return FromMode(BitConverter.ToUInt16(buffer[StatxModeOffset..]));
                int error = Marshal.GetLastPInvokeError();
                if (error is ErrorNoEntry or ErrorNotFolder) return StoreEntryKind.Missing;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_noStatx = true;
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return StoreEntryKind.SymbolicLink;
        if (Directory.Exists(path)) return StoreEntryKind.Folder;
        return info.Exists ? StoreEntryKind.Unknown : StoreEntryKind.Missing;
    }

    /// <summary>
    /// Takes an exclusive advisory lock on <paramref name="path"/>, creating it when it can. The descriptor is
    /// never inherited by child processes, so the lock ends with this process.
    /// </summary>
    /// <returns>The open descriptor holding the lock; -1 when another process holds it (<paramref name="busy"/>)
    /// or when it cannot be taken here.</returns>
    public static int TryLockExclusive(string path, out bool busy)
    {
        busy = false;
        if (s_unavailable || !OperatingSystem.IsLinux()) return -1;
        try
        {
            int fd = open(path, OpenReadWrite | OpenCreate | OpenCloseOnExec, 0b110_100_100);
            // A folder that cannot be written may still hold the lock file of an earlier run.
            if (fd < 0) fd = open(path, OpenReadOnly | OpenCloseOnExec);
            if (fd < 0) return -1;
            if (flock(fd, LockExclusive | LockNonBlocking) == 0) return fd;
            busy = Marshal.GetLastPInvokeError() == ErrorWouldBlock;
            close(fd);
            return -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return -1;
        }
    }

    /// <summary>Closes a descriptor from <see cref="TryLockExclusive"/>, which lets the lock go.</summary>
    public static void Release(int fd)
    {
        if (fd >= 0) close(fd);
    }

    private static StoreEntryKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => StoreEntryKind.RegularFile,
        0x4000 => StoreEntryKind.Folder,
        0xA000 => StoreEntryKind.SymbolicLink,
        0x1000 => StoreEntryKind.Fifo,
        0x2000 => StoreEntryKind.CharacterDevice,
        0x6000 => StoreEntryKind.BlockDevice,
        0xC000 => StoreEntryKind.Socket,
        _ => StoreEntryKind.Unknown,
    };

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string oldPath, string newPath);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirFd, string path, int flags, uint mask, ref byte buffer);
}
