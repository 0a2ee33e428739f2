using Nightbite.Boss;

namespace Nightbite.Story;

/// <summary>Level 20: the boss's last visit before he comes in person; its first wave may bring no Durbo at all.</summary>
public sealed class GameLevelTwenty : BossPhaseLevelDirector
{
    protected override int FirstPhaseDurbosFrom => 0;

    protected override void Visit(AnimationCrazy crazy, AnimationCrazy.StartVoidSpawn go) =>
        crazy.StartCorotuneAnimationLevelTventy(go);
}
