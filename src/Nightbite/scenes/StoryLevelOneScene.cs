using Nightbite.Story;

namespace Nightbite.Scenes;

/// <summary>"Lvl1", the first level a new player sees (laid out like every story scene).</summary>
public static class StoryLevelOneScene
{
    public static string Name => StoryLevels.Stages[0].Scene;
    public static string[] FruitKinds => StoryScenes.Named(Name)!.Fruits;
    public static float[] FruitX => StoryLevelScene.FruitX;
}
