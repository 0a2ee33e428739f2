using System.Diagnostics;
using System.Globalization;

namespace Nightbite.Engine.Video;

/// <summary>
/// The decoder the window plays videos with: Debian's ffmpeg, found on PATH and started as a child process with its
/// arguments one by one (never through a shell), writing raw frames or raw sound to its standard output.
/// </summary>
internal static class VideoFfmpeg
{
    public const string Program = "ffmpeg";

    /// <summary>Sound goes to the device as 16-bit stereo at this rate, whatever the file holds.</summary>
    public const int SampleRate = 48000;
    public const int Channels = 2;
    public const int BytesPerSampleFrame = Channels * 2;

    /// <summary>The full path of ffmpeg on <paramref name="searchPath"/> (PATH when null), or null when it is not there.</summary>
    public static string? Find(string? searchPath = null)
    {
        searchPath ??= Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string dir in searchPath.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue; // a relative entry would depend on where the game was started
            string candidate = Path.Combine(dir, Program);
            if (IsExecutable(candidate)) return candidate;
        }
        return null;
    }

    private static bool IsExecutable(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            if (OperatingSystem.IsWindows()) return true;
            var mode = File.GetUnixFileMode(path);
            return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Pictures from <paramref name="start"/> seconds on, at a constant <paramref name="frameRate"/>, scaled to
    /// <paramref name="width"/> x <paramref name="height"/>, as raw RGBA, one frame after the other.
    /// </summary>
    public static ProcessStartInfo Pictures(string ffmpeg, string file, double start, int width, int height, double frameRate)
    {
        var info = Common(ffmpeg, file, start);
        var a = info.ArgumentList;
        a.Add("-map"); a.Add("0:v:0");
        a.Add("-an"); a.Add("-sn"); a.Add("-dn");
        a.Add("-vf");
        a.Add(string.Create(CultureInfo.InvariantCulture, $"fps={frameRate:0.###},scale={width}:{height}:flags=bicubic,format=rgba"));
        a.Add("-fps_mode"); a.Add("passthrough");
        a.Add("-f"); a.Add("rawvideo");
        a.Add("-pix_fmt"); a.Add("rgba");
        a.Add("pipe:1");
        return info;
    }

    /// <summary>The first sound track from <paramref name="start"/> seconds on, as 16-bit little-endian stereo PCM.</summary>
    public static ProcessStartInfo Sound(string ffmpeg, string file, double start)
    {
        var info = Common(ffmpeg, file, start);
        var a = info.ArgumentList;
        a.Add("-map"); a.Add("0:a:0");
        a.Add("-vn"); a.Add("-sn"); a.Add("-dn");
        a.Add("-ac"); a.Add(Channels.ToString(CultureInfo.InvariantCulture));
        a.Add("-ar"); a.Add(SampleRate.ToString(CultureInfo.InvariantCulture));
        a.Add("-f"); a.Add("s16le");
        a.Add("pipe:1");
        return info;
    }

    private static ProcessStartInfo Common(string ffmpeg, string file, double start)
    {
        var info = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        var a = info.ArgumentList;
        a.Add("-nostdin");
        a.Add("-hide_banner");
        a.Add("-loglevel"); a.Add("error");
        // Seeking on the input: ffmpeg decodes from the key frame before and drops what comes before the time, so
        // the first frame out is the one at the time asked for, and time 0 of the output is that time.
        if (start > 0)
        {
            a.Add("-ss");
            a.Add(start.ToString("0.000", CultureInfo.InvariantCulture));
        }
        a.Add("-i");
        a.Add(file);
        return info;
    }
}
