namespace Nightbite.Engine.Timing;

/// <summary>A component method that runs across frames, suspended at its waits.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly IEnumerator<Wait> Body;
    internal Wait Current;
    internal double Remaining;
    internal long WaitBeganFrame;
    internal bool WaitBeganInStep;

    public string? Name { get; }
    public bool IsRunning { get; private set; } = true;

    internal Routine(Component owner, IEnumerator<Wait> body, string? name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.RoutineCount--;
    }

    internal void Finish()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.RoutineCount--;
    }
}
