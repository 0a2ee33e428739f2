namespace Nightbite.Foundation;

/// <summary>The names of the scenes the menus load.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string Choise = "Choise";
    public const string Info = "Info";
    public const string Shop = "Shop";
    /// <summary>The scene of the campaign's first level, from the campaign's table.</summary>
    public static string LevelOne => Nightbite.Story.StoryLevels.SceneFor(Nightbite.Story.StoryLevels.First).Scene;
    public const string Survival = "ModeSurvival";
    public const string OneVsOne = "ModeOneVSOne";
}
