using System.Diagnostics;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// Feeds raw RGBA frames to ffmpeg's standard input and has it write H.264 (yuv420p, BT.709, moov atom first).
/// ffmpeg is started with an argument list, never through a shell. Plain constant-quality coding with a fixed
/// thread count, so the same frames always give the same file (x264's VBV rate cap with threads does not).
/// </summary>
internal sealed class FfmpegEncoder : IDisposable
{
    private readonly Process _process;
    private readonly Stream _input;
    private readonly Task<string> _errors;

    public FfmpegEncoder(string outputPath, int crf)
    {
        var start = new ProcessStartInfo("ffmpeg")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
                 {
                     "-hide_banner", "-loglevel", "error", "-y",
                     "-f", "rawvideo", "-pixel_format", "rgba", "-video_size", $"{World.Width}x{World.Height}",
                     "-framerate", World.Fps.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", "pipe:0",
                     "-an", "-vf", "scale=out_color_matrix=bt709:out_range=tv:flags=accurate_rnd+full_chroma_int",
                     "-c:v", "libx264", "-preset", "slow", "-tune", "animation", "-crf", crf.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "-g", "60", "-threads", "8",
                     "-pix_fmt", "yuv420p", "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709",
                     "-color_range", "tv", "-movflags", "+faststart", "-fflags", "+bitexact", "-flags:v", "+bitexact",
                     outputPath,
                 })
            start.ArgumentList.Add(arg);
        _process = Process.Start(start) ?? throw new IOException("Could not start ffmpeg.");
        _input = _process.StandardInput.BaseStream;
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public void Write(byte[] rgba) => _input.Write(rgba, 0, rgba.Length);

    /// <summary>Closes the stream and waits for ffmpeg; throws with its message if it failed.</summary>
    public void Finish()
    {
        _input.Close();
        _process.WaitForExit();
        string errors = _errors.Result;
        if (_process.ExitCode != 0)
            throw new IOException($"ffmpeg failed ({_process.ExitCode}): {errors}");
    }

    public void Dispose() => _process.Dispose();
}
