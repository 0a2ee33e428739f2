namespace Nightbite.Engine.Audio;

/// <summary>
/// One sound in the virtual mixer: a source's own clip or one of its one-shots. Its position runs on the game's
/// unscaled clock; the sound device, when there is one, only mirrors it. Voices are pooled, so steady play
/// allocates none.
/// </summary>
internal sealed class AudioVoice
{
    internal AudioSource? Owner;
    internal AudioClip? Clip;

    /// <summary>Seconds into the clip.</summary>
    internal double Position;

    /// <summary>Playing or paused; false once stopped or ended.</summary>
    internal bool Active;

    internal bool Paused;
    internal bool Loop;

    /// <summary>A one-shot's own volume factor, on top of its source's volume.</summary>
    internal float Scale = 1f;

    /// <summary>The volume the device was last given for this voice (NaN: none yet).</summary>
    internal float DeviceVolume = float.NaN;

    /// <summary>The device's handle for this voice; null when nothing real plays it.</summary>
    internal object? DeviceState;

    internal bool Audible => Active && !Paused;
}
