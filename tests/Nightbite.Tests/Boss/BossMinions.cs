using Nightbite.Boss;
using Nightbite.Economy;
using Nightbite.Scenes;
using Nightbite.Tests.Support;

namespace Nightbite.Tests.Boss;

/// <summary>The boss's three minion creators, as his level lays them out, on an object of a small story garden.</summary>
internal sealed record BossMinions(CrazyBossCreateBat Bats, CrazyBossCreateDurba Durbas, CrazyBossCreateMamaka Mamakas)
{
    public static BossMinions In(StoryFixture fx, Compression? compression = null)
    {
        var o = fx.Rt.CreateObject("Creators");
        BossLevelScene.Creators(fx.Rt, o, fx.MainObject, fx.Afterlight.SceneObject, compression?.SceneObject);
        return new BossMinions(o.GetComponent<CrazyBossCreateBat>()!, o.GetComponent<CrazyBossCreateDurba>()!,
            o.GetComponent<CrazyBossCreateMamaka>()!);
    }
}
