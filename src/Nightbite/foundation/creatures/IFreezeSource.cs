namespace Nightbite.Foundation.Creatures;

/// <summary>What a collider on the freezing layer carries: how long the creature it touches stays frozen.</summary>
public interface IFreezeSource
{
    float GetValueSkill();
}
