namespace Nightbite.Engine.Storage;

/// <summary>
/// Carries a store's encoded images to the disk off the caller's thread, so that a write costs the game its
/// encoding and never a wait for the disk. One image is written at a time, in the order they were handed over;
/// an image that a newer one replaced before the thread took it is never written (the newer holds everything it
/// held). A write counts as done only when <see cref="StoreFiles.Commit"/> has finished with it, folder sync
/// included. The writing runs on a pool thread while there is work, never two of one store's at once, and sees
/// only the byte images it is given, never the store's values. Pool threads do not keep the process alive, so
/// whatever ends the game waits for the writes first (<see cref="WaitForWrites"/>; the hosts and the game's
/// Main do); a process killed under a write leaves the old or the new contents, as <see cref="StoreFiles"/>
/// makes sure. Nothing thrown by a write leaves the thread: a failure is logged once, as it was when the game's
/// own thread wrote, and remembered until a write succeeds again.
/// </summary>
internal sealed class StoreWriter
{
    /// <summary>While writes fail, an unchanged write tries the disk again at most this often.</summary>
    private const long RetryIntervalMs = 1000;

    private readonly object _gate = new();
    private readonly StoreFiles _files;
    private readonly Log _log;

    // The newest image handed over and not yet taken by the thread.
    private byte[]? _pending;
    private long _pendingNumber;
    private StoreFaults? _pendingFaults;
    private StoreFaults? _inFlightFaults;
    private bool _running;

    // Writes are numbered as they are handed over; every number up to _settled has been written, or has failed,
    // or was replaced by a newer image that has.
    private long _handedOver;
    private long _settled;

    private bool _lastFailed;
    private bool _cutOff;
    private bool _failing;
    private bool _previousProblemNoted;
    private long _lastFailureMs;

    public StoreWriter(StoreFiles files, Log log)
    {
        _files = files;
        _log = log;
    }

    /// <summary>
    /// Hands <paramref name="image"/> over to be written after every image handed over before it, replacing one
    /// still waiting. Returns at once (the caller's thread does no disk work); never throws.
    /// </summary>
    /// <param name="faults">The test hook in place for this write, if any.</param>
    public void Submit(byte[] image, StoreFaults? faults)
    {
        bool start;
        lock (_gate)
        {
            _pending = image;
            _pendingNumber = ++_handedOver;
            _pendingFaults = faults;
            start = !_running;
            _running = true;
        }
        // A pool thread rather than one of its own: starting a thread costs the caller more than the encoding.
        if (start) ThreadPool.UnsafeQueueUserWorkItem(static writer => writer.Run(), this, preferLocal: false);
    }

    /// <summary>
    /// Blocks until every image handed over so far has been dealt with. True when the disk now holds the newest
    /// of them (or nothing was ever handed over and no write failed); false when that write failed (it was logged).
    /// </summary>
    public bool WaitForWrites()
    {
        lock (_gate)
        {
            if (_settled == _handedOver) return !_lastFailed;
            // A test's held write goes on once someone waits for it.
            _inFlightFaults?.Release();
            _pendingFaults?.Release();
            while (_settled != _handedOver) Monitor.Wait(_gate);
            return !_lastFailed;
        }
    }

    /// <summary>
    /// True when the last write failed, nothing newer is on its way and the retry interval has passed: an
    /// unchanged write should then try the disk again.
    /// </summary>
    public bool WantsRetry()
    {
        lock (_gate)
            return _lastFailed && !_cutOff && _settled == _handedOver
                && Environment.TickCount64 - _lastFailureMs >= RetryIntervalMs;
    }

    /// <summary>
    /// Makes a sound temporary file the store file, on the caller's thread: only while opening, before any image
    /// has been handed over. On failure the temporary file is kept, since it holds the newest contents.
    /// </summary>
    public void PromoteTemp(StoreFaults? faults)
    {
        try
        {
            if (!_files.PromoteTemp(faults)) Settle(Outcome.CutOff, null);
        }
        catch (Exception e)
        {
            Settle(Outcome.Failed, e);
        }
    }

    private enum Outcome
    {
        Written,
        Failed,
        CutOff,
    }

    private void Run()
    {
        while (true)
        {
            byte[] image;
            long number;
            StoreFaults? faults;
            bool skip;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _running = false;
                    return;
                }
                (image, number, faults) = (_pending, _pendingNumber, _pendingFaults);
                _pending = null;
                _pendingFaults = null;
                _inFlightFaults = faults;
                // A write cut off by the test hook stands for a process that died: the disk is touched no more.
                skip = _cutOff;
            }

            Outcome outcome = Outcome.CutOff;
            Exception? error = null;
            if (!skip) (outcome, error) = Write(image, faults);
            Settle(outcome, error, number);
        }
    }

    private (Outcome, Exception?) Write(byte[] image, StoreFaults? faults)
    {
        try
        {
            // The folder may have been removed while the game ran.
            Directory.CreateDirectory(_files.Folder);
            return (_files.Commit(image, faults) ? Outcome.Written : Outcome.CutOff, null);
        }
        catch (Exception e)
        {
            _files.DeleteTemp();
            return (Outcome.Failed, e);
        }
    }

    /// <summary>Records how a write ended and says what there is to say; then wakes whoever waits for it.</summary>
    private void Settle(Outcome outcome, Exception? error, long? number = null)
    {
        string? warning = null, line = null;
        lock (_gate)
        {
            _lastFailed = outcome != Outcome.Written;
            if (outcome == Outcome.CutOff) _cutOff = true;
            if (outcome == Outcome.Written)
            {
                if (_failing)
                {
                    _failing = false;
                    line = $"store: writing {_files.StorePath} works again";
                }
                if (_files.PreviousProblem is { } problem && !_previousProblemNoted)
                {
                    _previousProblemNoted = true;
                    warning = $"store: cannot keep the previous generation as {_files.PreviousPath} ({problem}); the store itself is written";
                }
            }
            else if (outcome == Outcome.Failed)
            {
                _lastFailureMs = Environment.TickCount64;
                if (!_failing)
                {
                    _failing = true;
                    string why = error is StoreBlockedException ? error.Message : $"{error!.GetType().Name}: {error.Message}";
                    warning = $"store: cannot write {_files.StorePath} ({why}); going on with the values in memory";
                }
            }
        }
        // Logged outside the gate (a log line opens a file, which the game's next write must not wait for), and
        // before the write counts as settled, so that whoever waited for it finds the line there.
        if (line is not null) _log.Line(line);
        if (warning is not null) _log.Warning(warning);
        if (number is not { } n) return;
        lock (_gate)
        {
            _settled = n;
            _inFlightFaults = null;
            Monitor.PulseAll(_gate);
        }
    }
}
