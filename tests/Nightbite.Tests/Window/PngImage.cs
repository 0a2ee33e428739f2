/*
 * Turns a PNG file into a flat RGBA array that callers read through Pixel. Load hands the file's
 * bytes to Decode, which runs in stages that each need the one before: it walks the chunks for the
 * size, the channel count and the compressed data, inflates that data, undoes the row filters,
 * then widens the pixels to four bytes. Input it cannot handle ends in an InvalidDataException,
 * and the private constructor leaves Decode as the way to get an instance.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Nightbite.Tests.Window;

/// <summary>
/// Just enough of a PNG reader for the game's screenshots: 8-bit grey, grey+alpha, RGB or RGBA, not interlaced.
/// Anything else is refused rather than guessed at, so a change in how screenshots are written shows up as a clear
/// error instead of a garbled picture.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>Row-major RGBA, four bytes a pixel, top row first.</summary>
    public byte[] Rgba { get; }

    /// <summary>
    /// Alpha is left out of the result. Callers keep x within 0 to Width - 1: x equal to Width on
    /// any row but the last would read the first pixel of the next row.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < Signature.Length || !file.AsSpan(0, Signature.Length).SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");
        int width = 0, height = 0, channels = 0;
        bool sawHeader = false, sawEnd = false;
        using var idat = new MemoryStream();
        int pos = Signature.Length;
        // A chunk takes at least 12 bytes: length, type and checksum at 4 each, around the data. A
        // shorter tail ends the loop and is reported below as a missing IEND.
        while (pos + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            // 12L makes the sum a long. With int arithmetic a length near 2147483647 would wrap to
            // a negative number and pass the check.
            if (length < 0 || pos + 12L + length > file.Length) throw new InvalidDataException("PNG chunk runs past the end of the file");
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    byte depth = data[8], colorType = data[9], interlace = data[12];
                    if (depth != 8) throw new InvalidDataException($"PNG bit depth {depth} is not supported");
                    if (interlace != 0) throw new InvalidDataException("interlaced PNG is not supported");
                    // Channels also equals bytes per pixel, because only depth 8 gets this far.
                    channels = colorType switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"PNG colour type {colorType} is not supported"),
                    };
                    if (width <= 0 || height <= 0) throw new InvalidDataException($"PNG size {width}x{height}");
                    sawHeader = true;
                    break;
                case "IDAT":
                    // The IDAT chunks are pieces of one zlib stream, so they are joined in file
                    // order before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }
            pos += 12 + length;
            if (sawEnd) break;
        }
        if (!sawHeader) throw new InvalidDataException("PNG has no IHDR chunk");
        if (!sawEnd) throw new InvalidDataException("PNG is truncated (no IEND chunk)");

        int stride = width * channels;
        // Each row has one filter byte ahead of its pixels: an RGB picture 3 wide has a stride of
        // 9 and takes 10 bytes a row.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            // Read may return fewer bytes than asked for, so it repeats until the buffer is full.
            while (read < raw.Length)
            {
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("PNG image data is shorter than its size says");
                read += n;
            }
        }

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            var line = raw.AsSpan(y * (stride + 1) + 1, stride);
            var cur = rows.AsSpan(y * stride, stride);
            var prev = y > 0 ? rows.AsSpan((y - 1) * stride, stride) : Span<byte>.Empty;
            for (int i = 0; i < stride; i++)
            {
                // Neighbours come from rows already restored, not from raw, so rows go top down
                // and bytes left to right. Those outside the picture count as 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = y > 0 ? prev[i] : 0;
                int c = i >= channels && y > 0 ? prev[i - channels] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row {y} has unknown filter {filter}"),
                };
                // The cast keeps the low eight bits, as PNG filters work modulo 256: 10 + 250 =
                // 260 becomes 4.
                cur[i] = (byte)(line[i] + predictor);
            }
        }

        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            int s = p * channels, d = p * 4;
            switch (channels)
            {
                case 1:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = rows[s];
                    rgba[d + 3] = 255;
                    break;
                case 2:
                    rgba[d] = rgba[d + 1] = rgba[d + 2] = rows[s];
                    rgba[d + 3] = rows[s + 1];
                    break;
                case 3:
                    rgba[d] = rows[s];
                    rgba[d + 1] = rows[s + 1];
                    rgba[d + 2] = rows[s + 2];
                    rgba[d + 3] = 255;
                    break;
                default:
                    Buffer.BlockCopy(rows, s, rgba, d, 4);
                    break;
            }
        }
        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks whichever of left, above and upper left is nearest to a + b - c. Ties go to a, then b,
    /// and must match the encoder's order: for a = 11, b = 8, c = 10 the estimate is 9, b and c are
    /// both 1 away, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
