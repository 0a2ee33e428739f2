using SkiaSharp;

namespace Nightbite.Tools.ArtPreview;

/// <summary>
/// Every backdrop as a captioned thumbnail, two to a row, with the three fruit spots marked, so the
/// level backdrops can be compared side by side and checked for the shared garden layout.
/// </summary>
internal static class BackdropSheet
{
    private const float ThumbScale = 0.5f;
    private const int Columns = 2;

    // Fruit spots in world units (x) and the height fruit stand at, as the game places them.
    private static readonly float[] FruitX = [-5f, 0f, 5f];
    private const float FruitY = -3.6f;

    public static void Write(SpriteRenderer renderer, IEnumerable<SpriteEntry> backdrops, string pngPath)
    {
        List<SpriteEntry> list = backdrops.ToList();
        if (list.Count == 0)
            return;
        float unit = renderer.PixelsPerUnit;
        int thumbW = (int)MathF.Round(17.78f * unit * ThumbScale);
        int thumbH = (int)MathF.Round(10f * unit * ThumbScale);
        using var font = new LabelFont(MathF.Max(12f, unit * 0.2f));
        int caption = font.Size > 0 ? (int)(font.Size * 1.8f) : 0;
        const int pad = 12;
        int rows = (list.Count + Columns - 1) / Columns;
        int width = pad + Columns * (thumbW + pad);
        int height = pad + rows * (thumbH + caption + pad);

        using var sheet = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(sheet))
        using (var paint = new SKPaint())
        using (var marker = new SKPaint { Color = new SKColor(0xFF, 0xFF, 0xFF, 0x90), Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, IsAntialias = true })
        {
            canvas.Clear(new SKColor(0x10, 0x0C, 0x22));
            for (int i = 0; i < list.Count; i++)
            {
                float x = pad + i % Columns * (thumbW + pad);
                float y = pad + i / Columns * (thumbH + caption + pad);
                SKBitmap picture = renderer.Get(list[i].Name);
                using (SKImage image = SKImage.FromBitmap(picture))
                    canvas.DrawImage(image, SKRect.Create(x, y, thumbW, thumbH), new SKSamplingOptions(SKFilterMode.Linear), paint);
                foreach (float fx in FruitX)
                {
                    float cx = x + thumbW / 2f + fx * unit * ThumbScale;
                    float cy = y + thumbH / 2f - FruitY * unit * ThumbScale;
                    canvas.DrawCircle(cx, cy, 4f, marker);
                }
                font.Draw(canvas, list[i].Name, x, y + thumbH + font.Size * 1.3f);
            }
        }
        ContactSheet.SavePng(sheet, pngPath);
    }
}
