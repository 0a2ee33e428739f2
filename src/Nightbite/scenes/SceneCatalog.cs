using Nightbite.Engine;

namespace Nightbite.Scenes;

/// <summary>Every scene of the game by name, and the one the game opens with.</summary>
public static class SceneCatalog
{
    public const string FirstScene = StoryLevelOneScene.Name;

    public static void RegisterAll(SceneRegistry scenes)
    {
        StoryLevelScene.RegisterAll(scenes);
    }
}
