namespace Nightbite.Scenes;

/// <summary>"Lvl1", the first level a new player sees (laid out like every story scene).</summary>
public static class StoryLevelOneScene
{
    public const string Name = "Lvl1";
    public static string[] FruitKinds => StoryScenes.All[0].Fruits;
    public static float[] FruitX => StoryLevelScene.FruitX;
}
