using System.Buffers.Binary;

namespace Nightbite.Engine.Audio;

/// <summary>
/// Reads the length of an Ogg Vorbis file without decoding it: the sample rate from the Vorbis identification
/// header and the sample count from the granule position of the stream's last page. Headless runs need real clip
/// lengths, and the sound device is not there to ask.
///
/// A small file (a short effect) must be a clean run of pages from the first byte to the last, each with a matching
/// checksum: a file cut short, padded with junk or damaged anywhere is refused, so that it is silent in every run
/// rather than half-played by one decoder and skipped by another. A long file (music) is not read whole just to learn
/// its length: only its first page (the identification header) and the pages at its end are read and checked, so a
/// file cut short or padded is still refused, while a damaged page in the middle is left to the decoder.
/// </summary>
internal static class AudioOggReader
{
    private const int PageHeaderSize = 27;
    private const byte FlagFirstPage = 0x02;
    private const int IdentificationSize = 30;

    /// <summary>The largest page Ogg allows: a full segment table of full segments.</summary>
    private const int LargestPage = PageHeaderSize + 255 + 255 * 255;

    /// <summary>Files up to this size are read whole and checked page by page; larger ones by their head and tail.</summary>
    internal const int WholeFileUpTo = 64 * 1024;

    /// <summary>The first look at a long file's end: a few of the encoder's usual pages. It doubles while no page is found.</summary>
    private const int FirstTail = 16 * 1024;

    /// <summary>Other streams' first pages that may come before the Vorbis one, at most, before giving up.</summary>
    private const int MostFirstPages = 16;

    private static readonly uint[] CrcTable = BuildCrcTable();

    private enum Page { Whole, Cut, NotPage, UnknownVersion, Damaged }

    /// <summary>True when the bytes start like an Ogg file at all.</summary>
    internal static bool LooksLikeOgg(ReadOnlySpan<byte> data)
        => data.Length >= 4 && data[0] == (byte)'O' && data[1] == (byte)'g' && data[2] == (byte)'g' && data[3] == (byte)'S';

    /// <summary>
    /// Measures the file open in <paramref name="file"/> (seekable, at any position), reading it whole when it is small
    /// and only its head and tail otherwise. Returns null on success, else what is wrong with it (for the log);
    /// <paramref name="bytesRead"/> counts what was read either way.
    /// </summary>
    internal static string? ReadLength(Stream file, out double seconds, out int sampleRate, out int channels, out long bytesRead)
    {
        seconds = 0;
        sampleRate = 0;
        channels = 0;
        bytesRead = 0;
        long length = file.Length;
        if (length <= WholeFileUpTo)
        {
            var all = ReadAt(file, 0, (int)length, ref bytesRead);
            return ReadLength(all, out seconds, out sampleRate, out channels);
        }

        // The head: the stream's first pages, one of which is the Vorbis identification header alone.
        long pos = 0;
        uint vorbisSerial = 0;
        bool haveVorbis = false;
        bool sawOtherStream = false;
        for (int page = 1; page <= MostFirstPages && !haveVorbis; page++)
        {
            var header = ReadAt(file, pos, (int)Math.Min(PageHeaderSize + 255, length - pos), ref bytesRead);
            if (page == 1 && !LooksLikeOgg(header)) return "not an Ogg file";
            if (header.Length < PageHeaderSize || !LooksLikeOgg(header)) return $"junk or a cut page after byte {pos}";
            int size = PageSize(header);
            if (size < 0 || pos + size > length) return $"the file ends inside page {page}";
            var bytes = size <= header.Length ? header[..size] : ReadAt(file, pos, size, ref bytesRead);
            var check = CheckPage(bytes, 0, out _);
            if (check != Page.Whole) return Problem(check, page, pos);
            if ((bytes[5] & FlagFirstPage) == 0) break;
            var body = bytes.AsSpan(PageHeaderSize + bytes[26]);
            uint serial = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(14));
            if (IsVorbisIdentification(body))
            {
                if (!ReadIdentification(body, out channels, out sampleRate)) return "its Vorbis header is invalid";
                haveVorbis = true;
                vorbisSerial = serial;
            }
            else sawOtherStream = true;
            pos += size;
        }
        if (!haveVorbis) return sawOtherStream ? "it holds no Vorbis stream" : "it has no stream header";
        long headEnd = pos;

        // The tail: a run of whole pages that ends at the last byte, found from the first page start in a window
        // at the end; the window grows while it holds none, or none of the Vorbis stream's pages with audio.
        for (long window = Math.Min(FirstTail, length - headEnd); ; window = Math.Min(window * 2, length - headEnd))
        {
            var tail = ReadAt(file, length - window, (int)window, ref bytesRead);
            if (LastGranule(tail, vorbisSerial, out long granule, out bool foundRun))
            {
                if (granule <= 0) return "it has no audio";
                seconds = (double)granule / sampleRate;
                return null;
            }
            if (window >= length - headEnd) return foundRun ? "it has no audio" : "junk or a cut page at its end";
            if (!foundRun && window >= 2 * LargestPage) return "junk or a cut page at its end";
        }
    }

    /// <summary>Measures a whole file held in memory; returns null on success, else what is wrong with it (for the log).</summary>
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
            var check = CheckPage(data, pos, out int size);
            if (check != Page.Whole) return Problem(check, page, pos);
            var pageBytes = data.Slice(pos, size);
            byte flags = pageBytes[5];
            long granule = BinaryPrimitives.ReadInt64LittleEndian(pageBytes[6..]);
            uint serial = BinaryPrimitives.ReadUInt32LittleEndian(pageBytes[14..]);
            var body = pageBytes[(PageHeaderSize + pageBytes[26])..];
            if ((flags & FlagFirstPage) != 0)
            {
                if (!haveVorbis && IsVorbisIdentification(body))
                {
                    if (!ReadIdentification(body, out channels, out sampleRate)) return "its Vorbis header is invalid";
                    haveVorbis = true;
                    vorbisSerial = serial;
                }
                else if (!haveVorbis || serial != vorbisSerial) sawOtherStream = true;
            }
            // A granule of -1 marks a page on which no packet ends.
            else if (haveVorbis && serial == vorbisSerial && granule != -1) lastGranule = granule;
            pos += size;
        }

        if (!haveVorbis) return sawOtherStream ? "it holds no Vorbis stream" : "it has no stream header";
        if (lastGranule <= 0) return "it has no audio";
        seconds = (double)lastGranule / sampleRate;
        return null;
    }

    /// <summary>
    /// In a window at the end of a file: the granule of the last Vorbis page with audio, from the first run of whole
    /// pages that reaches the window's end. False when there is no such run (<paramref name="foundRun"/> false) or the
    /// run holds no page of the stream on which a packet ends.
    /// </summary>
    private static bool LastGranule(ReadOnlySpan<byte> tail, uint serial, out long granule, out bool foundRun)
    {
        granule = -1;
        foundRun = false;
        for (int start = 0; start + PageHeaderSize <= tail.Length; start++)
        {
            if (tail[start] != (byte)'O' || !LooksLikeOgg(tail[start..])) continue;
            long last = -1;
            int pos = start;
            while (pos < tail.Length && CheckPage(tail, pos, out int size) == Page.Whole)
            {
                var page = tail[pos..];
                if ((page[5] & FlagFirstPage) == 0 && BinaryPrimitives.ReadUInt32LittleEndian(page[14..]) == serial)
                {
                    long g = BinaryPrimitives.ReadInt64LittleEndian(page[6..]);
                    if (g != -1) last = g;
                }
                pos += size;
            }
            if (pos != tail.Length) continue; // a false start inside a page, or a damaged page on the way: look further
            foundRun = true;
            granule = last;
            return last != -1;
        }
        return false;
    }

    /// <summary>Whether a whole, undamaged page starts at <paramref name="pos"/>; its size when it does.</summary>
    private static Page CheckPage(ReadOnlySpan<byte> data, int pos, out int size)
    {
        size = 0;
        var rest = data[pos..];
        if (rest.Length < PageHeaderSize || !LooksLikeOgg(rest)) return Page.NotPage;
        if (rest[4] != 0) return Page.UnknownVersion;
        size = PageSize(rest);
        if (size < 0 || rest.Length < size) return Page.Cut;
        if (PageCrc(rest[..size]) != BinaryPrimitives.ReadUInt32LittleEndian(rest[22..])) return Page.Damaged;
        return Page.Whole;
    }

    /// <summary>The size of the page whose header starts <paramref name="page"/>; -1 when its segment table is cut off.</summary>
    private static int PageSize(ReadOnlySpan<byte> page)
    {
        int segments = page[26];
        if (page.Length < PageHeaderSize + segments) return -1;
        int size = PageHeaderSize + segments;
        for (int i = 0; i < segments; i++) size += page[PageHeaderSize + i];
        return size;
    }

    private static string Problem(Page check, int page, long pos) => check switch
    {
        Page.NotPage => pos == 0 ? "not an Ogg file" : $"junk or a cut page after byte {pos}",
        Page.UnknownVersion => $"page {page} has an unknown Ogg version",
        Page.Cut => $"the file ends inside page {page}",
        _ => $"page {page} is damaged (checksum mismatch)",
    };

    private static bool ReadIdentification(ReadOnlySpan<byte> body, out int channels, out int sampleRate)
    {
        channels = body[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(body[12..]);
        sampleRate = (int)Math.Min(rate, int.MaxValue);
        return channels != 0 && rate != 0 && rate <= 1_000_000;
    }

    private static byte[] ReadAt(Stream file, long pos, int count, ref long bytesRead)
    {
        var buffer = new byte[Math.Max(0, count)];
        file.Position = pos;
        file.ReadExactly(buffer);
        bytesRead += buffer.Length;
        return buffer;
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
