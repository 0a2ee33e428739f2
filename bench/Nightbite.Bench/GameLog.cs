using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightbite.Bench;

/// <summary>
/// The game's own timings, read back from its log: the first frame of the first scene since the process started,
/// and each later scene's first drawn frame since it was asked for. The log grows over the starts that share a
/// folder, so each reading takes what was written after a given length.
/// </summary>
internal static partial class GameLog
{
    public readonly record struct SceneTime(string Scene, double Ms, bool First);

    [GeneratedRegex("""First frame of "(?<scene>[^"]+)" drawn (?<ms>\d+) ms after the process started\.""")]
    private static partial Regex FirstFrame();

    [GeneratedRegex("""Scene "(?<scene>[^"]+)" drawn (?<ms>\d+) ms after it was asked for\.""")]
    private static partial Regex SceneDrawn();

    public static long Length(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;

    /// <summary>The scene timings logged after the first <paramref name="from"/> bytes of the log.</summary>
    public static List<SceneTime> TimesSince(string path, long from)
    {
        var times = new List<SceneTime>();
        if (!File.Exists(path)) return times;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        stream.Seek(from, SeekOrigin.Begin);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            if (FirstFrame().Match(line) is { Success: true } f) times.Add(Parse(f, first: true));
            else if (SceneDrawn().Match(line) is { Success: true } s) times.Add(Parse(s, first: false));
        }
        return times;
    }

    private static SceneTime Parse(Match m, bool first)
        => new(m.Groups["scene"].Value, double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture), first);
}
