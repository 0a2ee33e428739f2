namespace Nightbite.Engine.Audio;

/// <summary>
/// Real sound behind the virtual mixer. The mixer decides what plays and for how long; a backend is told each change
/// as it happens and must never feed anything back, so that a run with a device and a run without behave the same.
/// A backend keeps its own handles in <see cref="AudioVoice.DeviceState"/> and <see cref="AudioClip.DeviceState"/>.
/// </summary>
internal abstract class AudioBackend
{
    /// <summary>
    /// A source was given the clip: load what it needs so that its first play does not stall a frame. Called again
    /// harmlessly. <see cref="Start"/> loads a clip that was never prepared.
    /// </summary>
    internal abstract void Prepare(AudioClip clip);

    /// <summary>Starts the voice's clip at <see cref="AudioVoice.Position"/> (0 unless the device opened mid-play).</summary>
    internal abstract void Start(AudioVoice voice, float volume);

    internal abstract void Stop(AudioVoice voice);

    internal abstract void Pause(AudioVoice voice);

    internal abstract void Resume(AudioVoice voice);

    /// <summary>A looping voice went round: its clip starts over from the beginning.</summary>
    internal abstract void Wrap(AudioVoice voice);

    internal abstract void SetVolume(AudioVoice voice, float volume);

    /// <summary>Once per frame, after the mixer's changes (streams are refilled here).</summary>
    internal abstract void Update();

    /// <summary>Bytes of decoded samples the backend holds now (short clips kept in memory), for the start-up log line.</summary>
    internal virtual long DecodedBytes => 0;

    /// <summary>Stops everything and releases every loaded sound.</summary>
    internal abstract void Close();
}
