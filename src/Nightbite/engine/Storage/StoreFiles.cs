using System.Globalization;

namespace Nightbite.Engine.Storage;

/// <summary>
/// The store's files on disk and the order in which a write touches them.
/// <para>
/// Names: the store file itself, "NAME.tmp" for the write in progress and "NAME.prev" for the generation before.
/// A write runs the steps of <see cref="StoreStep"/>: write and fsync the temporary file; when a store file
/// exists, drop the old previous generation and hard-link the store file as the new one; rename the temporary
/// file over the store file; fsync the folder. Rename replaces atomically and the link adds a name without
/// moving the store file, so once a store file exists it is always there and always complete: a crash before
/// the rename leaves the old contents, a crash after it the new ones.
/// </para>
/// </summary>
internal sealed class StoreFiles
{
    public StoreFiles(string storePath)
    {
        StorePath = storePath;
        TempPath = storePath + ".tmp";
        PreviousPath = storePath + ".prev";
        Folder = Path.GetDirectoryName(storePath) ?? ".";
    }

    public string StorePath { get; }

    public string TempPath { get; }

    public string PreviousPath { get; }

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
        if (faults?.StopsAt(StoreStep.WriteTemp) == true) return false;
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
            if (faults?.StopsAt(StoreStep.DropPrevious) == true) return false;
            try
            {
                File.Delete(PreviousPath);
                if (faults?.StopsAt(StoreStep.LinkPrevious) == true) return false;
                KeepAsPrevious();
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
            if (Directory.Exists(path)) return StoreCandidate.Damaged(path, "a folder stands in its place");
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

    /// <summary>
    /// Renames a damaged file (or folder) to "NAME.damaged-YYYYMMDD-HHMMSS", adding "-2", "-3", … rather than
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
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (Taken(target) && n < 1000)
            {
                // Another copy got that name first; try the next.
            }
        }
    }

    /// <summary>Removes a left-over temporary file; best effort.</summary>
    public void DeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless: the next write replaces it.
        }
    }

    private void KeepAsPrevious()
    {
        if (StoreNative.TryLink(StorePath, PreviousPath)) return;
        // No hard links on this file system: a copy is a sound spare too, only slower.
        File.Copy(StorePath, PreviousPath, overwrite: true);
        using var copy = new FileStream(PreviousPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        copy.Flush(flushToDisk: true);
    }

    private static bool Taken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;
}
