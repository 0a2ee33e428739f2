using System.Buffers.Binary;

namespace Nightbite.Engine.Audio;

/// <summary>
/// Reads the length of an Ogg Vorbis file without decoding it: the sample rate from the Vorbis identification
/// header and the sample count from the granule position of the stream's last page. Headless runs need real clip
/// lengths, and the sound device is not there to ask.
///
/// The file must be a clean run of pages from the first byte to the last, each with a matching checksum: a file cut
/// short, padded with junk or damaged anywhere is refused, so that it is silent in every run rather than half-played
/// by one decoder and skipped by another.
/// </summary>
internal static class AudioOggReader
{
    private const int PageHeaderSize = 27;
    private const byte FlagFirstPage = 0x02;
    private const int IdentificationSize = 30;

    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>True when the bytes start like an Ogg file at all.</summary>
    internal static bool LooksLikeOgg(ReadOnlySpan<byte> data)
        => data.Length >= 4 && data[0] == (byte)'O' && data[1] == (byte)'g' && data[2] == (byte)'g' && data[3] == (byte)'S';

    /// <summary>Measures the file; returns null on success, else what is wrong with it (for the log).</summary>
    internal static string? ReadLength(ReadOnlySpan<byte> data, out double seconds, out int sampleRate, out int channels)
    {
        seconds = 0;
        sampleRate = 0;
        channels = 0;
        if (!LooksLikeOgg(data)) return "not an Ogg file";

        bool haveVorbis = false;
        bool sawOtherStream = false;
        uint vorbisSerial = 0;
        long lastGranule = -1;
        int pos = 0;
        int page = 0;
        while (pos < data.Length)
        {
            page++;
            if (data.Length - pos < PageHeaderSize || !LooksLikeOgg(data[pos..]))
                return pos == 0 ? "not an Ogg file" : $"junk or a cut page after byte {pos}";
            if (data[pos + 4] != 0) return $"page {page} has an unknown Ogg version";
            int segments = data[pos + 26];
            int headerSize = PageHeaderSize + segments;
            if (data.Length - pos < headerSize) return $"the file ends inside page {page}";
            int bodySize = 0;
            for (int i = 0; i < segments; i++) bodySize += data[pos + PageHeaderSize + i];
            if (data.Length - pos - headerSize < bodySize) return $"the file ends inside page {page}";
            var pageBytes = data.Slice(pos, headerSize + bodySize);
            if (PageCrc(pageBytes) != BinaryPrimitives.ReadUInt32LittleEndian(pageBytes[22..]))
                return $"page {page} is damaged (checksum mismatch)";

            byte flags = pageBytes[5];
            long granule = BinaryPrimitives.ReadInt64LittleEndian(pageBytes[6..]);
            uint serial = BinaryPrimitives.ReadUInt32LittleEndian(pageBytes[14..]);
            var body = pageBytes[headerSize..];
            if ((flags & FlagFirstPage) != 0)
            {
                if (!haveVorbis && IsVorbisIdentification(body))
                {
                    int ch = body[11];
                    uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[12..]);
                    if (ch == 0 || rate == 0 || rate > 1_000_000) return "its Vorbis header is invalid";
                    haveVorbis = true;
                    vorbisSerial = serial;
                    channels = ch;
                    sampleRate = (int)rate;
                }
                else if (!haveVorbis || serial != vorbisSerial) sawOtherStream = true;
            }
            // A granule of -1 marks a page on which no packet ends.
            else if (haveVorbis && serial == vorbisSerial && granule != -1) lastGranule = granule;
            pos += headerSize + bodySize;
        }

        if (!haveVorbis) return sawOtherStream ? "it holds no Vorbis stream" : "it has no stream header";
        if (lastGranule <= 0) return "it has no audio";
        seconds = (double)lastGranule / sampleRate;
        return null;
    }

    private static bool IsVorbisIdentification(ReadOnlySpan<byte> body)
        => body.Length >= IdentificationSize
           && body[0] == 1
           && body[1] == (byte)'v' && body[2] == (byte)'o' && body[3] == (byte)'r'
           && body[4] == (byte)'b' && body[5] == (byte)'i' && body[6] == (byte)'s'
           && BinaryPrimitives.ReadUInt32LittleEndian(body[7..]) == 0;

    /// <summary>The page checksum: CRC-32, polynomial 0x04C11DB7, not reflected, computed with the checksum field zeroed.</summary>
    private static uint PageCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ CrcTable[(byte)(crc >> 24) ^ b];
        }
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000u) != 0 ? (r << 1) ^ 0x04C11DB7u : r << 1;
            table[i] = r;
        }
        return table;
    }
}
