namespace Nightbite.Versus;

/// <summary>
/// How one side's bot plays: how often it taps, how often a tap misses (a finger landing a little off a bat), and
/// whether it plays its guarding cards with care.
/// </summary>
public readonly record struct VersusBot(int TapEveryFrames, float MissShare, bool Defends)
{
    /// <summary>A quick, careful player: five taps a second, one in ten off the mark; freezes a crowd, blows off a
    /// Mamaka, poisons the fruit in need.</summary>
    public static readonly VersusBot Strong = new(12, 0.1f, true);

    /// <summary>A slower player who plays every card as soon as it is free: three taps a second, one in four off.</summary>
    public static readonly VersusBot Weak = new(20, 0.25f, false);
}
