
/*
 * Fills the scene registry with a builder for each scene name, so that a scene can be built from
 * its name alone; the story levels add their own entries, and survival and versus go through
 * lambdas that pass just the runtime.
 */
namespace Nightbite.Scenes;

/// <summary>Every scene of the game by name, and the one the game opens with.</summary>
public static class SceneCatalog
{
    public const string FirstScene = StartScene.Name;

    public static void RegisterAll(SceneRegistry scenes)
    {
        scenes.Register(StartScene.Name, StartScene.Build);
        scenes.Register(ChoiceScene.Name, ChoiceScene.Build);
        scenes.Register(InfoScene.Name, InfoScene.Build);
        StoryLevelScene.RegisterAll(scenes);
        scenes.Register(BossLevelScene.Name, BossLevelScene.Build);
        scenes.Register(SurvivalScene.Name, rt => SurvivalScene.Build(rt));
        scenes.Register(ShopScene.Name, ShopScene.Build);
        scenes.Register(VersusScene.Name, rt => VersusScene.Build(rt));
    }
}
