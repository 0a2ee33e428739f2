using System.Globalization;
using System.Text;

namespace Nightbite.Engine.Platform;

/// <summary>How much a log line matters: an info line is a diagnostic, a warning or an error is something a player
/// or a developer should hear of.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// The game's diagnostic log: every line is appended to the log file and the most recent lines stay in memory for
/// tests; warnings and errors also go to the error stream (info lines too when the log is verbose), so that a
/// normal run leaves the terminal quiet. Logging never throws: a log file that cannot be written is noted once on
/// the error stream and then left alone, and a broken error stream is ignored.
/// </summary>
public sealed class Log
{
    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    internal const int Capacity = 2000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Queue<(LogLevel Level, string Text)> _recent = new();
    private readonly TextWriter? _errorStream;
    private readonly LogLevel _streamLevel;
    private bool _fileBroken;

    /// <param name="filePath">The log file, appended to; null for none.</param>
    /// <param name="errorStream">Where warnings and errors are also written; Console.Error when null.</param>
    /// <param name="verbose">Info lines go to the error stream as well.</param>
    public Log(string? filePath, TextWriter? errorStream = null, bool verbose = false)
        : this(string.IsNullOrEmpty(filePath) ? null : filePath, errorStream ?? Console.Error, verbose ? LogLevel.Info : LogLevel.Warning)
    {
    }

    private Log(string? filePath, TextWriter? errorStream, LogLevel streamLevel)
    {
        FilePath = filePath;
        _errorStream = errorStream;
        _streamLevel = streamLevel;
    }

    /// <summary>A log that writes nowhere but still keeps <see cref="Lines"/>.</summary>
    public static Log Silent() => new(null, null, LogLevel.Info);

    /// <summary>The log file; null when there is none.</summary>
    public string? FilePath { get; }

    /// <summary>The most recent lines (at most <see cref="Capacity"/>), oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _recent.Select(e => e.Text).ToArray(); }
    }

    /// <summary>The most recent lines with their levels, oldest first.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>Writes one diagnostic line. Line breaks inside <paramref name="text"/> are shown as "\n" so that it stays one line.</summary>
    public void Line(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a line about something wrong that the game works around.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes a line about something that failed.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        string line = OneLine(text ?? "");
        lock (_gate)
        {
            if (_recent.Count == Capacity) _recent.Dequeue();
            _recent.Enqueue((level, line));
            string shown = Prefix(level) + line;
            if (level >= _streamLevel) WriteError(shown);
            WriteFile(shown);
        }
    }

    /// <summary>What a line of this level starts with on the stream and in the file (info lines stand as written).</summary>
    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    /// <summary>True when any recent line contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        if (fragment is null) return false;
        lock (_gate)
        {
            foreach (var (_, line) in _recent)
                if (line.Contains(fragment, StringComparison.Ordinal)) return true;
            return false;
        }
    }

    private void WriteError(string line)
    {
        if (_errorStream is null) return;
        try
        {
            _errorStream.WriteLine(line);
            _errorStream.Flush();
        }
        catch (Exception)
        {
            // Nowhere left to report to.
        }
    }

    private void WriteFile(string line)
    {
        if (FilePath is null || _fileBroken) return;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // Opened per line: lines are rare, and nothing stays open for a crash to lose or a test to trip on.
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            string stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            file.Write(Utf8.GetBytes(stamp + " " + line + "\n"));
        }
        catch (Exception e)
        {
            _fileBroken = true;
            WriteError($"{Prefix(LogLevel.Warning)}log: cannot write {FilePath} ({e.GetType().Name}: {e.Message}); lines go to this stream only");
        }
    }

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r')
            ? text.Replace("\r\n", "\\n", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\n", StringComparison.Ordinal)
            : text;
}
