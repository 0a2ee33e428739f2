
namespace Nightbite.Foundation;

/// <summary>The shop's way back to the choice menu.</summary>
public sealed class EventUIShopScene : Component
{
    public void LoadSceneChoiseMeny() => Runtime.LoadScene(SceneNames.Choise);
}
