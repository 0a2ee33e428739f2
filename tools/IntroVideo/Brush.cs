using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>Drawing a sprite the way the game does: placed by a point on it, scaled, turned, faded.</summary>
internal static class Brush
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>
    /// Draws <paramref name="image"/> with its anchor (fractions of its size, 0.5/0.5 is the middle) at the pixel
    /// <paramref name="at"/>. Rotation is in the game's sense: degrees counter-clockwise.
    /// </summary>
    public static void Sprite(SKCanvas canvas, SKImage image, SKPoint at, float scaleX = 1f, float scaleY = 1f,
        float rotation = 0f, float alpha = 1f, SKColorFilter? filter = null, float anchorX = 0.5f, float anchorY = 0.5f)
    {
        if (alpha <= 0.002f || MathF.Abs(scaleX) < 1e-4f || MathF.Abs(scaleY) < 1e-4f)
            return;
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(ToByte(alpha)), ColorFilter = filter };
        canvas.Save();
        canvas.Translate(at.X, at.Y);
        if (rotation != 0f)
            canvas.RotateDegrees(-rotation);
        canvas.Scale(scaleX, scaleY);
        var dest = SKRect.Create(-anchorX * image.Width, -anchorY * image.Height, image.Width, image.Height);
        canvas.DrawImage(image, dest, Sampling, paint);
        canvas.Restore();
    }

    /// <summary>A whole-screen layer at its origin, shifted by (dx, dy) pixels.</summary>
    public static void Layer(SKCanvas canvas, ArtLibrary.Layer layer, float alpha = 1f, float dx = 0f, float dy = 0f)
    {
        if (alpha <= 0.002f)
            return;
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha(ToByte(alpha)) };
        canvas.DrawImage(layer.Image, layer.Origin.X + dx, layer.Origin.Y + dy, Sampling, paint);
    }

    /// <summary>A flat colour over the whole frame.</summary>
    public static void Wash(SKCanvas canvas, SKColor colour, float alpha, SKBlendMode mode = SKBlendMode.SrcOver)
    {
        if (alpha <= 0.002f)
            return;
        using var paint = new SKPaint { Color = colour.WithAlpha(ToByte(alpha)), BlendMode = mode };
        canvas.DrawRect(0, 0, World.Width, World.Height, paint);
    }

    /// <summary>A soft round glow: a radial gradient from the core colour to nothing.</summary>
    public static void Glow(SKCanvas canvas, SKPoint at, float radius, SKColor inner, SKColor outer, float alpha = 1f)
    {
        if (alpha <= 0.002f || radius <= 0.1f)
            return;
        using var shader = SKShader.CreateRadialGradient(at, radius,
            [inner.WithAlpha(ToByte(alpha * inner.Alpha / 255f)), outer.WithAlpha(ToByte(alpha * outer.Alpha / 255f)), outer.WithAlpha(0)],
            [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawCircle(at, radius, paint);
    }

    public static byte ToByte(float alpha) => (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255);
}
