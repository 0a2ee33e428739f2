using SkiaSharp;

namespace Nightbite.Tools.ArtPreview;

/// <summary>
/// Every sprite at its on-screen size, one row per animation or health series, on the night-sky
/// colour. A faint frame marks each picture's bounds so misaligned frames show up as jumps.
/// </summary>
internal static class ContactSheet
{
    // Mid-sky colour of the backdrop: sprites must read against this.
    public static readonly SKColor Background = new(0x24, 0x1C, 0x4E);

    // Anything this wide is scenery, not a sprite; the mock frame shows it instead.
    private const float MaxSpriteWidthUnits = 8f;

    public static void Write(SpriteRenderer renderer, IReadOnlyList<SpriteEntry> entries, string pngPath)
    {
        float unit = renderer.PixelsPerUnit;
        int pad = (int)(unit * 0.18f);
        using var font = new LabelFont(MathF.Max(10f, unit * 0.15f));
        int captionHeight = font.Size > 0 ? (int)(font.Size * 1.6f) : 0;

        var rows = new List<List<(SpriteEntry Entry, SKBitmap Bitmap)>>();
        string? lastKey = null;
        foreach (SpriteEntry entry in entries)
        {
            if (entry.Width > MaxSpriteWidthUnits)
            {
                Console.WriteLine($"sheet: {entry.Name} is scenery ({entry.Width} units wide), shown in the mock frames only");
                continue;
            }
            string key = RowKey(entry.Name);
            if (key != lastKey)
                rows.Add([]);
            lastKey = key;
            rows[^1].Add((entry, renderer.Get(entry.Name)));
        }

        int cellWidth = rows.SelectMany(r => r).Max(c => c.Bitmap.Width) + pad;
        int columns = rows.Max(r => r.Count);
        int width = pad + columns * cellWidth;
        var rowHeights = rows.Select(r => r.Max(c => c.Bitmap.Height) + captionHeight + pad).ToList();
        int height = pad + rowHeights.Sum();

        using var sheet = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(sheet))
        using (var framePaint = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 0x22), Style = SKPaintStyle.Stroke, StrokeWidth = 1 })
        using (var spritePaint = new SKPaint())
        {
            canvas.Clear(Background);
            float y = pad;
            for (int r = 0; r < rows.Count; r++)
            {
                int spriteArea = rowHeights[r] - captionHeight - pad;
                for (int c = 0; c < rows[r].Count; c++)
                {
                    (SpriteEntry entry, SKBitmap bitmap) = rows[r][c];
                    float x = pad + c * cellWidth + (cellWidth - pad - bitmap.Width) / 2f;
                    float top = y + (spriteArea - bitmap.Height) / 2f;
                    canvas.DrawRect(SKRect.Create(x - 0.5f, top - 0.5f, bitmap.Width + 1, bitmap.Height + 1), framePaint);
                    using (SKImage image = SKImage.FromBitmap(bitmap))
                        canvas.DrawImage(image, x, top, new SKSamplingOptions(SKFilterMode.Linear), spritePaint);
                    font.Draw(canvas, ShortName(entry.Name), pad + c * cellWidth, y + spriteArea + font.Size * 1.2f);
                }
                y += rowHeights[r];
            }
        }
        SavePng(sheet, pngPath);
    }

    public static void SavePng(SKBitmap bitmap, string pngPath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngPath))!);
        using SKImage image = SKImage.FromBitmap(bitmap);
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        using FileStream stream = File.Create(pngPath);
        png.SaveTo(stream);
        Console.WriteLine($"wrote {pngPath} ({bitmap.Width}x{bitmap.Height})");
    }

    // Frames of one series differ only in their trailing number.
    private static string RowKey(string name)
    {
        int end = name.Length;
        while (end > 0 && char.IsDigit(name[end - 1]))
            end--;
        return name[..end].TrimEnd('_');
    }

    private static string ShortName(string name) =>
        name.StartsWith("fruit_", StringComparison.Ordinal) ? name["fruit_".Length..] : name;
}
