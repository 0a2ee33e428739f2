using Nightbite.Foundation;

namespace Nightbite.Scenes;

/// <summary>The language table's object as every scene that carries it lays it out (a later copy destroys itself).</summary>
public static class LanguageLayout
{
    public static SceneObject LanguageTable(GameRuntime rt)
    {
        SceneObject? o = null;
        rt.Build(() =>
        {
            o = rt.CreateObject(LanguageSystem.ObjectName);
            o.AddComponent<LanguageSystem>();
        });
        return o!;
    }
}
