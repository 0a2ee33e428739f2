namespace Nightbite.Engine;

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
        var p = FullPath(relative);
        if (p is null) return null;
        try { return File.ReadAllText(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public byte[]? TryReadBytes(string relative)
    {
        var p = FullPath(relative);
        if (p is null) return null;
        try { return File.ReadAllBytes(p); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
