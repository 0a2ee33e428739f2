using System.Runtime.InteropServices;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// A picture's pixels in native memory: RGBA8, premultiplied, rows top to bottom, with no padding. Native rather than
/// a managed array so that a backdrop's few megabytes go back to the system the moment the picture is uploaded or
/// written to the cache, instead of lingering in the managed heap.
/// </summary>
internal sealed unsafe class ArtPixels : IDisposable
{
    private byte* _data;

    public ArtPixels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        ByteCount = checked((long)width * height * 4);
        _data = (byte*)NativeMemory.AllocZeroed((nuint)ByteCount);
    }

    public int Width { get; }
    public int Height { get; }
    public long ByteCount { get; }

    public byte* Data => _data != null ? _data : throw new ObjectDisposedException(nameof(ArtPixels));

    public Span<byte> Bytes => new(Data, checked((int)ByteCount));

    public void Dispose()
    {
        if (_data == null) return;
        NativeMemory.Free(_data);
        _data = null;
    }
}
