using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nightbite.Engine.Video;

/// <summary>
/// A video's sound on the window's sound device: one Raylib audio stream whose mixing callback copies sample frames
/// straight out of the ring (silence when the ring has none, which does not move the clock). The callback has no
/// user pointer, so the one sound that plays is found through a static field; a window shows one video at a time.
/// </summary>
internal sealed unsafe class VideoSoundRaylib : VideoSound
{
    private static VideoSoundRaylib? _playing;

    private AudioStream _stream;
    private bool _open;
    private bool _started;
    private float _volume = -1f;

    private VideoSoundRaylib(VideoAudioRing ring, AudioStream stream) : base(ring)
    {
        _stream = stream;
        _open = true;
    }

    /// <summary>A stream on the open sound device, or null when there is no device (the video then plays silently).</summary>
    public static VideoSoundRaylib? TryOpen(VideoAudioRing ring)
    {
        if (!Raylib.IsAudioDeviceReady()) return null;
        var stream = Raylib.LoadAudioStream(VideoFfmpeg.SampleRate, 16, VideoFfmpeg.Channels);
        if (!Raylib.IsAudioStreamValid(stream)) return null;
        var sound = new VideoSoundRaylib(ring, stream);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        return sound;
    }

    public override void Play()
    {
        if (!_open) return;
        Volatile.Write(ref _playing, this);
        if (!_started)
        {
            Raylib.PlayAudioStream(_stream);
            _started = true;
        }
        else Raylib.ResumeAudioStream(_stream);
    }

    public override void Pause()
    {
        if (!_open || !_started) return;
        Raylib.PauseAudioStream(_stream);
    }

    public override void SetVolume(float volume)
    {
        if (!_open || volume == _volume) return;
        _volume = volume;
        Raylib.SetAudioStreamVolume(_stream, volume);
    }

    /// <summary>
    /// Releases the stream. When the sound device has already closed (the window is going away, and the audio
    /// system closes the device before the video system hears of it) the stream went with it and is only forgotten.
    /// </summary>
    public override void Dispose()
    {
        if (!_open) return;
        _open = false;
        Interlocked.CompareExchange(ref _playing, null, this);
        if (!Raylib.IsAudioDeviceReady()) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    /// <summary>The device's mixing thread asks for <paramref name="frames"/> sample frames.</summary>
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var destination = new Span<byte>(buffer, (int)frames * VideoFfmpeg.BytesPerSampleFrame);
        try
        {
            var sound = Volatile.Read(ref _playing);
            int n = sound is null ? 0 : sound.Ring.Read(destination);
            destination[n..].Clear();
        }
        catch (Exception)
        {
            // Nothing may leave the device's thread; the frame plays silent.
            destination.Clear();
        }
    }
}
