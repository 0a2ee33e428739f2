namespace Nightbite.Engine.Video;

/// <summary>
/// Decoded sound on its way from the decoder's thread to the sound device's: a ring of bytes with one writer and
/// one reader. The writer takes no lock and waits (briefly sleeping) while the ring is full; the reader runs inside
/// the device's mixing callback and only shares a lock with <see cref="Reset"/>, which holds it for a moment between
/// two decoders. The ring also counts the sample frames the device has taken: that count is the video's clock, so
/// the picture follows the sound.
/// </summary>
internal sealed class VideoAudioRing
{
    private readonly byte[] _buffer;
    private readonly int _mask;
    private readonly object _readGate = new();
    private long _written;
    private long _read;
    private volatile bool _cancelled;

    /// <param name="capacityBytes">Rounded up to a power of two.</param>
    public VideoAudioRing(int capacityBytes)
    {
        int size = 1;
        while (size < capacityBytes) size <<= 1;
        _buffer = new byte[size];
        _mask = size - 1;
        Chunk = new byte[4096];
    }

    public int Capacity => _buffer.Length;

    /// <summary>A scratch buffer for the writer's reads from the pipe (one writer at a time).</summary>
    public byte[] Chunk { get; }

    /// <summary>Bytes written and not yet taken.</summary>
    public int Available => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Sample frames the reader has taken since the last <see cref="Reset"/>.</summary>
    public long FramesRead => Volatile.Read(ref _read) / VideoFfmpeg.BytesPerSampleFrame;

    /// <summary>Empties the ring and its count. Only while no writer runs (between two decoders).</summary>
    public void Reset()
    {
        lock (_readGate)
        {
            Volatile.Write(ref _written, 0);
            Volatile.Write(ref _read, 0);
            _cancelled = false;
        }
    }

    /// <summary>Turns the writer's waits down: its decoder is going away.</summary>
    public void Cancel() => _cancelled = true;

    /// <summary>Writes all of <paramref name="data"/>, waiting for room; false when cancelled first.</summary>
    public bool Write(ReadOnlySpan<byte> data)
    {
        while (data.Length > 0)
        {
            if (_cancelled) return false;
            long written = Volatile.Read(ref _written);
            int free = _buffer.Length - (int)(written - Volatile.Read(ref _read));
            if (free == 0)
            {
                Thread.Sleep(2);
                continue;
            }
            int n = Math.Min(free, data.Length);
            int at = (int)(written & _mask);
            int first = Math.Min(n, _buffer.Length - at);
            data[..first].CopyTo(_buffer.AsSpan(at));
            data[first..n].CopyTo(_buffer);
            Volatile.Write(ref _written, written + n);
            data = data[n..];
        }
        return true;
    }

    /// <summary>Copies up to <paramref name="destination"/>'s length of whole sample frames; the bytes copied.</summary>
    public int Read(Span<byte> destination)
    {
        lock (_readGate) return ReadLocked(destination);
    }

    private int ReadLocked(Span<byte> destination)
    {
        long read = Volatile.Read(ref _read);
        int available = (int)(Volatile.Read(ref _written) - read);
        int n = Math.Min(available, destination.Length);
        n -= n % VideoFfmpeg.BytesPerSampleFrame;
        if (n <= 0) return 0;
        int at = (int)(read & _mask);
        int first = Math.Min(n, _buffer.Length - at);
        _buffer.AsSpan(at, first).CopyTo(destination);
        _buffer.AsSpan(0, n - first).CopyTo(destination[first..]);
        Volatile.Write(ref _read, read + n);
        return n;
    }
}
