namespace Nightbite.Tests.Window;

/// <summary>
/// A screenshot of the game window read back in world units. The view is 10 units high and 16:9, centred on the
/// world origin with y up, letterboxed into the window: that is worked out here from the picture's own size, not
/// borrowed from the engine's camera, so a camera fault shows up as things missing where they should be.
/// </summary>
public sealed class Screenshot
{
    public const float ViewHeight = 10f;
    public const float ViewAspect = 16f / 9f;
    public static float ViewWidth => ViewHeight * ViewAspect;

    private readonly float _left, _top, _pixelsPerUnit;

    public Screenshot(PngImage image)
    {
        Image = image;
        float vw = MathF.Min(image.Width, image.Height * ViewAspect);
        float vh = vw / ViewAspect;
        _left = (image.Width - vw) * 0.5f;
        _top = (image.Height - vh) * 0.5f;
        _pixelsPerUnit = vh / ViewHeight;
    }

    /// <summary>
    /// Runs the built game in a window for <paramref name="frames"/> frames of a fixed step with the given options
    /// (where to start) and its own store in <paramref name="dir"/>, and reads the last frame back.
    /// </summary>
    public static Screenshot Take(string dir, int frames, ulong seed, TimeSpan timeout, params string[] start)
    {
        string shot = Path.Combine(dir, $"frame-{frames}.png");
        var args = new List<string>(start)
        {
            "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--fixed-step",
            "--store", Path.Combine(dir, $"store-{frames}", "store.txt"),
            "--screenshot", shot,
        };
        var result = GameProcess.Run(args, timeout, dir);
        Xunit.Assert.True(result.ExitCode == 0, $"the game run of {frames} frames failed: {result.Describe()}");
        return new Screenshot(PngImage.Load(shot));
    }

    public PngImage Image { get; }
    public float PixelsPerUnit => _pixelsPerUnit;

    /// <summary>The pixel column and row under a world point.</summary>
    public (int X, int Y) ToPixel(float worldX, float worldY)
        => ((int)MathF.Floor(_left + (worldX + ViewWidth * 0.5f) * _pixelsPerUnit),
            (int)MathF.Floor(_top + (ViewHeight * 0.5f - worldY) * _pixelsPerUnit));

    public (float X, float Y) ToWorld(float pixelX, float pixelY)
        => ((pixelX - _left) / _pixelsPerUnit - ViewWidth * 0.5f, ViewHeight * 0.5f - (pixelY - _top) / _pixelsPerUnit);

    /// <summary>The pixel rectangle (clipped to the picture) covering a world rectangle.</summary>
    public (int X0, int Y0, int X1, int Y1) PixelRect(float left, float bottom, float right, float top)
    {
        var (x0, y0) = ToPixel(left, top);
        var (x1, y1) = ToPixel(right, bottom);
        return (Math.Clamp(x0, 0, Image.Width), Math.Clamp(y0, 0, Image.Height), Math.Clamp(x1, 0, Image.Width), Math.Clamp(y1, 0, Image.Height));
    }

    /// <summary>Share of the pixels in a world rectangle that match a colour test.</summary>
    public double Share(float left, float bottom, float right, float top, Func<byte, byte, byte, bool> test)
    {
        var (x0, y0, x1, y1) = PixelRect(left, bottom, right, top);
        long hits = 0, all = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (r, g, b) = Image.Pixel(x, y);
            all++;
            if (test(r, g, b)) hits++;
        }
        return all == 0 ? 0 : (double)hits / all;
    }

    /// <summary>Ripe fruit colours: saturated reds, oranges and yellows, bright enough to stand out of the night.</summary>
    public static bool FruitColoured(byte r, byte g, byte b)
    {
        int max = Math.Max(r, Math.Max(g, b)), min = Math.Min(r, Math.Min(g, b));
        if (max < 140 || max - min < 0.45 * max) return false;
        return Hue(r, g, b, max, min) is <= 65f or >= 340f;
    }

    /// <summary>The bats' bodies and wings: dark, with no more red than a purple has.</summary>
    public static bool BatDark(byte r, byte g, byte b)
        => 0.299 * r + 0.587 * g + 0.114 * b < 110 && g <= b + 16;

    /// <summary>Glowing eyes: bright warm yellow-orange (stars are white and the sky is blue, so neither matches).</summary>
    public static bool BatEye(byte r, byte g, byte b) => r >= 200 && g >= 120 && b <= 150 && r - b >= 90;

    private static float Hue(int r, int g, int b, int max, int min)
    {
        float d = max - min;
        if (d == 0) return 0;
        float h = max == r ? (g - b) / d : max == g ? 2f + (b - r) / d : 4f + (r - g) / d;
        h *= 60f;
        return h < 0 ? h + 360f : h;
    }

    /// <summary>
    /// The connected patches (8-neighbour) of pixels inside a world rectangle where this shot differs from an earlier
    /// one by more than <paramref name="threshold"/> in some channel.
    /// </summary>
    public List<PixelBlob> ChangedBlobs(Screenshot earlier, float left, float bottom, float right, float top, int threshold)
    {
        if (earlier.Image.Width != Image.Width || earlier.Image.Height != Image.Height)
            throw new ArgumentException($"screenshots differ in size: {earlier.Image.Width}x{earlier.Image.Height} and {Image.Width}x{Image.Height}");
        var (x0, y0, x1, y1) = PixelRect(left, bottom, right, top);
        int w = Image.Width;
        var changed = new bool[w * Image.Height];
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            var (r, g, b) = Image.Pixel(x, y);
            var (r0, g0, b0) = earlier.Image.Pixel(x, y);
            changed[y * w + x] = Math.Abs(r - r0) > threshold || Math.Abs(g - g0) > threshold || Math.Abs(b - b0) > threshold;
        }

        var blobs = new List<PixelBlob>();
        var stack = new Stack<int>();
        for (int start = 0; start < changed.Length; start++)
        {
            if (!changed[start]) continue;
            changed[start] = false;
            stack.Push(start);
            int count = 0, dark = 0, eye = 0, minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                int px = p % w, py = p / w;
                count++;
                var (r, g, b) = Image.Pixel(px, py);
                if (BatDark(r, g, b)) dark++;
                if (BatEye(r, g, b)) eye++;
                minX = Math.Min(minX, px); maxX = Math.Max(maxX, px);
                minY = Math.Min(minY, py); maxY = Math.Max(maxY, py);
                for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = px + dx, ny = py + dy;
                    if (nx < x0 || nx >= x1 || ny < y0 || ny >= y1) continue;
                    int q = ny * w + nx;
                    if (!changed[q]) continue;
                    changed[q] = false;
                    stack.Push(q);
                }
            }
            var (cx, cy) = ToWorld((minX + maxX + 1) * 0.5f, (minY + maxY + 1) * 0.5f);
            blobs.Add(new PixelBlob(count, count / (_pixelsPerUnit * _pixelsPerUnit), (maxX - minX + 1) / _pixelsPerUnit, (maxY - minY + 1) / _pixelsPerUnit, cx, cy, dark, eye));
        }
        return blobs;
    }
}
