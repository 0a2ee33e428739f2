namespace Nightbite.Foundation.Creatures;

/// <summary>What touching a poisoned fruit does to a kind of creature.</summary>
public enum PoisonReaction
{
    /// <summary>The creature does not notice it.</summary>
    Ignores,
    /// <summary>The creature dies of the poison (a kill, with the poison's sound).</summary>
    Dies,
}
