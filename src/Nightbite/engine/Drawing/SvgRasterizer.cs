using System.Globalization;
using System.Runtime.InteropServices;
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
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Ignore,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        using var reader = XmlReader.Create(new StringReader(svgText), settings);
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

        // Skia only rasterises into premultiplied targets; the unpremultiply happens on read-back.
        var drawInfo = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(drawInfo);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(pixelWidth / frame.Width, pixelHeight / frame.Height);
            canvas.Translate(-frame.Left, -frame.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }

        var outInfo = new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[checked(pixelWidth * pixelHeight * 4)];
        GCHandle pin = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using SKPixmap source = bitmap.PeekPixels()
                ?? throw new InvalidOperationException("Skia did not expose the drawn pixels.");
            if (!source.ReadPixels(outInfo, pin.AddrOfPinnedObject(), outInfo.RowBytes, 0, 0))
                throw new InvalidOperationException("Skia could not convert the drawing to straight-alpha RGBA.");
        }
        finally
        {
            pin.Free();
        }
        return pixels;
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
