using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Versus;

/// <summary>The freezing card's burst: for half a second its area freezes the common bats it touches, for five seconds.</summary>
public sealed class FreezingModeOneVsOne : GuardEffect, IFreezeSource
{
    public const float FreezeSeconds = 5f;

    protected override void PlaySound() => SoundPlay.PlaySoundSkillFreezing();

    public float GetValueSkill() => FreezeSeconds;
}
