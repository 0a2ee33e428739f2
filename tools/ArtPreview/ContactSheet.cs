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
    public const float MaxSpriteWidthUnits = 8f;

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
                Console.WriteLine($"sheet: {entry.Name} is scenery ({entry.Width} units wide), shown on the backdrop sheet and mock frames");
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
        // Rows of small sprites with long names stagger their captions over two lines so they don't overlap.
        var staggered = rows.Select(r => r.Any(c => font.Measure(ShortName(c.Entry.Name)) > cellWidth - 4)).ToList();
        var rowHeights = rows.Select((r, i) => r.Max(c => c.Bitmap.Height) + captionHeight * (staggered[i] ? 2 : 1) + pad).ToList();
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
                int captions = staggered[r] ? 2 : 1;
                int spriteArea = rowHeights[r] - captionHeight * captions - pad;
                for (int c = 0; c < rows[r].Count; c++)
                {
                    (SpriteEntry entry, SKBitmap bitmap) = rows[r][c];
                    float x = pad + c * cellWidth + (cellWidth - pad - bitmap.Width) / 2f;
                    float top = y + (spriteArea - bitmap.Height) / 2f;
                    canvas.DrawRect(SKRect.Create(x - 0.5f, top - 0.5f, bitmap.Width + 1, bitmap.Height + 1), framePaint);
                    using (SKImage image = SKImage.FromBitmap(bitmap))
                        canvas.DrawImage(image, x, top, new SKSamplingOptions(SKFilterMode.Linear), spritePaint);
                    float line = staggered[r] && c % 2 == 1 ? captionHeight : 0;
                    font.Draw(canvas, ShortName(entry.Name), pad + c * cellWidth, y + spriteArea + font.Size * 1.2f + line);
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

    // Frames of one series differ only in their trailing number; the icons share one row.
    private static string RowKey(string name)
    {
        if (name.StartsWith("icon_", StringComparison.Ordinal))
            return "icon";
        int end = name.Length;
        while (end > 0 && char.IsDigit(name[end - 1]))
            end--;
        return name[..end].TrimEnd('_');
    }

    /// <summary>
    /// The family a sprite belongs to, for one sheet per family: every bat look together, the Durbo, the
    /// Mamaka, all fruit, the icons.
    /// </summary>
    public static string Family(string name)
    {
        int cut = name.IndexOf('_', StringComparison.Ordinal);
        string head = cut < 0 ? name : name[..cut];
        return head switch
        {
            "bat" => "bats",
            "fruit" => "fruits",
            "icon" => "icons",
            _ => head,
        };
    }

    private static string ShortName(string name) =>
        name.StartsWith("fruit_", StringComparison.Ordinal) ? name["fruit_".Length..]
        : name.StartsWith("icon_", StringComparison.Ordinal) ? name["icon_".Length..]
        : name;
}
