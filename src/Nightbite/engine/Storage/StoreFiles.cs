using System.Globalization;

namespace Nightbite.Engine.Storage;

/// <summary>
/// The store's files on disk and the order in which a write touches them.
/// <para>
/// Names: the store file itself, "NAME.tmp" for the write in progress, "NAME.prev" for the generation before and
/// "NAME.prev.tmp" for the new previous generation on its way in. A write runs the steps of
/// <see cref="StoreStep"/>: write and fsync the temporary file; when a store file exists, hard-link it as
/// "NAME.prev.tmp" and rename that over "NAME.prev"; rename the temporary file over the store file; fsync the
/// folder. Renames replace atomically and the link adds a name without moving the store file, so once a store
/// file exists it is always there and always complete, and once a previous generation exists there is always
/// one: a crash before the rename leaves the old contents, a crash after it the new ones.
/// </para>
/// <para>
/// Only regular files are read, replaced or moved. Whatever else stands at one of these names (a folder, a FIFO,
/// a device) is left alone and named in the message.
/// </para>
/// </summary>
internal sealed class StoreFiles
{
    public StoreFiles(string storePath)
    {
        StorePath = storePath;
        TempPath = storePath + ".tmp";
        PreviousPath = storePath + ".prev";
        PreviousTempPath = PreviousPath + ".tmp";
        Folder = Path.GetDirectoryName(storePath) ?? ".";
    }

    public string StorePath { get; }

    public string TempPath { get; }

    public string PreviousPath { get; }

    public string PreviousTempPath { get; }

    public string Folder { get; }

    /// <summary>Why the last write could not keep the previous generation; null when it could.</summary>
    public string? PreviousProblem { get; private set; }

    /// <summary>
    /// Writes <paramref name="file"/> durably as the new store file. Returns false when the fault hook cut the
    /// write off (the files are left as a crash would leave them); throws on a real I/O failure.
    /// </summary>
    public bool Commit(byte[] file, StoreFaults? faults)
    {
        PreviousProblem = null;
        faults?.Begins(file);
        if (faults?.StopsAt(StoreStep.WriteTemp) == true) return false;
        // A folder here would fail with "access denied", which points nowhere near the cause.
        NothingInTheWay(TempPath);
        using (var temp = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            if (faults?.TempBytesBeforeCrash(file.Length) is int cut)
            {
                temp.Write(file, 0, cut);
                return false;
            }
            temp.Write(file);
            if (faults?.StopsAt(StoreStep.SyncTemp) == true) return false;
            temp.Flush(flushToDisk: true);
        }

        // A folder in the store's place is not ours to link or replace: the rename below fails and says so.
        if (File.Exists(StorePath))
        {
            if (faults?.StopsAt(StoreStep.LinkPrevious) == true) return false;
            try
            {
                NothingInTheWay(PreviousTempPath);
                NothingInTheWay(PreviousPath);
                File.Delete(PreviousTempPath);
                KeepAsPrevious();
                if (faults?.StopsAt(StoreStep.ReplacePrevious) == true) return false;
                File.Move(PreviousTempPath, PreviousPath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The previous generation is a spare for when the store file gets damaged later; the write
                // itself does not depend on it.
                PreviousProblem = e.Message;
            }
        }

        if (faults?.StopsAt(StoreStep.Rename) == true) return false;
        File.Move(TempPath, StorePath, overwrite: true);
        if (faults?.StopsAt(StoreStep.SyncFolder) == true) return false;
        StoreNative.SyncFolder(Folder);
        return true;
    }

    /// <summary>
    /// Makes a sound temporary file the store file, when it holds the newest contents and the store file is
    /// gone: a rename, so that no step exists where the contents are in neither place.
    /// </summary>
    public bool PromoteTemp(StoreFaults? faults)
    {
        if (faults?.StopsAt(StoreStep.Rename) == true) return false;
        File.Move(TempPath, StorePath, overwrite: true);
        if (faults?.StopsAt(StoreStep.SyncFolder) == true) return false;
        StoreNative.SyncFolder(Folder);
        return true;
    }

    /// <summary>Reads and checks one of the store's files; never throws.</summary>
    public static StoreCandidate Read(string path)
    {
        byte[] bytes;
        try
        {
            StoreEntryKind kind = StoreNative.KindOf(path);
            if (kind == StoreEntryKind.Missing) return StoreCandidate.Missing(path);
            // Opening a FIFO would wait for a writer; only regular files are read (and a link, followed, must lead to one).
            if (kind == StoreEntryKind.SymbolicLink) kind = StoreNative.KindOf(File.ResolveLinkTarget(path, returnFinalTarget: true)!.FullName);
            if (kind is not (StoreEntryKind.RegularFile or StoreEntryKind.Unknown or StoreEntryKind.Missing))
                return StoreCandidate.Damaged(path, Describe(kind) + " stands in its place");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = stream.Length;
            if (length > StoreFormat.MaxFileBytes) return StoreCandidate.Damaged(path, $"too large ({length} bytes)");
            bytes = new byte[length];
            stream.ReadExactly(bytes);
            if (stream.ReadByte() != -1) return StoreCandidate.Damaged(path, "changed while being read");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return StoreCandidate.Missing(path);
        }
        catch (Exception e)
        {
            return StoreCandidate.Damaged(path, "cannot be read: " + e.Message);
        }
        return StoreFormat.TryParse(bytes, out StoreImage? image, out string reason)
            ? StoreCandidate.Sound(path, image!)
            : StoreCandidate.Damaged(path, reason);
    }

    /// <summary>A name's kind in a few words, for messages: "a folder", "a FIFO (named pipe)".</summary>
    public static string Describe(StoreEntryKind kind) => kind switch
    {
        StoreEntryKind.Folder => "a folder",
        StoreEntryKind.SymbolicLink => "a symbolic link",
        StoreEntryKind.Fifo => "a FIFO (named pipe)",
        StoreEntryKind.CharacterDevice => "a character device",
        StoreEntryKind.BlockDevice => "a block device",
        StoreEntryKind.Socket => "a socket",
        StoreEntryKind.Missing => "nothing",
        _ => "a file",
    };

    /// <summary>Throws, saying what it is, when something other than a regular file (or nothing) stands at <paramref name="path"/>.</summary>
    private static void NothingInTheWay(string path)
    {
        StoreEntryKind kind = StoreNative.KindOf(path);
        if (kind is not (StoreEntryKind.Missing or StoreEntryKind.RegularFile or StoreEntryKind.Unknown))
            throw new StoreBlockedException($"{Describe(kind)} is in the way at {path}");
    }

    /// <summary>
    /// Renames a damaged file to "NAME.damaged-YYYYMMDD-HHMMSS", adding "-2", "-3", … rather than
    /// replacing an earlier one. Returns the new name; throws when the rename fails.
    /// </summary>
    public string MoveAside(string path, DateTime now)
    {
        string stem = StorePath + ".damaged-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (Taken(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Taken(target) && n < 1000)
            {
                // Another copy got that name first; try the next.
            }
        }
    }

    /// <summary>Removes left-over temporary files (regular files only); best effort.</summary>
    public void DeleteTemp()
    {
        try
        {
            foreach (string path in new[] { TempPath, PreviousTempPath })
                if (StoreNative.KindOf(path) is StoreEntryKind.RegularFile) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write replaces it.
        }
    }

    private void KeepAsPrevious()
    {
        if (StoreNative.TryLink(StorePath, PreviousTempPath)) return;
        // No hard links on this file system: a copy is a sound spare too, only slower.
        File.Copy(StorePath, PreviousTempPath, overwrite: true);
        using var copy = new FileStream(PreviousTempPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        copy.Flush(flushToDisk: true);
    }

    private static bool Taken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}

/// <summary>A write that cannot go on because something other than a regular file stands at one of the store's names.</summary>
internal sealed class StoreBlockedException(string message) : IOException(message);
