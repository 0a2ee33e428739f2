using System.Numerics;
using Nightbite.Foundation;
using Nightbite.Foundation.Creatures;

namespace Nightbite.Versus;

/// <summary>The freezing card's burst: for half a second its area freezes the common bats it touches, for five seconds.</summary>
public sealed class FreezingModeOneVsOne : Component, IFreezeSource
{
    public const float Lifetime = 0.5f;
    public const float FreezeSeconds = 5f;
    public const float Depth = 3f;

    protected override void OnStart()
    {
        SoundPlay.PlaySoundSkillFreezing();
        Runtime.Destroy(SceneObject, Lifetime);
    }

    public void SetParametr(int p) => SceneObject.Position = new Vector3(0f, p, Depth);

    public float GetValueSkill() => FreezeSeconds;
}
