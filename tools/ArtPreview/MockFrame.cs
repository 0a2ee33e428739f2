using SkiaSharp;

namespace Nightbite.Tools.ArtPreview;

/// <summary>
/// A made-up moment of play at window size: the backdrop, fruits on their three spots and bats
/// in the sky, placed in world units (y up, origin at the centre of a 17.78 x 10 view).
/// </summary>
internal static class MockFrame
{
    private const float ViewWidthUnits = 17.78f;
    private const float ViewHeightUnits = 10f;

    /// <summary>A sprite placed in the world; FaceRight mirrors it the way the game does for bats flying right.</summary>
    public sealed record Placement(string Sprite, float X, float Y, bool FaceRight = false, float RotationDegrees = 0f);

    public static void Write(SpriteRenderer renderer, string backdrop, IReadOnlyList<Placement> placements, string pngPath)
    {
        float unit = renderer.PixelsPerUnit;
        int width = (int)MathF.Round(ViewWidthUnits * unit);
        int height = (int)MathF.Round(ViewHeightUnits * unit);
        using var frame = new SKBitmap(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var canvas = new SKCanvas(frame))
        using (var paint = new SKPaint())
        {
            canvas.Clear(SKColors.Black);
            if (renderer.Has(backdrop))
            {
                SKBitmap sky = renderer.Get(backdrop);
                using SKImage image = SKImage.FromBitmap(sky);
                canvas.DrawImage(image, SKRect.Create(width, height), new SKSamplingOptions(SKFilterMode.Linear), paint);
            }
            else
            {
                Console.WriteLine($"mock: no {backdrop} in the manifest, plain sky instead");
                canvas.Clear(ContactSheet.Background);
            }

            foreach (Placement p in placements)
            {
                if (!renderer.Has(p.Sprite))
                {
                    Console.WriteLine($"mock: no {p.Sprite} in the manifest, left out");
                    continue;
                }
                SKBitmap bitmap = renderer.Get(p.Sprite);
                float cx = width / 2f + p.X * unit;
                float cy = height / 2f - p.Y * unit;
                canvas.Save();
                canvas.Translate(cx, cy);
                canvas.RotateDegrees(-p.RotationDegrees);
                if (p.FaceRight)
                    canvas.Scale(-1, 1);
                using (SKImage image = SKImage.FromBitmap(bitmap))
                    canvas.DrawImage(image, -bitmap.Width / 2f, -bitmap.Height / 2f, new SKSamplingOptions(SKFilterMode.Linear), paint);
                canvas.Restore();
            }
        }
        ContactSheet.SavePng(frame, pngPath);
    }
}
