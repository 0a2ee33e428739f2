namespace Nightbite.Engine.Storage;

/// <summary>
/// The game's durable key/value settings: integers and strings side by side, one type per key at a time.
/// A write that changes a value changes memory at once (the next read sees it) and encodes the whole store on
/// the caller's thread; the image is then written to the disk by the store's writer thread (<see cref="StoreWriter"/>;
/// see <see cref="StoreFiles"/> for the order of steps that makes a crash at any moment leave the old or the new
/// contents, never a mix). <see cref="WaitForWrites"/> waits until the disk holds every write asked for; a quit
/// and a scene switch wait so. Nothing here throws on the game's paths: a damaged file is put aside and
/// recovered from, a failing disk is logged once and the game goes on with the values in memory.
/// </summary>
public sealed class SettingsStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private StoreFiles? _files;
    private StoreWriter? _writer;
    private long _generation;
    private StoreLock? _lock;
    private bool _inUse;

    private SettingsStore(Log log, StoreFiles? files, string? filePath)
    {
        _log = log;
        _files = files;
        _writer = files is null ? null : new StoreWriter(files, log);
        FilePath = filePath;
    }

    /// <summary>The store file's full path; null for a store kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Test hook: cuts the next write off part-way, as a crash would.</summary>
    internal StoreFaults? Faults { get; set; }

    /// <summary>The generation of the contents last written or loaded.</summary>
    internal long Generation
    {
        get { lock (_gate) return _generation; }
    }

    /// <summary>False when the store gave up on its file (unusable folder, unreadable store file): values live in memory only.</summary>
    internal bool UsesDisk
    {
        get { lock (_gate) return _files is not null; }
    }

    /// <summary>
    /// Why the path given to <see cref="Open(string, Log)"/> cannot hold a store at all (something other than a
    /// regular file stands there) or, for <see cref="OpenForRun"/>, why the run may not use it; null when it can.
    /// Such a store keeps its values in memory and leaves the path alone.
    /// </summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// $XDG_DATA_HOME/nightbite/store.txt, or $HOME/.local/share/nightbite/store.txt when that variable is unset,
    /// empty or relative; null when neither names an absolute folder (a store under whatever folder the game was
    /// started from would be found by chance, if ever).
    /// </summary>
    public static string? DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());

    internal static string? DefaultPath(string? xdgDataHome, string? home)
    {
        string? dataHome = Absolute(xdgDataHome) ?? (Absolute(home) is { } h ? Path.Combine(h, ".local", "share") : null);
        return dataHome is null ? null : Path.Combine(dataHome, "nightbite", "store.txt");
    }

    /// <summary>
    /// Opens the store of a run of the game: as <see cref="Open(string, Log)"/>, after taking the store's lock,
    /// so that a second copy of the game never writes over the first one's progress. The store keeps the lock
    /// until the process ends.
    /// </summary>
    /// <returns>The store; or null with <paramref name="error"/> saying why the run cannot go on, and
    /// <paramref name="inUse"/> set when that is because another copy of the game holds the store.</returns>
    public static SettingsStore? OpenForRun(string path, Log log, out string? error, out bool inUse)
    {
        log ??= Log.Silent();
        inUse = false;
        error = null;
        var store = Open(path, log, faults: null, warnRefusal: false, takeLock: true);
        if (store.Refusal is { } refusal)
        {
            error = refusal;
            inUse = store._inUse;
            return null;
        }
        return store;
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating its folder. A missing file starts empty; a damaged
    /// one is kept aside and the newest sound copy (previous generation, or a complete temporary file left by
    /// a cut-off write) takes its place. Never throws.
    /// </summary>
    public static SettingsStore Open(string path, Log log) => Open(path, log, faults: null);

    /// <summary>As <see cref="Open(string, Log)"/>, with a fault hook already in place for the recovery write.</summary>
    internal static SettingsStore Open(string path, Log log, StoreFaults? faults) =>
        Open(path, log, faults, warnRefusal: true, takeLock: false);

    private static SettingsStore Open(string path, Log log, StoreFaults? faults, bool warnRefusal, bool takeLock)
    {
        log ??= Log.Silent();
        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Path.GetFileName(full).Length == 0) throw new ArgumentException("the path names a folder, not a file");
        }
        catch (Exception e)
        {
            log.Warning($"store: cannot use \"{path}\" ({e.Message}); values are kept in memory only");
            return new SettingsStore(log, null, path);
        }

        // A link at the store's path is kept: the files live beside its target, which every write updates.
        string? target = ResolveTarget(full, out string? refusal);
        if (target is null)
        {
            if (warnRefusal) log.Warning($"store: {refusal}; values are kept in memory only");
            return new SettingsStore(log, null, full) { Refusal = refusal };
        }

        var store = new SettingsStore(log, new StoreFiles(target), full) { Faults = faults };
        lock (store._gate)
        {
            try
            {
                if (takeLock && !store.TakeLock())
                {
                    store.KeepInMemoryOnly();
                    store._inUse = true;
                    store.Refusal = $"the game is already running with the store {full} (another copy of it keeps its progress there)";
                    return store;
                }
                store.Load();
            }
            catch (Exception e)
            {
                // Load handles every case it knows of; this is the net under it.
                store.KeepInMemoryOnly();
                log.Warning($"store: cannot open {full} ({e.GetType().Name}: {e.Message}); values are kept in memory only");
            }
        }
        return store;
    }

    /// <summary>
    /// The file the store at <paramref name="full"/> lives in: the path itself, or the final target of a link
    /// there. Null, with <paramref name="refusal"/> saying why, when something other than a regular file (or
    /// nothing yet) is found.
    /// </summary>
    private static string? ResolveTarget(string full, out string? refusal)
    {
        refusal = null;
        string target = full;
        StoreEntryKind kind = StoreNative.KindOf(full);
        if (kind == StoreEntryKind.SymbolicLink)
        {
            try
            {
                target = File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
            }
            catch (IOException e)
            {
                refusal = $"{full} is a symbolic link that leads nowhere ({e.Message}), not a store file";
                return null;
            }
            kind = StoreNative.KindOf(target);
        }
        if (kind is StoreEntryKind.Missing or StoreEntryKind.RegularFile or StoreEntryKind.Unknown) return target;
        string where = target == full ? full : $"{full} (a link to {target})";
        refusal = $"{where} is {StoreFiles.Describe(kind)}, not a store file";
        return null;
    }

    /// <summary>Takes the lock beside the store file; false when another process holds it.</summary>
    private bool TakeLock()
    {
        var files = _files!;
        try
        {
            Directory.CreateDirectory(files.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Load says what is wrong with the folder.
            return true;
        }
        _lock = StoreLock.TryTake(files.StorePath, out bool busy);
        if (busy) return false;
        if (_lock is null) _log.Line($"store: cannot lock {StoreLock.PathFor(files.StorePath)}; a second copy of the game on this store would not be stopped");
        return true;
    }

    /// <summary>Lets the lock taken by <see cref="OpenForRun"/> go before the process ends (for tests), once the writes asked for are on the disk.</summary>
    internal void ReleaseLock()
    {
        WaitForWrites();
        lock (_gate)
        {
            _lock?.Dispose();
            _lock = null;
        }
    }

    /// <summary>
    /// Blocks until every write asked for so far is on the disk (each one's image written, synced and renamed
    /// into place), or has failed. Returns at once when nothing is on its way. True when the disk now holds what
    /// memory holds; false when the newest write failed (a warning said so) or the store keeps no file.
    /// </summary>
    public bool WaitForWrites()
    {
        StoreWriter? writer;
        lock (_gate) writer = _writer;
        return writer?.WaitForWrites() ?? false;
    }

    /// <summary>A store with no file at all, for headless runs and tests.</summary>
    public static SettingsStore InMemory(Log log) => new(log ?? Log.Silent(), null, null);

    public int GetInt(string key)
    {
        if (key is null) return 0;
        lock (_gate) return _values.TryGetValue(key, out var v) && v.IsInt ? v.Number : 0;
    }

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    /// <summary>
    /// Writes several integers as one change: every later read sees all of them, and they reach the disk in one
    /// commit, so a crash or a kill keeps either all of them or none. A key or value the store cannot hold
    /// refuses the whole change (a warning says which), as a too large file would.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        lock (_gate)
        {
            foreach (var (key, value) in entries)
            {
                if (key is null) continue;
                if (StoreFormat.LimitBroken(key, StoreValue.Of(value)) is { } broken)
                {
                    Refuse(key, broken);
                    return;
                }
            }
            // What each key held before, to put back should the commit be refused.
            var before = new (string Key, bool Had, StoreValue Old)[entries.Length];
            bool changed = false;
            for (int i = 0; i < entries.Length; i++)
            {
                var (key, value) = entries[i];
                if (key is null) continue;
                bool had = _values.TryGetValue(key, out var old);
                before[i] = (key, had, old);
                var now = StoreValue.Of(value);
                if (had && old.Equals(now)) continue;
                _values[key] = now;
                changed = true;
            }
            if (Persist(changed)) return;
            for (int i = before.Length - 1; i >= 0; i--)
            {
                var (key, had, old) = before[i];
                if (key is null) continue;
                if (had) _values[key] = old;
                else _values.Remove(key);
            }
        }
    }

    public string GetString(string key)
    {
        if (key is null) return "";
        lock (_gate) return _values.TryGetValue(key, out var v) && !v.IsInt ? v.Text : "";
    }

    public void SetString(string key, string value) => Set(key, StoreValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        if (key is null) return false;
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            bool changed = _values.Count > 0;
            _values.Clear();
            Persist(changed);
        }
    }

    /// <summary>Every key with its value as text, sorted by key (ordinal).</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries()
    {
        lock (_gate)
        {
            return _values
                .OrderBy(kv => kv.Key, StringComparer.Ordinal)
                .Select(kv => new KeyValuePair<string, string>(kv.Key, kv.Value.AsText()))
                .ToList();
        }
    }

    private void Set(string key, StoreValue value)
    {
        if (key is null) return;
        lock (_gate)
        {
            if (StoreFormat.LimitBroken(key, value) is { } broken)
            {
                Refuse(key, broken);
                return;
            }
            bool had = _values.TryGetValue(key, out var old);
            bool changed = !(had && old.Equals(value));
            if (changed) _values[key] = value;
            if (Persist(changed)) return;
            // The file would have been too large to read back: memory stays as the disk is.
            if (had) _values[key] = old;
            else _values.Remove(key);
        }
    }

    private void Refuse(string key, string why)
    {
        string shown = key.Length > 40 ? key[..40] + "…" : key;
        _log.Warning($"store: refused to write \"{shown}\": {why}; the store keeps what it held");
    }

    /// <summary>
    /// Hands the store to its writer if the disk does not already hold (or is not already getting) what memory
    /// holds. The developer mode rewrites the same values every frame, so an unchanged write must stay a
    /// dictionary lookup; after a failed write it tries the disk again now and then.
    /// </summary>
    /// <returns>False when the write was refused because the file would be larger than the reader takes.</returns>
    private bool Persist(bool changed)
    {
        if (_writer is null || Faults?.Crashed == true) return true;
        if (!changed && !_writer.WantsRetry()) return true;
        return WriteNow(_writer);
    }

    /// <summary>Encodes the store here and hands the image to the writer, which writes it off this thread.</summary>
    /// <returns>False when the write was refused as too large; neither memory's generation nor the disk changes then.</returns>
    private bool WriteNow(StoreWriter writer)
    {
        // The count stops at its top rather than wrap: a tie there is read as the newer copy winning (see Newest).
        long generation = _generation < StoreFormat.MaxGeneration ? _generation + 1 : _generation;
        byte[] file = StoreFormat.Serialise(_values, generation);
        if (file.Length > StoreFormat.MaxFileBytes)
        {
            _log.Warning($"store: refused a write of {file.Length} bytes to {_files!.StorePath} (at most {StoreFormat.MaxFileBytes}); the store keeps what it held");
            return false;
        }
        _generation = generation;
        writer.Submit(file, Faults);
        return true;
    }

    /// <summary>Gives up on the store's file: from now on values live in memory only.</summary>
    private void KeepInMemoryOnly()
    {
        _files = null;
        _writer = null;
    }

    private void Load()
    {
        var files = _files!;
        try
        {
            Directory.CreateDirectory(files.Folder);
        }
        catch (Exception e)
        {
            // Nothing was loaded, so nothing may be written either: should the folder come back later, a write
            // of what memory holds would replace the player's values with a near-empty store.
            KeepInMemoryOnly();
            _log.Warning($"store: cannot use the folder {files.Folder} ({e.Message}); values are kept in memory only");
            return;
        }

        StoreCandidate main = StoreFiles.Read(files.StorePath);
        if (main.Status == StoreReadStatus.Sound)
        {
            Adopt(main.Image!);
            files.DeleteTemp();
            return;
        }

        string? keptAs = null;
        if (main.Status == StoreReadStatus.Damaged)
        {
            try
            {
                keptAs = files.MoveAside(files.StorePath, DateTime.Now);
            }
            catch (Exception e)
            {
                // Writing now would replace the file we could not read or keep: leave the disk alone, but still
                // read the sound copies beside it, which the folder's state does not touch.
                KeepInMemoryOnly();
                StoreCandidate? spare = Newest(StoreFiles.Read(files.TempPath), StoreFiles.Read(files.PreviousPath));
                string found = spare is null ? "no sound earlier copy, starting with no values" : $"read the values from {spare.Path}";
                _log.Warning($"store: {files.StorePath} is damaged ({main.Reason}) and cannot be moved aside ({e.Message}); {found}; nothing can be saved: values are kept in memory only");
                if (spare is not null) Adopt(spare.Image!);
                return;
            }
        }

        StoreCandidate temp = StoreFiles.Read(files.TempPath);
        StoreCandidate previous = StoreFiles.Read(files.PreviousPath);
        StoreCandidate? best = Newest(temp, previous);
        if (best != temp) files.DeleteTemp();

        if (keptAs is not null)
        {
            string outcome = best is null
                ? "no sound earlier copy, starting with no values"
                : $"recovered the values from {best.Path}";
            _log.Warning($"store: {files.StorePath} was damaged ({main.Reason}); kept it as {keptAs}; {outcome}");
        }
        else if (best is not null)
        {
            _log.Warning($"store: {files.StorePath} was missing; recovered the values from {best.Path}");
        }
        else if (previous.Status == StoreReadStatus.Damaged)
        {
            _log.Warning($"store: {files.StorePath} was missing and {files.PreviousPath} is damaged ({previous.Reason}); starting with no values");
        }

        if (best is null) return;
        Adopt(best.Image!);
        // Put a store file back in place, so that the next start finds it without recovering again; before
        // the store is handed out, so that it opens recovered.
        if (best == temp) _writer!.PromoteTemp(Faults);
        else if (WriteNow(_writer!)) _writer!.WaitForWrites();
    }

    /// <summary>The newer sound copy of a temporary file and a previous generation. A tie can only come of the
    /// count having stopped at its top, and then the temporary file, which a write makes after the previous
    /// generation, is the newer.</summary>
    private static StoreCandidate? Newest(StoreCandidate temp, StoreCandidate previous)
    {
        bool tempSound = temp.Status == StoreReadStatus.Sound, previousSound = previous.Status == StoreReadStatus.Sound;
        if (tempSound && previousSound) return temp.Image!.Generation >= previous.Image!.Generation ? temp : previous;
        return tempSound ? temp : previousSound ? previous : null;
    }

    private void Adopt(StoreImage image)
    {
        _values.Clear();
        foreach (var (key, value) in image.Values) _values[key] = value;
        _generation = image.Generation;
    }

    internal static string? HomeFolder() => OperatingSystem.IsWindows()
        ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)
        : Environment.GetEnvironmentVariable("HOME");

    internal static string? Absolute(string? folder) =>
        !string.IsNullOrEmpty(folder) && Path.IsPathFullyQualified(folder) ? folder : null;
}
