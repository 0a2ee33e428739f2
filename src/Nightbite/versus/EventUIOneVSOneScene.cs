using Nightbite.Foundation;

namespace Nightbite.Versus;

/// <summary>The mode's three ways on: the level choice, the match again, the main menu.</summary>
public sealed class EventUIOneVSOneScene : Component
{
    public void LoadSceneChoiseMeny() => Leave(SceneNames.Choise);

    public void RestartScene() => Leave(SceneNames.OneVsOne);

    public void LoadSceneStart()
    {
        if (Store.GetInt(ProgressKeys.Volume) != 1) CreateMusic.Instance?.OnChange(1f);
        Leave(SceneNames.Start);
    }

    private void Leave(string scene)
    {
        // The scene load lifts the player's pause too; the match state is the mode's own and is set again on entry.
        GameManagerModeOneVsOne.SetGamePause(false);
        Runtime.LoadScene(scene);
    }
}
