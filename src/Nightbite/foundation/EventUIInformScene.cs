
namespace Nightbite.Foundation;

/// <summary>The information pages' controls: back to the main menu, and the privacy policy.</summary>
public sealed class EventUIInformScene : Component
{
    public void BPressedBack() => Runtime.LoadScene(SceneNames.Start);

    public void BPressedPolice() => Links.Open(Runtime, Links.PrivacyKey);
}
