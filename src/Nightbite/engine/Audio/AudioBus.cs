namespace Nightbite.Engine.Audio;

/// <summary>Which of the player's volumes a source plays under.</summary>
public enum AudioBus
{
    Effects,
    Music,
}
