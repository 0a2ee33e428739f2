using System.Buffers.Binary;

namespace Nightbite.Engine.Video;

/// <summary>
/// What an MP4 file says about itself in its movie box ('moov'): the length from the movie header ('mvhd'), and of
/// its first picture track the display size (track header 'tkhd') and the frame rate (samples over the media
/// header's length), whether it has a sound track, and the lines of its first timed-text track
/// (<see cref="VideoSubtitles"/>). Read in plain C# with no decoder, so that a headless run knows how long a video
/// lasts and what it says, and a damaged file is found before anything is started. Of the media data ('mdat'),
/// however large, only the subtitle samples are read.
/// </summary>
internal sealed record VideoFileInfo(double Duration, int Width, int Height, double FrameRate, bool HasAudio)
{
    /// <summary>The subtitles the file carries (none when it has no timed-text track or it cannot be read).</summary>
    public VideoSubtitles Subtitles { get; init; } = VideoSubtitles.None;

    /// <summary>A movie box larger than this is not believed (the real ones are a few hundred kilobytes at most).</summary>
    private const long MaxMovieBox = 64L << 20;

    public bool HasPicture => Width > 0 && Height > 0;

    /// <summary>The file's facts, or null with what is wrong in <paramref name="problem"/>.</summary>
    public static VideoFileInfo? Read(string path, out string problem)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
            byte[]? movie = FindMovieBox(file, out problem);
            if (movie is null) return null;
            var info = Parse(movie, out problem, out var subtitles);
            return info is null || subtitles is null ? info : info with { Subtitles = VideoSubtitles.Read(file, subtitles) };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
            return null;
        }
    }

    /// <summary>Walks the top-level boxes to the movie box and reads it whole.</summary>
    private static byte[]? FindMovieBox(FileStream file, out string problem)
    {
        Span<byte> header = stackalloc byte[16];
        long length = file.Length, at = 0;
        while (at + 8 <= length)
        {
            file.Position = at;
            file.ReadExactly(header[..8]);
            long size = BinaryPrimitives.ReadUInt32BigEndian(header);
            uint type = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
            int headerSize = 8;
            if (size == 1)
            {
                if (at + 16 > length) break;
                file.ReadExactly(header.Slice(8, 8));
                size = (long)Math.Min(BinaryPrimitives.ReadUInt64BigEndian(header[8..]), long.MaxValue);
                headerSize = 16;
            }
            else if (size == 0) size = length - at; // the last box runs to the end of the file
            if (size < headerSize)
            {
                problem = "it is damaged (a box with an impossible size)";
                return null;
            }
            bool whole = size <= length - at;
            if (type == Box("moov"))
            {
                if (!whole)
                {
                    problem = "it is damaged (its movie box is cut short)";
                    return null;
                }
                if (size - headerSize > MaxMovieBox)
                {
                    problem = "it is damaged (its movie box is implausibly large)";
                    return null;
                }
                var movie = new byte[size - headerSize];
                file.Position = at + headerSize;
                file.ReadExactly(movie);
                problem = "";
                return movie;
            }
            if (!whole) break; // cut short before the movie box was reached
            at += size;
        }
        problem = length == 0 ? "it is empty" : "it is damaged or not an MP4 file (no movie box)";
        return null;
    }

    private static VideoFileInfo? Parse(ReadOnlySpan<byte> movie, out string problem, out VideoSubtitles.Table? subtitles)
    {
        subtitles = null;
        double duration = -1;
        int width = 0, height = 0;
        double rate = 0;
        bool audio = false;
        for (int at = 0; Next(movie, ref at, out uint type, out var body);)
        {
            if (type == Box("mvhd")) duration = MovieDuration(body);
            else if (type == Box("trak"))
            {
                var track = Track(body);
                if (track.Handler == Box("soun")) audio = true;
                else if (track.Handler is var h && (h == Box("sbtl") || h == Box("text")) && subtitles is null) subtitles = track.Text;
                else if (track.Handler == Box("vide") && width == 0 && track.Width > 0 && track.Height > 0)
                    (width, height, rate) = (track.Width, track.Height, track.FrameRate);
            }
        }
        if (!(duration > 0) || double.IsInfinity(duration))
        {
            problem = "it is damaged (no readable duration in its movie header)";
            return null;
        }
        problem = "";
        return new VideoFileInfo(duration, width, height, rate, audio);
    }

    /// <summary>Seconds from the movie header; -1 when unreadable (no time scale, or the length left unknown).</summary>
    private static double MovieDuration(ReadOnlySpan<byte> b)
    {
        if (b.Length < 4) return -1;
        if (b[0] == 1)
        {
            if (b.Length < 32) return -1;
            uint scale = BinaryPrimitives.ReadUInt32BigEndian(b[20..]);
            ulong length = BinaryPrimitives.ReadUInt64BigEndian(b[24..]);
            return scale == 0 || length == ulong.MaxValue ? -1 : length / (double)scale;
        }
        if (b.Length < 20) return -1;
        uint scale0 = BinaryPrimitives.ReadUInt32BigEndian(b[12..]);
        uint length0 = BinaryPrimitives.ReadUInt32BigEndian(b[16..]);
        return scale0 == 0 || length0 == uint.MaxValue ? -1 : length0 / (double)scale0;
    }

    private readonly record struct TrackFacts(uint Handler, int Width, int Height, double FrameRate, VideoSubtitles.Table? Text);

    private static TrackFacts Track(ReadOnlySpan<byte> trak)
    {
        uint handler = 0;
        int width = 0, height = 0;
        ulong mediaLength = 0;
        uint mediaScale = 0, samples = 0;
        VideoSubtitles.Table? text = null;
        for (int at = 0; Next(trak, ref at, out uint type, out var body);)
        {
            if (type == Box("tkhd")) (width, height) = DisplaySize(body);
            else if (type != Box("mdia")) continue;
            for (int m = 0; Next(body, ref m, out uint mtype, out var mbody);)
            {
                if (mtype == Box("hdlr") && mbody.Length >= 12) handler = BinaryPrimitives.ReadUInt32BigEndian(mbody[8..]);
                else if (mtype == Box("mdhd")) (mediaScale, mediaLength) = MediaLength(mbody);
                else if (mtype == Box("minf"))
                {
                    samples = SampleCount(mbody);
                    // The media header comes before the media information, so the time scale is known here.
                    if (handler == Box("sbtl") || handler == Box("text")) text = SampleTable(mbody, mediaScale);
                }
            }
        }
        double rate = mediaScale > 0 && mediaLength > 0 && samples > 0 ? samples * (double)mediaScale / mediaLength : 0;
        return new TrackFacts(handler, width, height, rate, text);
    }

    /// <summary>The track's display size: 16.16 fixed-point numbers at the end of the track header.</summary>
    private static (int, int) DisplaySize(ReadOnlySpan<byte> b)
    {
        int at = b.Length > 0 && b[0] == 1 ? 88 : 76;
        if (b.Length < at + 8) return (0, 0);
        uint w = BinaryPrimitives.ReadUInt32BigEndian(b[at..]);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(b[(at + 4)..]);
        return ((int)Math.Min(w >> 16, 16384), (int)Math.Min(h >> 16, 16384));
    }

    private static (uint, ulong) MediaLength(ReadOnlySpan<byte> b)
    {
        if (b.Length >= 32 && b[0] == 1)
            return (BinaryPrimitives.ReadUInt32BigEndian(b[20..]), BinaryPrimitives.ReadUInt64BigEndian(b[24..]));
        if (b.Length >= 20 && b[0] == 0)
            return (BinaryPrimitives.ReadUInt32BigEndian(b[12..]), BinaryPrimitives.ReadUInt32BigEndian(b[16..]));
        return (0, 0);
    }

    /// <summary>How many samples (pictures, for a picture track) the sample table lists ('stsz').</summary>
    private static uint SampleCount(ReadOnlySpan<byte> minf)
    {
        for (int at = 0; Next(minf, ref at, out uint type, out var body);)
        {
            if (type != Box("stbl")) continue;
            for (int s = 0; Next(body, ref s, out uint stype, out var sbody);)
                if ((stype == Box("stsz") || stype == Box("stz2")) && sbody.Length >= 12)
                    return BinaryPrimitives.ReadUInt32BigEndian(sbody[8..]);
        }
        return 0;
    }

    private static VideoSubtitles.Table? SampleTable(ReadOnlySpan<byte> minf, uint timescale)
    {
        for (int at = 0; Next(minf, ref at, out uint type, out var body);)
            if (type == Box("stbl")) return VideoSubtitles.ReadTable(body, timescale);
        return null;
    }

    /// <summary>The next child box inside <paramref name="parent"/>; false at the end or at a box that does not fit.</summary>
    internal static bool Next(ReadOnlySpan<byte> parent, ref int at, out uint type, out ReadOnlySpan<byte> body)
    {
        type = 0;
        body = default;
        if (at + 8 > parent.Length) return false;
        long size = BinaryPrimitives.ReadUInt32BigEndian(parent[at..]);
        type = BinaryPrimitives.ReadUInt32BigEndian(parent[(at + 4)..]);
        int header = 8;
        if (size == 1)
        {
            if (at + 16 > parent.Length) return false;
            ulong big = BinaryPrimitives.ReadUInt64BigEndian(parent[(at + 8)..]);
            size = big > int.MaxValue ? long.MaxValue : (long)big;
            header = 16;
        }
        else if (size == 0) size = parent.Length - at;
        if (size < header || size > parent.Length - at) return false;
        body = parent.Slice(at + header, (int)size - header);
        at += (int)size;
        return true;
    }

    internal static uint Box(string fourCc)
        => (uint)fourCc[0] << 24 | (uint)fourCc[1] << 16 | (uint)fourCc[2] << 8 | fourCc[3];
}
