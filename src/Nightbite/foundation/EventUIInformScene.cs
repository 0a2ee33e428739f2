
namespace Nightbite.Foundation;

/// <summary>The information pages' controls: back to the main menu, and the privacy policy.</summary>
public sealed class EventUIInformScene : Component
{
    /// <summary>Says so when the privacy policy does not open.</summary>
    public LinkNotice? _notice;
    /// <summary>Opens a page (the system's opener unless a test gives its own).</summary>
    public Links.Opener? _opener;

    public void BPressedBack() => Runtime.LoadScene(SceneNames.Start);

    /// <summary>Opens the privacy policy shipped with the game in the player's language, or says why it cannot.</summary>
    public void BPressedPolice() => Links.Open(Runtime, Links.PrivacyKey, _notice, _opener);
}
