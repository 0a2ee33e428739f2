namespace Nightbite.Foundation;

/// <summary>The names of the scenes the menus load.</summary>
public static class SceneNames
{
    public const string Start = "Start";
    public const string Choise = "Choise";
    public const string Info = "Info";
    public const string Shop = "Shop";
    public const string LevelOne = "Lvl1";
    public const string Survival = "ModeSurvival";
    public const string OneVsOne = "ModeOneVSOne";
}
