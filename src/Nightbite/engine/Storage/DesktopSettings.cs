using System.Globalization;
using System.Text;

namespace Nightbite.Engine.Storage;

/// <summary>
/// The desktop's own settings, kept apart from progress: the window's place, size and full-screen state, the music
/// and effects volumes, reduced motion and larger interface text. One small text file of "key=value" lines
/// ("settings.txt"), written as durably as the progress store (a temporary file synced and renamed over it, the
/// previous generation kept beside it). Read once at start; a file that cannot be read or parsed gives the
/// defaults, with one warning in the log, and is replaced at the next write.
/// Registered as a system of the run so that any component can reach it; it does nothing per frame.
/// </summary>
public sealed class DesktopSettings : IEngineSystem
{
    public const string FileName = "settings.txt";

    /// <summary>Larger than any settings file written; a bigger one is not ours.</summary>
    private const int MaxFileBytes = 16 * 1024;

    private const string KeyWindow = "window", KeyFullScreen = "fullscreen", KeyMusic = "music_volume",
        KeyEffects = "effects_volume", KeyReducedMotion = "reduced_motion", KeyLargerText = "larger_text";

    private readonly Log _log;
    private float _music = 1f, _effects = 1f;

    private DesktopSettings(string? path, Log log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The file, or null when settings are kept for this run only.</summary>
    public string? FilePath { get; }

    /// <summary>The window's last windowed rectangle; null until a window has been closed once.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>Full screen (borderless, at the desktop's resolution); the window host follows it at once.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Music volume 0..1, under the game's own sound switch.</summary>
    public float MusicVolume { get => _music; set => _music = Clamp01(value); }

    /// <summary>Sound effects volume 0..1, under the game's own sound switch.</summary>
    public float EffectsVolume { get => _effects; set => _effects = Clamp01(value); }

    /// <summary>No flashes or shakes, fewer particles, text shown a page at once.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Interface text one step larger.</summary>
    public bool LargerText { get; set; }

    /// <summary>Defaults, never written (headless runs and tests).</summary>
    public static DesktopSettings InMemory(Log? log = null) => new(null, log ?? Log.Silent());

    /// <summary>"$XDG_CONFIG_HOME/nightbite/settings.txt", by default "~/.config/nightbite/settings.txt"; null without a home.</summary>
    public static string? DefaultPath() =>
        DefaultPath(Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), SettingsStore.HomeFolder());

    internal static string? DefaultPath(string? xdgConfigHome, string? home)
    {
        string? configHome = SettingsStore.Absolute(xdgConfigHome)
            ?? (SettingsStore.Absolute(home) is { } h ? Path.Combine(h, ".config") : null);
        return configHome is null ? null : Path.Combine(configHome, "nightbite", FileName);
    }

    /// <summary>Reads the file at <paramref name="path"/>; a missing one gives the defaults silently, a damaged one with a warning.</summary>
    public static DesktopSettings Load(string path, Log log)
    {
        var settings = new DesktopSettings(path, log);
        string? problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return settings;
            if (info.Length > MaxFileBytes) problem = $"too large ({info.Length} bytes)";
            else problem = settings.Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
        }
        if (problem is not null)
        {
            var fresh = new DesktopSettings(path, log);
            log.Warning($"settings: {path} {problem}; using the default settings");
            return fresh;
        }
        return settings;
    }

    /// <summary>Writes the settings durably; a failure is logged and the run goes on (they are only settings).</summary>
    public bool Save()
    {
        if (FilePath is null) return false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath) ?? ".");
            var files = new StoreFiles(FilePath);
            files.Commit(Encoding.UTF8.GetBytes(Text()), faults: null);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"settings: {FilePath} could not be written: {e.Message}");
            return false;
        }
    }

    /// <summary>The file's contents.</summary>
    internal string Text()
    {
        var sb = new StringBuilder();
        if (Window is { } w)
            sb.Append(CultureInfo.InvariantCulture, $"{KeyWindow}={w.X},{w.Y},{w.Width},{w.Height}\n");
        sb.Append(CultureInfo.InvariantCulture, $"{KeyFullScreen}={(FullScreen ? 1 : 0)}\n");
        sb.Append(CultureInfo.InvariantCulture, $"{KeyMusic}={MusicVolume:0.###}\n");
        sb.Append(CultureInfo.InvariantCulture, $"{KeyEffects}={EffectsVolume:0.###}\n");
        sb.Append(CultureInfo.InvariantCulture, $"{KeyReducedMotion}={(ReducedMotion ? 1 : 0)}\n");
        sb.Append(CultureInfo.InvariantCulture, $"{KeyLargerText}={(LargerText ? 1 : 0)}\n");
        return sb.ToString();
    }

    /// <summary>Takes the values from a file's bytes; returns what is wrong with them, or null when they are sound.</summary>
    internal string? Parse(byte[] bytes)
    {
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { return "is not UTF-8 text"; }
        int lineNumber = 0;
        foreach (string raw in text.Split('\n'))
        {
            lineNumber++;
            string line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq <= 0) return $"line {lineNumber} is not KEY=VALUE";
            string key = line[..eq].Trim(), value = line[(eq + 1)..].Trim();
            bool ok = key switch
            {
                KeyWindow => TryWindow(value),
                KeyFullScreen => TrySwitch(value, v => FullScreen = v),
                KeyMusic => TryVolume(value, v => MusicVolume = v),
                KeyEffects => TryVolume(value, v => EffectsVolume = v),
                KeyReducedMotion => TrySwitch(value, v => ReducedMotion = v),
                KeyLargerText => TrySwitch(value, v => LargerText = v),
                // A key of a later version: kept out, not an error.
                _ => true,
            };
            if (!ok) return $"line {lineNumber} has a bad value for {key}";
        }
        return null;
    }

    private bool TryWindow(string value)
    {
        string[] parts = value.Split(',');
        if (parts.Length != 4) return false;
        Span<int> n = stackalloc int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n[i])) return false;
        if (n[2] <= 0 || n[3] <= 0) return false;
        Window = new WindowPlacement(n[0], n[1], n[2], n[3]);
        return true;
    }

    private static bool TrySwitch(string value, Action<bool> set)
    {
        if (value is not ("0" or "1")) return false;
        set(value == "1");
        return true;
    }

    private static bool TryVolume(string value, Action<float> set)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v >= 0f && v <= 1f)) return false;
        set(v);
        return true;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}
