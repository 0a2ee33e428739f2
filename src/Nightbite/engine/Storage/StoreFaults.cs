namespace Nightbite.Engine.Storage;

/// <summary>
/// Test hook on the store's writes. It can cut a write off part-way, as a crash or power loss would: the write
/// stops dead before a chosen step (or after a chosen number of bytes of the temporary file), leaving the files
/// exactly as they are, and the store touches the disk no more afterwards, like a process that has died. It can
/// make a step fail as a full disk would, hold writes before a step as a disk slower than anything the game does
/// would, and it records what the writes did. A store takes the hook in place when a write is asked for; the
/// writer's thread runs it.
/// </summary>
internal sealed class StoreFaults
{
    private readonly List<StoreStep> _stepsRun = new();
    private readonly List<byte[]> _imagesStarted = new();
    private readonly ManualResetEventSlim _released = new(false);
    private readonly int _madeOn = Environment.CurrentManagedThreadId;
    private volatile bool _crashed;

    /// <summary>The step before which the write stops; null for none.</summary>
    public StoreStep? CrashBefore { get; init; }

    /// <summary>When set, only this many bytes of the temporary file are written before the write stops.</summary>
    public int? TruncateTempAt { get; init; }

    /// <summary>
    /// The step that fails, every time it is reached, by throwing <see cref="FailWith"/>; null for none. Set it
    /// back to null (with no write under way) and the disk works again.
    /// </summary>
    public StoreStep? FailBefore { get; set; }

    /// <summary>What a failing step throws: by default the error of a full disk.</summary>
    public Exception FailWith { get; init; } = new IOException("No space left on device");

    /// <summary>
    /// The step before which every write waits until <see cref="Release"/>, or until someone waits for the
    /// store's writes (which releases it): a disk so slow that nothing but a wait for it lets it finish.
    /// </summary>
    public StoreStep? HoldBefore { get; init; }

    /// <summary>Set once a write has reached <see cref="HoldBefore"/> and waits there.</summary>
    public ManualResetEventSlim Held { get; } = new(false);

    /// <summary>True once a write has been cut off.</summary>
    public bool Crashed => _crashed;

    /// <summary>The steps that ran to their start, in order, over every write made with this hook.</summary>
    public IReadOnlyList<StoreStep> StepsRun => _stepsRun;

    /// <summary>The image of every write that began, in order: one entry per commit started.</summary>
    public IReadOnlyList<byte[]> ImagesStarted => _imagesStarted;

    /// <summary>Lets held writes go on, now and from now on.</summary>
    public void Release() => _released.Set();

    /// <summary>Called as a write of <paramref name="image"/> begins.</summary>
    internal void Begins(byte[] image) => _imagesStarted.Add(image);

    /// <summary>Called at the start of each step: true means stop here.</summary>
    internal bool StopsAt(StoreStep step)
    {
        if (_crashed) return true;
        if (HoldBefore == step && !_released.IsSet)
        {
            Held.Set();
            // Waiting here on the thread that made the hold would wait for itself: the write belongs elsewhere.
            if (Environment.CurrentManagedThreadId == _madeOn)
                throw new InvalidOperationException("a held write ran on the thread that holds it");
            _released.Wait();
        }
        if (FailBefore == step) throw FailWith;
        if (CrashBefore == step)
        {
            _crashed = true;
            return true;
        }
        _stepsRun.Add(step);
        return false;
    }

    /// <summary>How many bytes of <paramref name="length"/> to write into the temporary file before stopping; null for all.</summary>
    internal int? TempBytesBeforeCrash(int length)
    {
        if (TruncateTempAt is int n && n < length)
        {
            _crashed = true;
            return Math.Max(0, n);
        }
        return null;
    }
}
