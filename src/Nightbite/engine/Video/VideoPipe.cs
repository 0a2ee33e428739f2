using System.ComponentModel;
using System.Diagnostics;
using System.Text;

namespace Nightbite.Engine.Video;

/// <summary>
/// One ffmpeg child process and the thread that pumps its standard output into a buffer of the player's. A second
/// thread drains its error stream so that a chatty decoder never blocks on a full pipe, keeping only the first line
/// for the log. Whether it ended well (the whole stream was read and it exited with 0) or failed is kept for the
/// main thread to ask; a pipe that was stopped on purpose (a seek, a close) neither ended nor failed.
/// </summary>
internal sealed class VideoPipe : IDisposable
{
    private const int MaxErrorChars = 160;
    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(2);

    private readonly Process? _process;
    private readonly Thread? _reader;
    private readonly Thread? _errors;
    private readonly char[] _firstError = new char[MaxErrorChars];
    private readonly Action<Stream, VideoPipe> _pump;
    private readonly string _what;
    private int _firstErrorLength;
    private volatile bool _stopping;
    private volatile bool _ended;
    private volatile string? _failure;

    /// <param name="what">What the pipe carries, for the log ("pictures", "sound").</param>
    /// <param name="pump">Reads the process's output until it ends or <see cref="Stopping"/> turns true.</param>
    public VideoPipe(string what, ProcessStartInfo start, Action<Stream, VideoPipe> pump)
    {
        _what = what;
        _pump = pump;
        try { _process = Process.Start(start); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _failure = $"ffmpeg could not be started for its {what} ({e.Message})";
            return;
        }
        if (_process is null)
        {
            _failure = $"ffmpeg could not be started for its {what}";
            return;
        }
        ProcessId = _process.Id;
        try { _process.StandardInput.Close(); }
        catch (IOException) { }
        _reader = new Thread(Read) { IsBackground = true, Name = "video " + what };
        _errors = new Thread(DrainErrors) { IsBackground = true, Name = "video " + what + " errors" };
        _reader.Start();
        _errors.Start();
    }

    /// <summary>The process's id, or -1 when it never started.</summary>
    public int ProcessId { get; } = -1;

    /// <summary>True once the pipe is being stopped: a pump that waits for room gives up.</summary>
    public bool Stopping => _stopping;

    /// <summary>The whole stream was read and ffmpeg exited cleanly.</summary>
    public bool Ended => _ended;

    /// <summary>Why the decoder failed (one line for the log), or null.</summary>
    public string? Failure => _failure;

    private void Read()
    {
        var process = _process!;
        try { _pump(process.StandardOutput.BaseStream, this); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException)
        {
            if (!_stopping) _failure = $"ffmpeg's {_what} could not be read ({e.Message})";
            return;
        }
        if (_stopping) return;
        int code;
        try
        {
            process.WaitForExit();
            _errors?.Join(StopWait); // the first error line is complete before it is reported
            code = process.ExitCode;
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception) { return; }
        if (_stopping) return;
        if (code == 0) _ended = true;
        else
        {
            string detail = _firstErrorLength > 0 ? ": " + new string(_firstError, 0, _firstErrorLength) : "";
            _failure = $"ffmpeg failed on its {_what} (exit code {code}){detail}";
        }
    }

    private void DrainErrors()
    {
        var stream = _process!.StandardError.BaseStream;
        var bytes = new byte[1024];
        var decoder = Encoding.UTF8.GetDecoder();
        var chars = new char[1024];
        bool lineDone = false;
        try
        {
            int n;
            while ((n = stream.Read(bytes, 0, bytes.Length)) > 0)
            {
                if (lineDone) continue;
                int count = decoder.GetChars(bytes, 0, n, chars, 0);
                for (int i = 0; i < count && !lineDone; i++)
                {
                    char c = chars[i];
                    if (c is '\n' or '\r')
                    {
                        lineDone = _firstErrorLength > 0;
                        continue;
                    }
                    if (_firstErrorLength < MaxErrorChars) _firstError[_firstErrorLength++] = char.IsControl(c) ? '?' : c;
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    /// <summary>Stops the process (if it still runs) and waits for both threads.</summary>
    public void Dispose()
    {
        _stopping = true;
        if (_process is null) return;
        try
        {
            if (!_process.HasExited) _process.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException) { }
        _reader?.Join(StopWait);
        _errors?.Join(StopWait);
        try { _process.WaitForExit(StopWait); }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception) { }
        _process.Dispose();
    }
}
