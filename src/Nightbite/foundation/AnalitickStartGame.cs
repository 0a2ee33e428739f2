
namespace Nightbite.Foundation;

/// <summary>Opens level 1 to a new player: "LevelPlayr" becomes 1 when it is absent or 0.</summary>
public sealed class AnalitickStartGame : Component
{
    protected override void OnCreate()
    {
        if (!Store.HasKey(ProgressKeys.LevelPlayr) || Store.GetInt(ProgressKeys.LevelPlayr) == 0)
            Store.SetInt(ProgressKeys.LevelPlayr, 1);
    }
}
