namespace Nightbite.Engine.Timing;

/// <summary>Frame time as the game sees it. The host passes each frame's real duration in; nothing here reads a clock.</summary>
public sealed class GameTime
{
    /// <summary>A stalled window must not teleport bats: one frame never counts for more than this.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Fixed length of a physics step in game seconds.</summary>
    public const float PhysicsStepSeconds = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled frame time in seconds.</summary>
    public float FrameTime { get; private set; }

    /// <summary>Frame time before scaling (still capped).</summary>
    public float UnscaledFrameTime { get; private set; }

    /// <summary>Game seconds since the run began (scaled).</summary>
    public double GameSeconds { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>
    /// How fast game time runs against real time: 0 while play is held, 1 otherwise. Only the run's
    /// <see cref="TimeKeeper"/> sets it, from the reasons play is held; a component holds a reason instead.
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        internal set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void BeginFrame(float rawSeconds)
    {
        if (!(rawSeconds > 0f)) rawSeconds = 0f;
        UnscaledFrameTime = MathF.Min(rawSeconds, MaxFrameTime);
        FrameTime = UnscaledFrameTime * _timeScale;
        GameSeconds += FrameTime;
        FrameCount++;
    }
}
