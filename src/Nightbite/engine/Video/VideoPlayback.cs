namespace Nightbite.Engine.Video;

/// <summary>
/// The decoding side of the video on screen: the decoder run from the last seek, the clock, and which decoded
/// picture is due. With sound the clock is the sound device's: the position is the start plus the sample frames
/// the device has taken, so picture and sound stay in step whatever the frame rate of the window, and a decoder
/// that falls behind holds the picture back rather than letting the sound run off. After each start or seek the
/// clock waits until the first picture and a little sound are ready, so both begin together. Without sound (a
/// silent file, no device), and once the sound has run out, the frame time moves the clock.
/// </summary>
internal sealed class VideoPlayback : IDisposable
{
    /// <summary>The largest picture decoded; a larger video is scaled down to fit (the screen scales it again).</summary>
    public const int MaxWidth = 1920;
    public const int MaxHeight = 1080;
    public const double MaxFrameRate = 60;
    public const double DefaultFrameRate = 30;

    /// <summary>Sound buffered before the clock starts, after a start or a seek.</summary>
    public const double PrimeSeconds = 0.12;

    private readonly string _ffmpeg;
    private readonly string _file;
    private readonly VideoFrameQueue _frames;
    private readonly VideoSound? _sound;
    private VideoDecoder? _decoder;
    private bool _priming;
    private bool _soundOver;
    private bool _soundRunning;

    public VideoPlayback(string ffmpeg, string file, VideoFileInfo info, VideoFrameQueue frames, VideoSound? sound)
    {
        _ffmpeg = ffmpeg;
        _file = file;
        _frames = frames;
        _sound = info.HasAudio ? sound : null;
        (Width, Height) = PictureSize(info.Width, info.Height);
        FrameRate = info.FrameRate is >= 1 and <= 1000 ? Math.Min(info.FrameRate, MaxFrameRate) : DefaultFrameRate;
    }

    public int Width { get; }
    public int Height { get; }
    public double FrameRate { get; }

    /// <summary>Where the decoder running now started, in seconds.</summary>
    public double DecoderStart => _decoder?.Start ?? 0;

    /// <summary>How many decoders have been started (the first, and one per seek since).</summary>
    public int Starts { get; private set; }

    /// <summary>Pictures handed to the screen since the last start or seek.</summary>
    public int PicturesShown { get; private set; }

    /// <summary>Frame number (from the decoder's start) of the picture last handed over; -1 for none yet.</summary>
    public long ShownFrame { get; private set; } = -1;

    public bool HasSound => _sound is not null;

    /// <summary>True while the clock waits for the decoder after a start or a seek.</summary>
    public bool Priming => _priming;

    public string? Failure => _decoder?.Failure;

    /// <summary>The ids of the decoder processes running now (none before the first start).</summary>
    public int[] DecoderProcessIds => _decoder?.ProcessIds ?? Array.Empty<int>();

    /// <summary>The size pictures are decoded at: the video's own, scaled down to fit the largest decoded size.</summary>
    public static (int Width, int Height) PictureSize(int width, int height)
    {
        if (width <= 0 || height <= 0) return (2, 2);
        double s = Math.Min(1.0, Math.Min(MaxWidth / (double)width, MaxHeight / (double)height));
        return (Math.Max(2, (int)Math.Round(width * s)), Math.Max(2, (int)Math.Round(height * s)));
    }

    /// <summary>Ends the decoder that runs (if any) and starts one at <paramref name="at"/> seconds.</summary>
    public void Restart(double at)
    {
        _sound?.Pause();
        _soundRunning = false;
        _decoder?.Dispose();
        _decoder = new VideoDecoder(_ffmpeg, _file, at, Width, Height, FrameRate, _frames, _sound?.Ring);
        Starts++;
        PicturesShown = 0;
        ShownFrame = -1;
        _priming = _sound is not null;
        _soundOver = _sound is null;
    }

    public void SetVolume(float volume) => _sound?.SetVolume(volume);

    /// <summary>
    /// The position after this frame: <paramref name="position"/> held while not <paramref name="running"/> or while
    /// priming, the sound's clock while sound plays, else moved on by <paramref name="seconds"/>.
    /// </summary>
    public double Advance(double position, double seconds, bool running)
    {
        var decoder = _decoder;
        if (decoder is null) return position;
        if (!running)
        {
            if (_soundRunning) _sound!.Pause();
            _soundRunning = false;
            return position;
        }
        if (_soundOver) return position + seconds;
        var ring = _sound!.Ring;
        if (_priming)
        {
            bool sound = ring.Available >= PrimeSeconds * VideoFfmpeg.SampleRate * VideoFfmpeg.BytesPerSampleFrame
                         || decoder.SoundEnded;
            bool picture = _frames.Count > 0 || decoder.PicturesEnded;
            if (!sound || !picture) return position;
            _priming = false;
        }
        if (!_soundRunning)
        {
            _sound.Play();
            _soundRunning = true;
        }
        double clock = decoder.Start + ring.FramesRead / (double)VideoFfmpeg.SampleRate;
        if (decoder.SoundEnded && ring.Available < VideoFfmpeg.BytesPerSampleFrame) _soundOver = true;
        return clock;
    }

    /// <summary>
    /// The picture due at <paramref name="position"/> when it is not on screen yet (older ones that are also due are
    /// skipped). The caller copies it out and then calls <see cref="PictureTaken"/>.
    /// </summary>
    public bool NextPicture(double position, out byte[] pixels)
    {
        pixels = Array.Empty<byte>();
        var decoder = _decoder;
        if (decoder is null) return false;
        long due = Math.Max(0, (long)Math.Floor((position - decoder.Start) * FrameRate + 1e-3));
        while (_frames.Peek(1, out long second, out _) && second <= due) _frames.Drop();
        if (!_frames.Peek(0, out long number, out var frame) || number > due) return false;
        pixels = frame;
        ShownFrame = number;
        return true;
    }

    /// <summary>The picture from <see cref="NextPicture"/> has been copied; its buffer goes back to the decoder.</summary>
    public void PictureTaken()
    {
        _frames.Drop();
        PicturesShown++;
    }

    public void Dispose()
    {
        _sound?.Pause();
        _decoder?.Dispose();
        _decoder = null;
        _sound?.Dispose();
    }
}
