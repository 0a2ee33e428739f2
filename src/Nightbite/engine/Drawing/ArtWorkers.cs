namespace Nightbite.Engine.Drawing;

/// <summary>
/// A few background threads that draw pictures while the game goes on: first whatever the screen is waiting for
/// (sharper art after a resize), then filling the disk cache for pictures not yet shown. They run below the game
/// thread's priority and leave at least one core to it; how many there are is also a bound on the memory that
/// drawings in flight take. While the player waits for the work (a loading bar), <see cref="Boost"/> lends it every
/// core until the queues are empty.
/// </summary>
internal sealed class ArtWorkers : IDisposable
{
    private const int MostThreads = 2;
    private readonly object _gate = new();
    private readonly Queue<Action> _urgent = new();
    private readonly Queue<Action> _later = new();
    private readonly List<Thread> _threads = new();
    private readonly Log _log;
    private int _running;
    private int _helpers;
    private bool _stopping;

    public ArtWorkers(Log log, int? threads = null)
    {
        _log = log;
        int count = threads ?? Math.Clamp(Environment.ProcessorCount - 1, 1, MostThreads);
        for (int i = 0; i < count; i++)
        {
            var t = new Thread(Work) { IsBackground = true, Name = $"art {i + 1}", Priority = ThreadPriority.BelowNormal };
            _threads.Add(t);
            t.Start();
        }
    }

    /// <summary>Jobs queued or running.</summary>
    public int Pending
    {
        get { lock (_gate) return _urgent.Count + _later.Count + _running; }
    }

    /// <summary>A job the screen is waiting for; it runs before any <see cref="Later"/> job.</summary>
    public void Urgent(Action job) => Enqueue(_urgent, job);

    /// <summary>A job nobody waits for yet.</summary>
    public void Later(Action job) => Enqueue(_later, job);

    /// <summary>Adds threads, up to one per core but the game's, that help until nothing is queued.</summary>
    public void Boost()
    {
        lock (_gate)
        {
            if (_stopping) return;
            int wanted = Math.Max(0, Environment.ProcessorCount - 1 - _threads.Count) - _helpers;
            int queued = _urgent.Count + _later.Count;
            for (int i = 0; i < wanted && i < queued; i++)
            {
                _helpers++;
                new Thread(() => Work(untilIdle: true)) { IsBackground = true, Name = "art helper", Priority = ThreadPriority.BelowNormal }.Start();
            }
        }
    }

    /// <summary>Drops the jobs not started yet (a new screen size makes them pointless).</summary>
    public void ClearLater()
    {
        lock (_gate) _later.Clear();
    }

    private void Enqueue(Queue<Action> queue, Action job)
    {
        lock (_gate)
        {
            if (_stopping) return;
            queue.Enqueue(job);
            Monitor.PulseAll(_gate);
        }
    }

    private void Work() => Work(untilIdle: false);

    private void Work(bool untilIdle)
    {
        while (true)
        {
            Action job;
            lock (_gate)
            {
                if (untilIdle && (_stopping || _urgent.Count + _later.Count == 0))
                {
                    _helpers--;
                    Monitor.PulseAll(_gate);
                    return;
                }
                while (!_stopping && _urgent.Count == 0 && _later.Count == 0) Monitor.Wait(_gate);
                if (_stopping) return;
                job = _urgent.Count > 0 ? _urgent.Dequeue() : _later.Dequeue();
                _running++;
            }
            try { job(); }
            catch (Exception e) { _log.Warning($"A background drawing failed: {e.GetType().Name}: {e.Message}"); }
            finally
            {
                lock (_gate)
                {
                    _running--;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    /// <summary>Drops what is queued and waits for the jobs already running to finish.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _urgent.Clear();
            _later.Clear();
            // Helpers leave on their own once the queues are empty.
            while (_running > 0 || _helpers > 0) Monitor.Wait(_gate);
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        foreach (var t in _threads) t.Join();
    }
}
