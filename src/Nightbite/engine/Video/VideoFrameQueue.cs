namespace Nightbite.Engine.Video;

/// <summary>
/// Decoded pictures on their way from the decoder's thread to the screen: a few frame buffers used round and round,
/// each with the number of the frame it holds (counted from the time the decoder started at). The decoder waits
/// while every buffer is full, which in turn holds ffmpeg on its pipe, so a paused video costs nothing. The buffers
/// are made once per picture size and reused for every frame and every seek.
/// </summary>
internal sealed class VideoFrameQueue
{
    public const int Slots = 5;

    private readonly object _gate = new();
    private readonly byte[][] _pixels = new byte[Slots][];
    private readonly long[] _numbers = new long[Slots];
    private int _first;
    private int _count;
    private long _next;
    private bool _cancelled;

    public int FrameBytes { get; private set; }

    /// <summary>Empties the queue for a new decoder; new buffers only when the frame size changed.</summary>
    public void Reset(int frameBytes)
    {
        lock (_gate)
        {
            if (frameBytes != FrameBytes || _pixels[0] is null)
            {
                for (int i = 0; i < Slots; i++) _pixels[i] = new byte[frameBytes];
                FrameBytes = frameBytes;
            }
            _first = 0;
            _count = 0;
            _next = 0;
            _cancelled = false;
        }
    }

    /// <summary>Wakes a decoder waiting for room and turns every later wait down: its decoder is going away.</summary>
    public void Cancel()
    {
        lock (_gate)
        {
            _cancelled = true;
            Monitor.PulseAll(_gate);
        }
    }

    // ---- the decoder's side ----

    /// <summary>The buffer to write the next frame into, once one is free; null when the queue was cancelled.</summary>
    public byte[]? BeginWrite()
    {
        lock (_gate)
        {
            while (_count == Slots && !_cancelled) Monitor.Wait(_gate);
            return _cancelled ? null : _pixels[(_first + _count) % Slots];
        }
    }

    /// <summary>The buffer from <see cref="BeginWrite"/> holds a whole frame.</summary>
    public void EndWrite()
    {
        lock (_gate)
        {
            if (_cancelled) return;
            _numbers[(_first + _count) % Slots] = _next++;
            _count++;
        }
    }

    // ---- the screen's side ----

    public int Count
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>The <paramref name="k"/>-th waiting frame (0 is the oldest).</summary>
    public bool Peek(int k, out long number, out byte[] pixels)
    {
        lock (_gate)
        {
            if (k >= _count)
            {
                number = -1;
                pixels = Array.Empty<byte>();
                return false;
            }
            int slot = (_first + k) % Slots;
            number = _numbers[slot];
            pixels = _pixels[slot];
            return true;
        }
    }

    /// <summary>Gives the oldest frame's buffer back to the decoder.</summary>
    public void Drop()
    {
        lock (_gate)
        {
            if (_count == 0) return;
            _first = (_first + 1) % Slots;
            _count--;
            Monitor.PulseAll(_gate);
        }
    }
}
