using System.Buffers.Binary;

namespace Nightbite.Tests.Engine;

/// <summary>
/// The video fixtures, and data folders made from them for one test: every entry of the game's own data folder
/// linked in (art, fonts, texts, sound), plus chosen videos at the root, where the game looks for its own.
/// A folder stays after the run so that a failure can be looked at; each build of the tests has its own.
/// </summary>
public static class VideoFixtureFolder
{
    /// <summary>Three seconds, 120 x 90 (4:3), 30 frames a second: a green field with a cream 16 px box moving right
    /// 34 px a second from x = 0 (y = 37), and a 440 Hz tone.</summary>
    public const string Good = "green_box_3s.mp4";

    /// <summary><see cref="Good"/> with a Russian timed-text track (ffmpeg's "mov_text") of two lines: "White words"
    /// from 0.05 to 2.6 s (on screen whenever a window test looks), and "Две строки,\nодна под другой…" (two rows) from
    /// 2.65 to 2.95 s. Made with ffmpeg from <see cref="Good"/> and a SubRip file of those lines ("-c copy -c:s mov_text").</summary>
    public const string Subtitled = "green_box_3s_subtitled.mp4";

    /// <summary>The first 6000 bytes of <see cref="Good"/>: its movie box (written last) is gone.</summary>
    public const string Truncated = "green_box_3s_truncated.mp4";

    public const double BoxSpeed = 34;
    public const double Length = 3;
    public const int BoxSize = 16;
    public const int BoxTop = 37;

    public static string PathOf(string fixture) => Path.Combine(AppContext.BaseDirectory, "Engine", "VideoFixtures", fixture);

    public static byte[] Bytes(string fixture) => File.ReadAllBytes(PathOf(fixture));

    /// <summary>An empty scratch folder for one test.</summary>
    public static string Scratch(string test)
    {
        string build = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            System.Text.Encoding.UTF8.GetBytes(AppContext.BaseDirectory)))[..12].ToLowerInvariant();
        string dir = Path.Combine(Path.GetTempPath(), "nightbite-video-tests-" + build, test);
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>
    /// A data folder at <paramref name="root"/> (made, or emptied) that is the game's own without its videos, plus
    /// <paramref name="videos"/> (file name at the folder's root, and its bytes).
    /// </summary>
    public static DataFolder Make(string root, params (string Name, byte[] Content)[] videos)
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        Directory.CreateDirectory(root);
        string game = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (string dir in Directory.GetDirectories(game))
            Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(dir)), dir);
        foreach (string file in Directory.GetFiles(game))
            if (!file.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase))
                File.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(file)), file);
        foreach (var (name, content) in videos) File.WriteAllBytes(Path.Combine(root, name), content);
        return new DataFolder(root);
    }

    /// <summary>A data folder for one test in its own scratch folder.</summary>
    public static DataFolder ForTest(string test, params (string Name, byte[] Content)[] videos)
        => Make(Path.Combine(Scratch(test), "data"), videos);

    /// <summary>
    /// <paramref name="mp4"/> with the movie header's length (in its own time scale) replaced: a file that says it
    /// lasts <paramref name="seconds"/>, for headless runs, which go by the header alone.
    /// </summary>
    public static byte[] WithLength(byte[] mp4, double seconds)
    {
        var copy = (byte[])mp4.Clone();
        int at = MovieHeader(copy);
        uint scale = BinaryPrimitives.ReadUInt32BigEndian(copy.AsSpan(at + 12));
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at + 16), (uint)Math.Round(seconds * scale));
        return copy;
    }

    /// <summary>Where the body of the (version 0) movie header starts: just after its 'mvhd' type.</summary>
    public static int MovieHeader(byte[] mp4)
    {
        int at = mp4.AsSpan().IndexOf("mvhd"u8);
        if (at < 0 || mp4[at + 4] != 0) throw new InvalidDataException("the fixture has no version-0 movie header");
        return at + 4;
    }
}
