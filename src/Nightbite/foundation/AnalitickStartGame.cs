
namespace Nightbite.Foundation;

/// <summary>Opens level 1 to a new player: "LevelPlayr" becomes 1 when it is absent or 0.</summary>
public sealed class AnalitickStartGame : Component
{
    protected override void OnCreate() => OpenFirstLevel(Store);

    /// <summary>The first start's rule, also followed by a run that opens a level straight from the command line.</summary>
    public static void OpenFirstLevel(SettingsStore store)
    {
        if (!store.HasKey(ProgressKeys.LevelPlayr) || store.GetInt(ProgressKeys.LevelPlayr) == 0)
            store.SetInt(ProgressKeys.LevelPlayr, 1);
    }
}
