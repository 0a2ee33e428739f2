using System.Globalization;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// IntroVideo --cues CUES.json --art DIR --layers DIR --font FILE
///            [--video OUT.mp4] [--sheet SOUND.json] [--subtitles OUT.srt] [--stills DIR --at T1,T2,...] [--crf N]
///
/// Times the story from the cue sheet's spoken lengths, writes the sound sheet for the mixer and the subtitle track
/// (SubRip, muxed by the driver), and draws the picture: every frame to ffmpeg (--video), or just the frames at the given seconds as PNGs (--stills).
/// Normally run by tools/video/make_intro.py.
/// </summary>
internal static class Program
{
    // Frames drawn side by side before they go to the encoder in order.
    private const int Batch = 24;

    public static int Main(string[] args)
    {
        try
        {
            Dictionary<string, string> o = ParseOptions(args);
            CueSheet cues = CueSheet.Load(Required(o, "cues"));
            var story = new Storyboard(cues);
            using var art = new ArtLibrary(Required(o, "art"), Required(o, "layers"));
            using var fonts = new FontBook(Required(o, "font"));
            var scene = new IntroScene(story, art, fonts);

            Console.WriteLine($"IntroVideo {cues.Language}: {story.End:0.00} s, {story.FrameCount} frames");
            if (o.TryGetValue("sheet", out string? sheet))
                SoundSheet.Write(sheet, story, scene.Loot);
            if (o.TryGetValue("subtitles", out string? subtitles))
                Subtitles.WriteSubRip(subtitles, story);
            if (o.TryGetValue("stills", out string? stillDir))
                WriteStills(scene, stillDir, Required(o, "at"));
            if (o.TryGetValue("video", out string? video))
            {
                int crf = o.TryGetValue("crf", out string? c) ? int.Parse(c, CultureInfo.InvariantCulture) : 20;
                WriteVideo(scene, story, video, crf);
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or KeyNotFoundException
                                      or ArgumentException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"IntroVideo: {e.Message}");
            return 1;
        }
    }

    private static void WriteVideo(IntroScene scene, Storyboard story, string path, int crf)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var encoder = new FfmpegEncoder(path, crf);
        int total = story.FrameCount;
        var frames = new byte[Batch][];
        for (int first = 0; first < total; first += Batch)
        {
            int count = Math.Min(Batch, total - first);
            Parallel.For(0, count, i => frames[i] = Render(scene, (first + i) / (float)World.Fps));
            for (int i = 0; i < count; i++)
                encoder.Write(frames[i]);
            if (first / Batch % 10 == 0)
                Console.WriteLine($"  frame {first + count}/{total}");
        }
        encoder.Finish();
    }

    private static void WriteStills(IntroScene scene, string dir, string times)
    {
        Directory.CreateDirectory(dir);
        foreach (string item in times.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            float t = float.Parse(item, CultureInfo.InvariantCulture);
            byte[] rgba = Render(scene, t);
            var info = new SKImageInfo(World.Width, World.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var bitmap = new SKBitmap(info);
            Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
            using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            string file = Path.Combine(dir, $"still_{t.ToString("00.00", CultureInfo.InvariantCulture)}.png");
            File.WriteAllBytes(file, png.ToArray());
            Console.WriteLine($"wrote {file}");
        }
    }

    // One frame as RGBA bytes; the picture is opaque, so premultiplied and straight alpha are the same bytes.
    private static byte[] Render(IntroScene scene, float t)
    {
        var info = new SKImageInfo(World.Width, World.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, pin.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException("Skia could not make a drawing surface.");
            surface.Canvas.Clear(SKColors.Black);
            scene.Draw(surface.Canvas, t);
            surface.Canvas.Flush();
        }
        finally
        {
            pin.Free();
        }
        return pixels;
    }

    private static string Required(Dictionary<string, string> options, string name) =>
        options.TryGetValue(name, out string? value) ? value : throw new ArgumentException($"--{name} is required.");

    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"Expected --name value pairs, got \"{args[i]}\".");
            options[args[i][2..]] = args[++i];
        }
        return options;
    }
}
