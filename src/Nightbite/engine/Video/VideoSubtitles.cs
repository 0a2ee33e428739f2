using System.Buffers.Binary;
using System.Text;

namespace Nightbite.Engine.Video;

/// <summary>One subtitle: its text from <see cref="Start"/> until <see cref="End"/> seconds into the video.</summary>
internal readonly record struct VideoCue(double Start, double End, string Text);

/// <summary>
/// The lines of an MP4 file's first timed-text track ('tx3g', as ffmpeg writes "mov_text"), read in plain C# so
/// that the player draws them itself, above its own controls, the same headless and in a window. A sample is a
/// big-endian 16-bit length and that many bytes of UTF-8 (style boxes may follow; they are not used); an empty
/// sample is a gap between lines. Where each sample lies and when it plays comes from the track's sample table.
/// </summary>
internal sealed class VideoSubtitles
{
    /// <summary>More lines than this are not believed (a feature film has a couple of thousand).</summary>
    private const int MaxCues = 20000;

    /// <summary>A sample larger than this is not a line of text.</summary>
    private const int MaxSampleBytes = 4096;

    public static readonly VideoSubtitles None = new(Array.Empty<VideoCue>());

    private readonly VideoCue[] _cues;

    public VideoSubtitles(VideoCue[] cues) => _cues = cues;

    public IReadOnlyList<VideoCue> Cues => _cues;

    /// <summary>The line on screen at <paramref name="seconds"/>, or -1 between lines.</summary>
    public int IndexAt(double seconds)
    {
        // Lines are in time order: the last one starting at or before the moment is the only candidate.
        int lo = 0, hi = _cues.Length - 1, found = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_cues[mid].Start <= seconds) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found >= 0 && seconds < _cues[found].End ? found : -1;
    }

    /// <summary>Where a text track's samples are and when they play, from its sample table ('stbl').</summary>
    internal sealed class Table
    {
        public readonly List<(long Offset, int Size, double Start, double End)> Samples = new();
    }

    /// <summary>The sample table of a track whose media time scale is <paramref name="timescale"/>, or null when unreadable.</summary>
    internal static Table? ReadTable(ReadOnlySpan<byte> stbl, uint timescale)
    {
        if (timescale == 0) return null;
        ReadOnlySpan<byte> stts = Child(stbl, "stts"), stsz = Child(stbl, "stsz"), stsc = Child(stbl, "stsc");
        ReadOnlySpan<byte> stco = Child(stbl, "stco");
        bool wide = stco.IsEmpty;
        if (wide) stco = Child(stbl, "co64");
        if (stts.Length < 8 || stsz.Length < 12 || stsc.Length < 8 || stco.Length < 8) return null;

        uint count = BinaryPrimitives.ReadUInt32BigEndian(stsz[8..]);
        uint fixedSize = BinaryPrimitives.ReadUInt32BigEndian(stsz[4..]);
        if (count > MaxCues * 2 || (fixedSize == 0 && stsz.Length < 12 + 4L * count)) return null;
        uint chunks = BinaryPrimitives.ReadUInt32BigEndian(stco[4..]);
        if (stco.Length < 8 + (wide ? 8L : 4L) * chunks) return null;
        uint runs = BinaryPrimitives.ReadUInt32BigEndian(stsc[4..]);
        if (stsc.Length < 8 + 12L * runs) return null;
        uint times = BinaryPrimitives.ReadUInt32BigEndian(stts[4..]);
        if (stts.Length < 8 + 8L * times) return null;

        var table = new Table();
        int sample = 0, timeRun = 0;
        uint leftInRun = times > 0 ? BinaryPrimitives.ReadUInt32BigEndian(stts[8..]) : 0;
        ulong clock = 0;
        for (uint chunk = 1, run = 0; chunk <= chunks && sample < count; chunk++)
        {
            // Which run of the sample-to-chunk table this chunk is in, and so how many samples it holds.
            while (run + 1 < runs && BinaryPrimitives.ReadUInt32BigEndian(stsc[(int)(8 + 12 * (run + 1))..]) <= chunk) run++;
            uint perChunk = runs > 0 ? BinaryPrimitives.ReadUInt32BigEndian(stsc[(int)(8 + 12 * run + 4)..]) : 0;
            long offset = wide
                ? (long)Math.Min(BinaryPrimitives.ReadUInt64BigEndian(stco[(int)(8 + 8 * (chunk - 1))..]), long.MaxValue)
                : BinaryPrimitives.ReadUInt32BigEndian(stco[(int)(8 + 4 * (chunk - 1))..]);
            for (uint k = 0; k < perChunk && sample < count; k++, sample++)
            {
                int size = (int)Math.Min(fixedSize != 0 ? fixedSize : BinaryPrimitives.ReadUInt32BigEndian(stsz[(12 + 4 * sample)..]), int.MaxValue);
                while (leftInRun == 0 && ++timeRun < times)
                    leftInRun = BinaryPrimitives.ReadUInt32BigEndian(stts[(8 + 8 * timeRun)..]);
                if (leftInRun == 0) return table; // the times ran out before the samples
                uint delta = BinaryPrimitives.ReadUInt32BigEndian(stts[(12 + 8 * timeRun)..]);
                leftInRun--;
                table.Samples.Add((offset, size, clock / (double)timescale, (clock + delta) / (double)timescale));
                clock += delta;
                offset += size;
            }
        }
        return table;
    }

    private static ReadOnlySpan<byte> Child(ReadOnlySpan<byte> parent, string fourCc)
    {
        uint wanted = VideoFileInfo.Box(fourCc);
        // A box's body ends where the next box begins; sliced from the parent so that it may be returned.
        for (int at = 0; VideoFileInfo.Next(parent, ref at, out uint type, out var body);)
            if (type == wanted) return parent.Slice(at - body.Length, body.Length);
        return default;
    }

    /// <summary>Reads the table's lines from the file; gaps and damaged samples are left out.</summary>
    internal static VideoSubtitles Read(FileStream file, Table table)
    {
        var cues = new List<VideoCue>();
        var buffer = new byte[MaxSampleBytes];
        foreach (var (offset, size, start, end) in table.Samples)
        {
            if (size < 2 || size > MaxSampleBytes || offset < 0 || offset + size > file.Length || !(end > start)) continue;
            file.Position = offset;
            file.ReadExactly(buffer, 0, size);
            int length = BinaryPrimitives.ReadUInt16BigEndian(buffer);
            if (length == 0 || length > size - 2) continue;
            string text = Encoding.UTF8.GetString(buffer, 2, length).Replace("\r\n", "\n").Trim();
            if (text.Length == 0) continue;
            if (cues.Count > 0 && start < cues[^1].Start) continue; // out of order: not a track we can trust
            cues.Add(new VideoCue(start, end, text));
        }
        return cues.Count == 0 ? None : new VideoSubtitles(cues.ToArray());
    }
}
