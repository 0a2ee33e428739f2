using System.Globalization;
using System.Text;

namespace Nightbite.Engine.Platform;

/// <summary>
/// The game's diagnostic log: each line goes to the error stream and is appended to the log file, and the most
/// recent lines stay in memory for tests. Logging never throws: a log file that cannot be written is noted once
/// on the error stream and then left alone, and a broken error stream is ignored.
/// </summary>
public sealed class Log
{
    /// <summary>How many recent lines <see cref="Lines"/> keeps.</summary>
    internal const int Capacity = 2000;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private readonly Queue<string> _recent = new();
    private readonly TextWriter? _errorStream;
    private bool _fileBroken;

    /// <param name="filePath">The log file, appended to; null for none.</param>
    /// <param name="errorStream">Where each line is also written; Console.Error when null.</param>
    public Log(string? filePath, TextWriter? errorStream = null)
        : this(string.IsNullOrEmpty(filePath) ? null : filePath, errorStream ?? Console.Error, silent: false)
    {
    }

    private Log(string? filePath, TextWriter? errorStream, bool silent)
    {
        FilePath = filePath;
        _errorStream = silent ? null : errorStream;
    }

    /// <summary>A log that writes nowhere but still keeps <see cref="Lines"/>.</summary>
    public static Log Silent() => new(null, null, silent: true);

    /// <summary>The log file; null when there is none.</summary>
    public string? FilePath { get; }

    /// <summary>The most recent lines (at most <see cref="Capacity"/>), oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _recent.ToArray(); }
    }

    /// <summary>Writes one line. Line breaks inside <paramref name="text"/> are shown as "\n" so that it stays one line.</summary>
    public void Line(string text)
    {
        string line = OneLine(text ?? "");
        lock (_gate)
        {
            if (_recent.Count == Capacity) _recent.Dequeue();
            _recent.Enqueue(line);
            WriteError(line);
            WriteFile(line);
        }
    }

    /// <summary>True when any recent line contains <paramref name="fragment"/> (ordinal).</summary>
    public bool Contains(string fragment)
    {
        if (fragment is null) return false;
        lock (_gate)
        {
            foreach (string line in _recent)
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
            WriteError($"log: cannot write {FilePath} ({e.GetType().Name}: {e.Message}); lines go to this stream only");
        }
    }

    private static string OneLine(string text) =>
        text.Contains('\n') || text.Contains('\r')
            ? text.Replace("\r\n", "\\n", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\r", "\\n", StringComparison.Ordinal)
            : text;
}
