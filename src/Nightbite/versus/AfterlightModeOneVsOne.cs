using System.Numerics;
using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>The afterlight card's flash: for half a second its area blows away every bat it touches.</summary>
public sealed class AfterlightModeOneVsOne : Component
{
    protected override void OnStart()
    {
        SoundPlay.PlaySoundSkillAfterlight();
        Runtime.Destroy(SceneObject, FreezingModeOneVsOne.Lifetime);
    }

    public void SetParametr(int p) => SceneObject.Position = new Vector3(0f, p, FreezingModeOneVsOne.Depth);
}
