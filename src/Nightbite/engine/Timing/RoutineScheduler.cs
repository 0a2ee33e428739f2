namespace Nightbite.Engine.Timing;

/// <summary>
/// Runs every routine of the run. A routine runs at once up to its first wait when started; afterwards it resumes
/// in the routine phase of a later frame (never the frame its wait began in), or right after a physics step.
/// Nothing resumes while the time scale is 0.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new(256);
    private readonly GameTime _time;
    private bool _sweepNeeded;

    internal RoutineScheduler(GameTime time) => _time = time;

    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator<Wait> body, string? name)
    {
        var routine = new Routine(owner, body, name);
        owner.RoutineCount++;
        if (!owner.IsLive)
        {
            routine.Stop();
            return routine;
        }
        _routines.Add(routine);
        Advance(routine, inPhysicsStep: false);
        return routine;
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r.IsRunning && ReferenceEquals(r.Owner, owner) && r.Name == name) r.Stop();
        _sweepNeeded = true;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r.IsRunning && ReferenceEquals(r.Owner, owner)) r.Stop();
        _sweepNeeded = true;
    }

    /// <summary>The routine phase of a frame.</summary>
    internal void RunFramePhase()
    {
        if (_time.TimeScale > 0f)
        {
            int count = _routines.Count;
            float dt = _time.FrameTime;
            for (int i = 0; i < count; i++)
            {
                var r = _routines[i];
                if (!r.IsRunning) continue;
                if (r.WaitBeganFrame == _time.FrameCount) continue;
                switch (r.Current.Kind)
                {
                    case Wait.WaitKind.Frame:
                        Advance(r, false);
                        break;
                    case Wait.WaitKind.Seconds:
                        r.Remaining -= dt;
                        // A small tolerance keeps "0.5 s at 1/60 s per frame" at exactly 30 frames.
                        if (r.Remaining <= 1e-6) Advance(r, false);
                        break;
                    case Wait.WaitKind.Routine:
                        if (r.Current.Other is null || !r.Current.Other.IsRunning) Advance(r, false);
                        break;
                }
            }
        }
        Sweep();
    }

    /// <summary>Resumes routines that wait for a physics step; called right after each step.</summary>
    internal void RunAfterPhysicsStep()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Current.Kind != Wait.WaitKind.PhysicsStep) continue;
            if (r.WaitBeganInStep) { r.WaitBeganInStep = false; continue; }
            Advance(r, true);
        }
    }

    private void Advance(Routine r, bool inPhysicsStep)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e) when (!r.Owner.SceneObject.Runtime.ThrowComponentErrors)
        {
            r.Owner.SceneObject.Runtime.Log.Error($"Routine {r.Name ?? "(unnamed)"} of {r.Owner.GetType().Name} on '{r.Owner.SceneObject.Name}' failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }
        if (!r.IsRunning) { _sweepNeeded = true; return; } // stopped itself
        if (!more)
        {
            r.Finish();
            _sweepNeeded = true;
            return;
        }
        r.Current = r.Body.Current;
        r.Remaining = r.Current.Seconds;
        r.WaitBeganFrame = _time.FrameCount;
        r.WaitBeganInStep = inPhysicsStep;
    }

    private void Sweep()
    {
        if (!_sweepNeeded) return;
        _sweepNeeded = false;
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    internal void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
