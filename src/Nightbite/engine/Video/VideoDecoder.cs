namespace Nightbite.Engine.Video;

/// <summary>
/// One run of the decoder from one point of a video: ffmpeg for the pictures (raw RGBA at a fixed size and a
/// constant frame rate) and, when the video has sound and there is a device to hear it, a second ffmpeg for the
/// sound (raw PCM), each pumped by its own thread into the player's buffers. A seek ends this run and starts a new
/// one at the new time; the buffers stay the player's and are only emptied.
/// </summary>
internal sealed class VideoDecoder : IDisposable
{
    private readonly VideoPipe _pictures;
    private readonly VideoPipe? _sound;
    private readonly VideoFrameQueue _frames;
    private readonly VideoAudioRing? _ring;
    private readonly int _frameBytes;

    public VideoDecoder(string ffmpeg, string file, double start, int width, int height, double frameRate,
        VideoFrameQueue frames, VideoAudioRing? ring)
    {
        Start = start;
        FrameRate = frameRate;
        _frames = frames;
        _ring = ring;
        _frameBytes = width * height * 4;
        frames.Reset(_frameBytes);
        ring?.Reset();
        _pictures = new VideoPipe("pictures", VideoFfmpeg.Pictures(ffmpeg, file, start, width, height, frameRate), PumpPictures);
        if (ring is not null) _sound = new VideoPipe("sound", VideoFfmpeg.Sound(ffmpeg, file, start), PumpSound);
    }

    /// <summary>Seconds into the video of frame 0 and of the first sample.</summary>
    public double Start { get; }

    public double FrameRate { get; }

    /// <summary>Every picture has been decoded.</summary>
    public bool PicturesEnded => _pictures.Ended;

    /// <summary>All the sound has been decoded (true when there is none to decode).</summary>
    public bool SoundEnded => _sound?.Ended ?? true;

    public bool HasSound => _sound is not null;

    /// <summary>The ids of the ffmpeg processes this run started.</summary>
    public int[] ProcessIds => _sound is null ? new[] { _pictures.ProcessId } : new[] { _pictures.ProcessId, _sound.ProcessId };

    /// <summary>Why decoding failed, or null while it goes well.</summary>
    public string? Failure => _pictures.Failure ?? _sound?.Failure;

    private void PumpPictures(Stream output, VideoPipe pipe)
    {
        while (!pipe.Stopping)
        {
            var frame = _frames.BeginWrite();
            if (frame is null) return;
            int got = 0;
            while (got < _frameBytes)
            {
                int n = output.Read(frame, got, _frameBytes - got);
                if (n == 0 || pipe.Stopping) return; // the end (a cut-off last frame is not shown)
                got += n;
            }
            _frames.EndWrite();
        }
    }

    private void PumpSound(Stream output, VideoPipe pipe)
    {
        var ring = _ring!;
        var chunk = ring.Chunk;
        while (!pipe.Stopping)
        {
            int n = output.Read(chunk, 0, chunk.Length);
            if (n == 0) return;
            if (!ring.Write(chunk.AsSpan(0, n))) return;
        }
    }

    /// <summary>Stops both processes and their threads; waiting pumps are woken first.</summary>
    public void Dispose()
    {
        _frames.Cancel();
        _ring?.Cancel();
        _pictures.Dispose();
        _sound?.Dispose();
    }
}
