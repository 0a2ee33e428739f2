using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>The afterlight card's flash: for half a second its area blows away every bat it touches.</summary>
public sealed class AfterlightModeOneVsOne : GuardEffect
{
    protected override void PlaySound() => SoundPlay.PlaySoundSkillAfterlight();
}
