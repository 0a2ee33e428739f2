
namespace Nightbite.Bench;

/// <summary>
/// A home of its own for the starts of one measurement: HOME and the XDG data, cache and config folders, all empty
/// at first, on the machine's disk (the temporary folder, not a memory one). The store and its log land under the
/// data folder, rasterised art under the cache folder. The first start is cold; a later one with the same folders is warm.
/// </summary>
internal sealed class StartFolders : IDisposable
{
    public StartFolders(string purpose)
    {
        Root = Path.Combine(Path.GetTempPath(), $"nightbite-bench-{purpose}-{Guid.NewGuid():N}");
        foreach (var dir in new[] { Home, DataHome, CacheHome, ConfigHome }) Directory.CreateDirectory(dir);
    }

    public string Root { get; }
    public string Home => Path.Combine(Root, "home");
    public string DataHome => Path.Combine(Root, "data");
    public string CacheHome => Path.Combine(Root, "cache");
    public string ConfigHome => Path.Combine(Root, "config");

    /// <summary>The store the game uses by default with these folders, and the log written beside it.</summary>
    public string StorePath => Path.Combine(DataHome, "nightbite", "store.txt");
    public string LogPath => Path.Combine(DataHome, "nightbite", "nightbite.log");

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["HOME"] = Home,
        ["XDG_DATA_HOME"] = DataHome,
        ["XDG_CACHE_HOME"] = CacheHome,
        ["XDG_CONFIG_HOME"] = ConfigHome,
    };

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
