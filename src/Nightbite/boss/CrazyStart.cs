namespace Nightbite.Boss;

/// <summary>A component of the boss level's scene that does nothing: it only marks the scene as the boss fight.</summary>
public sealed class CrazyStart : Component
{
}
