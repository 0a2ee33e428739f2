using Nightbite.Boss;

namespace Nightbite.Story;

/// <summary>Level 15: the boss's third visit, between two waves of all the kinds met so far.</summary>
public sealed class GameLevelFifteen : BossPhaseLevelDirector
{
    protected override int FirstPhaseDurbosFrom => 1;

    protected override void Visit(AnimationCrazy crazy, AnimationCrazy.StartVoidSpawn go) =>
        crazy.StartCorotuneAnimationLevelFifteen(go);
}
