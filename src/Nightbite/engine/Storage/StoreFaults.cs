namespace Nightbite.Engine.Storage;

/// <summary>
/// Test hook that cuts a write off part-way, as a crash or power loss would: the write stops dead before a
/// chosen step (or after a chosen number of bytes of the temporary file), leaving the files exactly as they are,
/// and the store touches the disk no more afterwards, like a process that has died.
/// </summary>
internal sealed class StoreFaults
{
    private readonly List<StoreStep> _stepsRun = new();

    /// <summary>The step before which the write stops; null for none.</summary>
    public StoreStep? CrashBefore { get; init; }

    /// <summary>When set, only this many bytes of the temporary file are written before the write stops.</summary>
    public int? TruncateTempAt { get; init; }

    /// <summary>True once a write has been cut off.</summary>
    public bool Crashed { get; private set; }

    /// <summary>The steps that ran to their start, in order, over every write made with this hook.</summary>
    public IReadOnlyList<StoreStep> StepsRun => _stepsRun;

    /// <summary>Called at the start of each step: true means stop here.</summary>
    internal bool StopsAt(StoreStep step)
    {
        if (Crashed) return true;
        if (CrashBefore == step)
        {
            Crashed = true;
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
            Crashed = true;
            return Math.Max(0, n);
        }
        return null;
    }
}
