namespace Nightbite.Foundation.Creatures;

/// <summary>What a freezing burst does to a kind of creature.</summary>
public enum FreezingReaction
{
    /// <summary>The creature does not notice it.</summary>
    Ignores,
    /// <summary>The creature is held for the burst's time: its animation stops and it shows its frozen look.</summary>
    Stops,
}
