
namespace Nightbite.Foundation;

/// <summary>Gives an interface control the click sound.</summary>
public sealed class SoundUI : Component
{
    public void PlaySound() => SoundPlay.PlaySoundUI();
}
