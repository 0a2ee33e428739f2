namespace Nightbite.Engine.Timing;

/// <summary>What a routine waits for. A closed set: seconds of game time, one frame, one physics step, another routine.</summary>
public readonly struct Wait
{
    public enum WaitKind : byte { Frame, Seconds, PhysicsStep, Routine }

    public readonly WaitKind Kind;
    public readonly float Seconds;
    public readonly Routine? Other;

    private Wait(WaitKind kind, float seconds, Routine? other)
    {
        Kind = kind;
        Seconds = seconds;
        Other = other;
    }

    /// <summary>Resume after this many seconds of scaled game time (held while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static Wait Frame => new(WaitKind.Frame, 0f, null);

    /// <summary>Resume right after the next physics step.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0f, null);

    /// <summary>Resume once the other routine has finished or been stopped.</summary>
    public static Wait For(Routine other) => new(WaitKind.Routine, 0f, other);
}
