namespace Nightbite.Story;

/// <summary>
/// Which scene plays which story level: levels 1, 5, 10, 15 and 20 have a scene each; the others share one scene
/// per group and are told apart by "NumberLevel", the level's index within its group (0 for the first).
/// </summary>
public static class StoryLevels
{
    public const int First = 1;
    public const int LastBeforeBoss = 24;

    private static readonly (int From, int To, string Scene)[] Scenes =
    {
        (1, 1, "Lvl1"), (2, 4, "Lvl2_4"), (5, 5, "Lvl5"), (6, 9, "Lvl6_9"), (10, 10, "Lvl10"),
        (11, 14, "Lvl11_14"), (15, 15, "Lvl15"), (16, 19, "Lvl16_19"), (20, 20, "Lvl20"), (21, 24, "Lvl21_24"),
    };

    /// <summary>The scene of story level <paramref name="level"/> (1 to 24) and the "NumberLevel" it is played with.</summary>
    public static (string Scene, int NumberLevel) SceneFor(int level)
    {
        foreach (var (from, to, scene) in Scenes)
            if (level >= from && level <= to) return (scene, level - from);
        throw new ArgumentOutOfRangeException(nameof(level), level, $"story levels run from {First} to {LastBeforeBoss}");
    }
}
