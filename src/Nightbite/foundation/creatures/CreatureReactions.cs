namespace Nightbite.Foundation.Creatures;

/// <summary>One line of the table of what the skills do to a kind of creature.</summary>
public readonly record struct CreatureReactions(FreezingReaction Freezing, AfterlightReaction Afterlight, PoisonReaction Poison);
