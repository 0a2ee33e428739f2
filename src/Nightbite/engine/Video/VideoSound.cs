namespace Nightbite.Engine.Video;

/// <summary>
/// Where a video's sound is heard: something that takes sample frames from a <see cref="VideoAudioRing"/> at the
/// pace of a real device. What it has taken (<see cref="VideoAudioRing.FramesRead"/>) is the video's clock.
/// </summary>
internal abstract class VideoSound : IDisposable
{
    protected VideoSound(VideoAudioRing ring) => Ring = ring;

    public VideoAudioRing Ring { get; }

    /// <summary>Starts or goes on taking sound.</summary>
    public abstract void Play();

    /// <summary>Stops taking sound until <see cref="Play"/>; what is in the ring stays.</summary>
    public abstract void Pause();

    /// <summary>0..1, the game's listener volume (its mute switch).</summary>
    public abstract void SetVolume(float volume);

    public abstract void Dispose();
}
