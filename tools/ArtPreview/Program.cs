/*
 * Command-line entry point that turns SVG art into PNG previews. Main parses the options, then
 * takes one of two paths: with --svg it rasterises just the named files, otherwise it loads the
 * manifest and writes contact sheets, a backdrop sheet and the mock frames. The manifest path
 * shares one SpriteRenderer, whose cache lets a sprite rasterised for one sheet be reused by the
 * next. Failures of the listed exception types end as one line on stderr and exit code 1.
 */
using System.Globalization;
using SkiaSharp;

namespace Nightbite.Tools.ArtPreview;

/// <summary>
/// ArtPreview [--art DIR] [--out DIR] [--zoom N]   from DIR/sprites.json: the whole contact sheet, one sheet per
///     family (contact_bats, contact_fruits, ...), a sheet of every backdrop, and a mock frame per backdrop
/// ArtPreview --svg A.svg[,B.svg...] [--size WxH] --out FILE.png  SVGs through the engine rasteriser, side by side
/// </summary>
internal static class Program
{
    // 1280x720 window over a 17.78 unit wide view.
    private const float GamePixelsPerUnit = 72f;

    public static int Main(string[] args)
    {
        try
        {
            Dictionary<string, string> options = ParseOptions(args);
            // The --svg mode returns before the art directory is looked up, so it works without a
            // manifest, and --art and --zoom have no effect on it.
            if (options.TryGetValue("svg", out string? single))
                return RenderSingle(single, options);

            string artDir = options.TryGetValue("art", out string? a) ? a : FindArtDirectory();
            string outDir = options.TryGetValue("out", out string? o) ? o : "/tmp/artpreview";
            // Zoom multiplies pixels per unit, so output grows without moving anything: zoom 2
            // gives 144 pixels per unit and a 2560 x 1440 mock frame.
            float zoom = options.TryGetValue("zoom", out string? z) ? float.Parse(z, CultureInfo.InvariantCulture) : 1f;

            List<SpriteEntry> entries = SpriteManifest.Load(Path.Combine(artDir, "sprites.json"));
            using var renderer = new SpriteRenderer(artDir, entries, GamePixelsPerUnit * zoom);
            // Zoomed output gets its own names, such as contact_sheet_x1.5.png, so it doesn't
            // overwrite the files of a normal run.
            string suffix = zoom == 1f ? "" : $"_x{zoom.ToString(CultureInfo.InvariantCulture)}";
            ContactSheet.Write(renderer, entries, Path.Combine(outDir, $"contact_sheet{suffix}.png"));
            foreach (IGrouping<string, SpriteEntry> family in entries.Where(e => e.Width <= ContactSheet.MaxSpriteWidthUnits)
                         .GroupBy(e => ContactSheet.Family(e.Name)))
                ContactSheet.Write(renderer, family.ToList(), Path.Combine(outDir, $"contact_{family.Key}{suffix}.png"));
            // This test is the exact opposite of the family filter above, so an entry lands either
            // in a family sheet or here. Change both together.
            BackdropSheet.Write(renderer, entries.Where(e => e.Width > ContactSheet.MaxSpriteWidthUnits),
                Path.Combine(outDir, $"backdrops{suffix}.png"));
            foreach ((string backdrop, IReadOnlyList<MockFrame.Placement> scene, string name) in Mocks)
                MockFrame.Write(renderer, backdrop, scene, Path.Combine(outDir, $"{name}{suffix}.png"));
            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or KeyNotFoundException or ArgumentException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"ArtPreview: {e.Message}");
            return 1;
        }
    }

    // Each mock frame: the backdrop, the sprites placed on it, the file name.
    private static readonly (string Backdrop, IReadOnlyList<MockFrame.Placement> Scene, string Name)[] Mocks =
    [
        ("backdrop_night", MockScenes.Orchard, "mock_frame"),
        ("backdrop_night", MockScenes.Festival, "mock_frame_festival"),
        ("backdrop_group_1", MockScenes.Dusk, "mock_group_1"),
        ("backdrop_group_2", MockScenes.Fireflies, "mock_group_2"),
        ("backdrop_group_3", MockScenes.Mist, "mock_group_3"),
        ("backdrop_group_4", MockScenes.Storm, "mock_group_4"),
        ("backdrop_group_5", MockScenes.BloodMoon, "mock_group_5"),
        ("backdrop_single", MockScenes.Clearing, "mock_single"),
        ("backdrop_boss", MockScenes.Lair, "mock_boss"),
    ];

    // One or more SVGs (comma separated) side by side, each at --size, on the sheet colour;
    // a single SVG with no --size keeps its transparency.
    private static int RenderSingle(string svgPaths, Dictionary<string, string> options)
    {
        string[] paths = svgPaths.Split(',', StringSplitOptions.RemoveEmptyEntries);
        // Declared outside the try so that the finally block can release the bitmaps already made
        // when a later file fails to load.
        var pictures = new List<SKBitmap>();
        try
        {
            foreach (string path in paths)
            {
                string svg = File.ReadAllText(path);
                (float vbW, float vbH) = SvgRasterizer.ViewBoxSize(svg);
                // The default size is the viewBox with fractions cut off, so 100.7 becomes 100
                // pixels.
                int w = (int)vbW, h = (int)vbH;
                if (options.TryGetValue("size", out string? size))
                {
                    // "64x32" gives w = 64 and h = 32. The separator is a lowercase x, and the
                    // same size applies to each SVG in the list.
                    string[] parts = size.Split('x');
                    w = int.Parse(parts[0], CultureInfo.InvariantCulture);
                    h = int.Parse(parts[1], CultureInfo.InvariantCulture);
                }
                byte[] rgba = SvgRasterizer.Rasterize(svg, w, h);
                var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
                // Copies the whole array into the bitmap's own memory, so the rasteriser's output
                // must match w * h * 4 bytes.
                System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
                pictures.Add(bitmap);
            }
            // Without --out the PNG lands beside the first SVG, with only the extension changed.
            string outPath = options.TryGetValue("out", out string? o) ? o : Path.ChangeExtension(paths[0], ".png");
            if (pictures.Count == 1 && !options.ContainsKey("size"))
            {
                ContactSheet.SavePng(pictures[0], outPath);
                return 0;
            }
            const int gap = 8;
            // There is a gap before, between and after the pictures: two of 64 x 64 need 128 + 3 *
            // 8 = 152 by 64 + 2 * 8 = 80 pixels.
            using var strip = new SKBitmap(pictures.Sum(p => p.Width) + gap * (pictures.Count + 1),
                pictures.Max(p => p.Height) + 2 * gap, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var canvas = new SKCanvas(strip))
            {
                canvas.Clear(ContactSheet.Background);
                int x = gap;
                foreach (SKBitmap picture in pictures)
                {
                    using SKImage image = SKImage.FromBitmap(picture);
                    canvas.DrawImage(image, x, gap, new SKSamplingOptions(SKFilterMode.Linear));
                    // Pictures are aligned at the top; with 64 wide pictures x runs 8, 80, 152.
                    x += picture.Width + gap;
                }
            }
            ContactSheet.SavePng(strip, outPath);
            return 0;
        }
        finally
        {
            foreach (SKBitmap picture in pictures)
                picture.Dispose();
        }
    }

    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Length; i++)
        {
            // A trailing name with no value fails here too, because every option must be followed
            // by one.
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
                throw new ArgumentException($"Expected --name value pairs, got \"{args[i]}\".");
            // Drops the two dashes and steps over the value. A repeated option keeps its last
            // value, and unknown names are stored but not rejected.
            options[args[i][2..]] = args[++i];
        }
        return options;
    }

    // Works from the repository root or anywhere below it.
    private static string FindArtDirectory()
    {
        // Parent is null at the filesystem root, which ends the climb. Started in src/Nightbite,
        // the search succeeds two levels up.
        for (DirectoryInfo? dir = new(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Nightbite", "data", "art");
            if (File.Exists(Path.Combine(candidate, "sprites.json")))
                return candidate;
        }
        // An IOException, so Main's filter turns it into the one-line error.
        throw new IOException("Could not find src/Nightbite/data/art/sprites.json above the current directory; pass --art DIR.");
    }
}
