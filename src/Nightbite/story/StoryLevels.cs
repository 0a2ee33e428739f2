namespace Nightbite.Story;

/// <summary>
/// A scene of the campaign: the levels it plays, in order, and the director that runs them. A scene of several
/// levels is a group; "NumberLevel" says which of its levels is played, 0 for the first.
/// </summary>
public sealed record StoryStage(string Scene, int FirstLevel, int LevelCount, Type DirectorType,
    Func<SceneObject, StoryLevelDirector> AddDirector)
{
    public int LastLevel => FirstLevel + LevelCount - 1;

    public bool IsGroup => LevelCount > 1;

    /// <summary>The level played at a "NumberLevel", held inside the scene's levels.</summary>
    public int LevelAt(int numberLevel) => FirstLevel + Math.Clamp(numberLevel, 0, LevelCount - 1);
}

/// <summary>
/// The campaign, levels 1 to 24, as one table: which scene plays which levels and which director runs them. The
/// index of a level within its scene ("NumberLevel"), the level that follows and where a group ends, and the number
/// the night caption shows all follow from it; navigation, the directors, the scene layouts, the choice menu's
/// level tiles and the command line's --level read it here.
/// </summary>
public static class StoryLevels
{
    public const int First = 1;

    /// <summary>Where the last level leads: the boss fight.</summary>
    public const string BossScene = "Lvl25";

    /// <summary>The scenes in campaign order, each with how many levels it plays; level numbers count on from 1.</summary>
    public static readonly StoryStage[] Stages = InOrder(
        Stage<GameLevelOne>("Lvl1", levels: 1),
        Stage<GameLevelTwoForFou>("Lvl2_4", levels: 3),
        Stage<GameLevelFive>("Lvl5", levels: 1),
        Stage<GameLevelSixForNine>("Lvl6_9", levels: 4),
        Stage<GameLevelTen>("Lvl10", levels: 1),
        Stage<GameLevelElevenForThouteen>("Lvl11_14", levels: 4),
        Stage<GameLevelFifteen>("Lvl15", levels: 1),
        Stage<GameLevelSixteenForNineteen>("Lvl16_19", levels: 4),
        Stage<GameLevelTwenty>("Lvl20", levels: 1),
        Stage<GameLevelTwenty_OneForTwenty_Thou>("Lvl21_24", levels: 4));

    public static int LastBeforeBoss => Stages[^1].LastLevel;

    /// <summary>The boss fight's level number: the one after the last of the table.</summary>
    public static int BossLevel => LastBeforeBoss + 1;

    private static StoryStage Stage<T>(string scene, int levels) where T : StoryLevelDirector, new() =>
        new(scene, 0, levels, typeof(T), o => o.AddComponent<T>());

    private static StoryStage[] InOrder(params StoryStage[] stages)
    {
        int first = First;
        for (int i = 0; i < stages.Length; i++)
        {
            stages[i] = stages[i] with { FirstLevel = first };
            first += stages[i].LevelCount;
        }
        return stages;
    }

    /// <summary>The scene of a story level (1 to 24).</summary>
    public static StoryStage StageOf(int level) =>
        Array.Find(Stages, s => level >= s.FirstLevel && level <= s.LastLevel)
        ?? throw new ArgumentOutOfRangeException(nameof(level), level, $"story levels run from {First} to {LastBeforeBoss}");

    /// <summary>The campaign's scene of that name, or null for a scene that plays no story level.</summary>
    public static StoryStage? StageNamed(string scene) => Array.Find(Stages, s => s.Scene == scene);

    /// <summary>The scene a director class runs.</summary>
    public static StoryStage StageRunBy(Type directorType) =>
        Array.Find(Stages, s => s.DirectorType == directorType)
        ?? throw new InvalidOperationException($"{directorType.Name} runs no scene of the campaign");

    /// <summary>The scene of story level <paramref name="level"/> (1 to 25) and the "NumberLevel" it is played with.</summary>
    public static (string Scene, int NumberLevel) SceneFor(int level)
    {
        if (level == BossLevel) return (BossScene, 0);
        var stage = StageOf(level);
        return (stage.Scene, level - stage.FirstLevel);
    }

    /// <summary>
    /// The level after the one played in <paramref name="scene"/> at <paramref name="numberLevel"/>: the next level of
    /// the group, or the first of the next scene once the group's last is reached (the boss fight after the last).
    /// </summary>
    public static (string Scene, int NumberLevel) After(string scene, int numberLevel)
    {
        var stage = StageNamed(scene);
        if (stage is null || numberLevel < stage.LevelCount - 1) return (scene, numberLevel + 1);
        int next = Array.IndexOf(Stages, stage) + 1;
        return (next < Stages.Length ? Stages[next].Scene : BossScene, 0);
    }
}
