using System.Globalization;
using System.Xml;
using SkiaSharp;
using Svg.Skia;

namespace Nightbite.Engine.Drawing;

/// <summary>
/// Turns the game's SVG art into pixels. Sizing is plain XML reading so that headless runs
/// (tests, servers) can lay sprites out without ever loading the native Skia library; only
/// <see cref="Rasterize"/> touches Skia.
/// </summary>
internal static class SvgRasterizer
{
    // CSS absolute units in px at the 96 dpi SVG reference resolution.
    private static readonly Dictionary<string, float> UnitToPx = new(StringComparer.Ordinal)
    {
        [""] = 1f,
        ["px"] = 1f,
        ["pt"] = 96f / 72f,
        ["pc"] = 16f,
        ["in"] = 96f,
        ["cm"] = 96f / 2.54f,
        ["mm"] = 96f / 25.4f,
    };

    /// <summary>
    /// Size of the drawing in SVG user units: the root's viewBox if it has one, else its
    /// width/height. Throws <see cref="FormatException"/> when neither gives a positive size.
    /// </summary>
    public static (float Width, float Height) ViewBoxSize(string svgText)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        return ViewBoxSize(new StringReader(svgText));
    }

    /// <summary>As <see cref="ViewBoxSize(string)"/>, reading no further into the document than its root element.</summary>
    public static (float Width, float Height) ViewBoxSize(TextReader text)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var reader = XmlReader.Create(text, settings);
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
            throw new FormatException("The document's root element is not <svg>.");

        string? viewBox = reader.GetAttribute("viewBox");
        if (viewBox is not null)
        {
            string[] parts = viewBox.Split([' ', ',', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4)
                throw new FormatException($"viewBox \"{viewBox}\" does not have four numbers.");
            float w = ParseNumber(parts[2], "viewBox width");
            float h = ParseNumber(parts[3], "viewBox height");
            if (w <= 0 || h <= 0)
                throw new FormatException($"viewBox \"{viewBox}\" has no area.");
            return (w, h);
        }

        float width = ParseLength(reader.GetAttribute("width"), "width");
        float height = ParseLength(reader.GetAttribute("height"), "height");
        return (width, height);
    }

    /// <summary>
    /// Rasterises the drawing to exactly <paramref name="pixelWidth"/> x <paramref name="pixelHeight"/>
    /// pixels, stretched to fill the image: RGBA8, straight (not premultiplied) alpha, rows top to
    /// bottom, antialiased, transparent where nothing is drawn.
    /// </summary>
    public static byte[] Rasterize(string svgText, int pixelWidth, int pixelHeight)
    {
        using var premultiplied = RasterizePremultiplied(svgText, pixelWidth, pixelHeight);
        var pixels = new byte[premultiplied.ByteCount];
        var source = premultiplied.Bytes;
        for (int k = 0; k < pixels.Length; k += 4)
        {
            int a = source[k + 3];
            pixels[k + 3] = (byte)a;
            if (a == 0) continue;
            for (int c = 0; c < 3; c++) pixels[k + c] = (byte)Math.Min(255, (source[k + c] * 255 + a / 2) / a);
        }
        return pixels;
    }

    /// <summary>
    /// Rasterises the drawing as <see cref="Rasterize"/> does, but premultiplied, as Skia draws it and as the
    /// window's textures want it. Safe to call from several threads at once: each call has its own document and canvas.
    /// </summary>
    public static ArtPixels RasterizePremultiplied(string svgText, int pixelWidth, int pixelHeight)
    {
        ArgumentNullException.ThrowIfNull(svgText);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelHeight);

        // Read the size first: it rejects documents Skia would quietly render as nothing.
        (float vbWidth, float vbHeight) = ViewBoxSize(svgText);

        using var svg = new SKSvg();
        SKPicture picture = svg.FromSvg(svgText)
            ?? throw new FormatException("The SVG could not be turned into a picture.");

        // The picture is recorded in the document's own pixel space (its width/height with the
        // viewBox already mapped in, or the viewBox itself when width/height are absent).
        SKRect frame = picture.CullRect;
        if (frame.Width <= 0 || frame.Height <= 0)
            frame = SKRect.Create(vbWidth, vbHeight);

        var pixels = new ArtPixels(pixelWidth, pixelHeight);
        try
        {
            var info = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
            unsafe
            {
                using var surface = SKSurface.Create(info, (IntPtr)pixels.Data, info.RowBytes)
                    ?? throw new InvalidOperationException("Skia could not draw into the picture's memory.");
                var canvas = surface.Canvas;
                canvas.Clear(SKColors.Transparent);
                canvas.Scale(pixelWidth / frame.Width, pixelHeight / frame.Height);
                canvas.Translate(-frame.Left, -frame.Top);
                canvas.DrawPicture(picture);
                canvas.Flush();
            }
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Lets go of what drawing left behind: Skia's caches, the managed garbage of the SVG documents and the heap
    /// space both freed. Called when a burst of drawing is over, not in play.
    /// </summary>
    public static void AfterBurst()
    {
        SKGraphics.PurgeAllCaches();
        // Aggressive: compacts, and gives the freed space back to the system rather than keeping it for later.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.GiveBack();
    }

    private const long GarbageBetweenCollections = 12L * 1024 * 1024;
    private static long _collectedAt;

    /// <summary>
    /// For background drawing that goes on for a while: a drawing's documents are a few megabytes of short-lived
    /// objects, and left to itself the collector lets many drawings' worth pile up first. A young collection every
    /// few drawings keeps the peak down at the cost of a pause well under a millisecond.
    /// </summary>
    public static void KeepGarbageSmall()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        long last = Interlocked.Read(ref _collectedAt);
        if (allocated - last < GarbageBetweenCollections || Interlocked.CompareExchange(ref _collectedAt, allocated, last) != last) return;
        // A background collection of every generation: a document's text and its larger arrays live on the large
        // object heap, which only a full collection frees, and a background one barely pauses the game thread.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        NativeHeap.GiveBack();
    }

    private const string WarmUpDrawing = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 4 4"><circle cx="2" cy="2" r="1.5" fill="#fff" stroke="#000" stroke-width="0.5" opacity="0.5"/><path d="M0 0L4 4" stroke="#f00"/></svg>""";

    /// <summary>
    /// Draws a tiny picture once, so that loading the native library and compiling the drawing code (a few hundred
    /// milliseconds) happens on a background thread while the window opens, not in the first frame.
    /// </summary>
    public static void WarmUp()
    {
        using var _ = RasterizePremultiplied(WarmUpDrawing, 4, 4);
    }

    private static float ParseLength(string? text, string what)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw new FormatException($"The root <svg> has neither a viewBox nor a {what}.");
        string trimmed = text.Trim();
        int split = trimmed.Length;
        while (split > 0 && char.IsLetter(trimmed[split - 1]))
            split--;
        string unit = trimmed[split..];
        if (!UnitToPx.TryGetValue(unit, out float scale))
            throw new FormatException($"The root <svg> {what} \"{text}\" is not an absolute length.");
        float value = ParseNumber(trimmed[..split], what) * scale;
        if (value <= 0)
            throw new FormatException($"The root <svg> {what} \"{text}\" is not positive.");
        return value;
    }

    private static float ParseNumber(string text, string what)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new FormatException($"The {what} \"{text}\" is not a number.");
        return value;
    }
}
