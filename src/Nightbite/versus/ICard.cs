namespace Nightbite.Versus;

/// <summary>Every card of the one-versus-one mode: the cool-down a play starts, and the block for good at the end.</summary>
public interface ICard
{
    void SetBlock();
    void SetBloak();
}
