namespace Nightbite.Engine.Storage;

/// <summary>
/// The game's durable key/value settings: integers and strings side by side, one type per key at a time.
/// Every write that changes a value reaches the disk before it returns (see <see cref="StoreFiles"/> for the
/// order of steps that makes a crash at any moment leave the old or the new contents, never a mix). Nothing
/// here throws on the game's paths: a damaged file is put aside and recovered from, a failing disk is logged
/// once and the game goes on with the values in memory.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>While writes fail, an unchanged write tries the disk again at most this often.</summary>
    private const long RetryIntervalMs = 1000;

    private readonly object _gate = new();
    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly Log _log;
    private StoreFiles? _files;
    private long _generation;
    private bool _diskMatchesMemory = true;
    private bool _failing;
    private bool _previousProblemNoted;
    private long _lastFailureMs;

    private SettingsStore(Log log, StoreFiles? files, string? filePath)
    {
        _log = log;
        _files = files;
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

    /// <summary>$XDG_DATA_HOME/nightbite/store.txt, or ~/.local/share/nightbite/store.txt when that variable is unset, empty or relative.</summary>
    public static string DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), HomeFolder());

    internal static string DefaultPath(string? xdgDataHome, string home)
    {
        string dataHome = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, "nightbite", "store.txt");
    }

    /// <summary>
    /// Opens the store at <paramref name="path"/>, creating its folder. A missing file starts empty; a damaged
    /// one is kept aside and the newest sound copy (previous generation, or a complete temporary file left by
    /// a cut-off write) takes its place. Never throws.
    /// </summary>
    public static SettingsStore Open(string path, Log log) => Open(path, log, faults: null);

    /// <summary>As <see cref="Open(string, Log)"/>, with a fault hook already in place for the recovery write.</summary>
    internal static SettingsStore Open(string path, Log log, StoreFaults? faults)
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

        var store = new SettingsStore(log, new StoreFiles(full), full) { Faults = faults };
        lock (store._gate)
        {
            try
            {
                store.Load();
            }
            catch (Exception e)
            {
                // Load handles every case it knows of; this is the net under it.
                store._files = null;
                log.Warning($"store: cannot open {full} ({e.GetType().Name}: {e.Message}); values are kept in memory only");
            }
        }
        return store;
    }

    /// <summary>A store with no file at all, for headless runs and tests.</summary>
    public static SettingsStore InMemory(Log log) => new(log ?? Log.Silent(), null, null);

    public int GetInt(string key)
    {
        if (key is null) return 0;
        lock (_gate) return _values.TryGetValue(key, out var v) && v.IsInt ? v.Number : 0;
    }

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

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
            bool changed = !(_values.TryGetValue(key, out var old) && old.Equals(value));
            if (changed) _values[key] = value;
            Persist(changed);
        }
    }

    /// <summary>
    /// Writes the store if the disk does not already hold what memory holds. The developer mode rewrites
    /// the same values every frame, so an unchanged write must stay a dictionary lookup.
    /// </summary>
    private void Persist(bool changed)
    {
        if (_files is null || Faults?.Crashed == true) return;
        if (!changed)
        {
            if (_diskMatchesMemory) return;
            if (Environment.TickCount64 - _lastFailureMs < RetryIntervalMs) return;
        }
        WriteNow(_files);
    }

    private void WriteNow(StoreFiles files)
    {
        _generation++;
        try
        {
            byte[] file = StoreFormat.Serialise(_values, _generation);
            // The folder may have been removed while the game ran.
            Directory.CreateDirectory(files.Folder);
            if (!files.Commit(file, Faults))
            {
                _diskMatchesMemory = false;
                return;
            }
            Succeeded(files);
        }
        catch (Exception e)
        {
            Failed(files, e, dropTemp: true);
        }
    }

    private void Succeeded(StoreFiles files)
    {
        _diskMatchesMemory = true;
        if (_failing)
        {
            _failing = false;
            _log.Line($"store: writing {files.StorePath} works again");
        }
        if (files.PreviousProblem is { } problem && !_previousProblemNoted)
        {
            _previousProblemNoted = true;
            _log.Warning($"store: cannot keep the previous generation as {files.PreviousPath} ({problem}); the store itself is written");
        }
    }

    private void Failed(StoreFiles files, Exception e, bool dropTemp)
    {
        _diskMatchesMemory = false;
        _lastFailureMs = Environment.TickCount64;
        if (dropTemp) files.DeleteTemp();
        if (_failing) return;
        _failing = true;
        _log.Warning($"store: cannot write {files.StorePath} ({e.GetType().Name}: {e.Message}); going on with the values in memory");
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
            _files = null;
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
                // Writing now would replace the file we could not read or keep: leave the disk alone.
                _files = null;
                _log.Warning($"store: {files.StorePath} is unusable ({main.Reason}) and cannot be moved aside ({e.Message}); values are kept in memory only");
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
        // Put a store file back in place, so that the next start finds it without recovering again.
        if (best == temp) PromoteTemp(files);
        else WriteNow(files);
    }

    private void PromoteTemp(StoreFiles files)
    {
        try
        {
            if (!files.PromoteTemp(Faults)) _diskMatchesMemory = false;
        }
        catch (Exception e)
        {
            // The temporary file still holds the newest contents: leave it for the next start.
            Failed(files, e, dropTemp: false);
        }
    }

    private static StoreCandidate? Newest(StoreCandidate a, StoreCandidate b)
    {
        bool aSound = a.Status == StoreReadStatus.Sound, bSound = b.Status == StoreReadStatus.Sound;
        if (aSound && bSound) return a.Image!.Generation > b.Image!.Generation ? a : b;
        return aSound ? a : bSound ? b : null;
    }

    private void Adopt(StoreImage image)
    {
        _values.Clear();
        foreach (var (key, value) in image.Values) _values[key] = value;
        _generation = image.Generation;
        _diskMatchesMemory = true;
    }

    private static string HomeFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? "";
        return string.IsNullOrEmpty(home) ? Environment.CurrentDirectory : home;
    }
}
