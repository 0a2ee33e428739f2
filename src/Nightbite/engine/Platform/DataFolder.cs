namespace Nightbite.Engine.Platform;

/// <summary>
/// The packaged data folder copied beside the executable. Paths are relative, with "/" separators; a path that
/// would leave the folder is refused.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string root) => Root = Path.GetFullPath(root);

    /// <summary>The "data" folder beside the running program.</summary>
    public static DataFolder BesideExecutable() => new(Path.Combine(AppContext.BaseDirectory, "data"));

    public string Root { get; }

    // Files read ahead by a scene load, kept for the moment the game asks for them.
    private readonly Dictionary<string, byte[]> _warm = new(StringComparer.Ordinal);

    /// <summary>Reads a file ahead into memory (a scene load prepares its art and sound this way); false when it cannot be read.</summary>
    public bool Warm(string relative)
    {
        if (_warm.ContainsKey(relative)) return true;
        var p = FullPath(relative);
        if (p is null) return false;
        try { _warm[relative] = File.ReadAllBytes(p); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>True once the file has been read ahead.</summary>
    public bool IsWarm(string relative) => _warm.ContainsKey(relative);

    /// <summary>The full path of a data file, or null when the relative path is unsafe.</summary>
    public string? FullPath(string relative)
    {
        if (string.IsNullOrEmpty(relative) || Path.IsPathRooted(relative)) return null;
        string full = Path.GetFullPath(Path.Combine(Root, relative));
        string rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    public bool Exists(string relative) => FullPath(relative) is { } p && File.Exists(p);

    /// <summary>The file's text, or null when it is missing, unreadable or outside the folder.</summary>
    public string? TryReadText(string relative)
    {
        if (_warm.TryGetValue(relative, out var warm))
        {
            bool bom = warm.Length >= 3 && warm[0] == 0xEF && warm[1] == 0xBB && warm[2] == 0xBF;
            return System.Text.Encoding.UTF8.GetString(warm, bom ? 3 : 0, warm.Length - (bom ? 3 : 0));
        }
        var p = FullPath(relative);
        if (p is null) return null;
        try { return File.ReadAllText(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public byte[]? TryReadBytes(string relative)
    {
        if (_warm.TryGetValue(relative, out var warm)) return warm;
        var p = FullPath(relative);
        if (p is null) return null;
        try { return File.ReadAllBytes(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
