namespace Nightbite.Foundation.Creatures;

/// <summary>What the afterlight does to a kind of creature.</summary>
public enum AfterlightReaction
{
    /// <summary>The creature does not notice it.</summary>
    Ignores,
    /// <summary>While the afterlight has charges, the creature is counted out and flies off the nearer side.</summary>
    BlownAway,
}
