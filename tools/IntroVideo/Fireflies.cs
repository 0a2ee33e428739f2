using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// Fireflies over the garden, coloured like the backdrop's own: each drifts on slow sine paths and pulses, and
/// they wake one after another from a given moment.
/// </summary>
internal sealed class Fireflies
{
    private static readonly SKColor Core = SKColor.Parse("#fffbe0");
    private static readonly SKColor Inner = SKColor.Parse("#fff3a0").WithAlpha(230);
    private static readonly SKColor Outer = SKColor.Parse("#ffd84a").WithAlpha(115);

    private readonly (float X, float Y, float R, float Wx, float Wy, float Wp, float Px, float Py, float Pp, float Delay)[] _flies;

    public Fireflies(int count, int seed)
    {
        var rnd = new Random(seed);
        float Next(float a, float b) => a + (b - a) * (float)rnd.NextDouble();
        _flies = new (float, float, float, float, float, float, float, float, float, float)[count];
        for (int i = 0; i < count; i++)
        {
            // Spread evenly across the width with a little jitter, low over the grass and the hedge line.
            float x = -8.3f + 16.6f * (i + Next(0.2f, 0.8f)) / count;
            float y = i % 3 == 0 ? Next(-1.9f, -0.6f) : Next(-4.7f, -2.4f);
            _flies[i] = (x, y, Next(0.8f, 1.25f), Next(0.25f, 0.5f), Next(0.3f, 0.6f), Next(1.2f, 2.6f),
                Next(0f, 6.28f), Next(0f, 6.28f), Next(0f, 6.28f), Next(0f, 1.6f));
        }
        // Shuffle the wake-up order so they do not light up left to right.
        for (int i = count - 1; i > 0; i--)
        {
            int j = rnd.Next(i + 1);
            (_flies[i].Delay, _flies[j].Delay) = (_flies[j].Delay, _flies[i].Delay);
        }
    }

    public void Draw(SKCanvas canvas, float t, float wakeAt, float brightness)
    {
        if (brightness <= 0f)
            return;
        foreach (var f in _flies)
        {
            float on = Ease.InOut(Ease.Progress(t, wakeAt + f.Delay, wakeAt + f.Delay + 0.8f));
            if (on <= 0f)
                continue;
            float x = f.X + 0.45f * MathF.Sin(t * f.Wx + f.Px) + 0.15f * MathF.Sin(t * f.Wx * 2.3f + f.Py);
            float y = f.Y + 0.22f * MathF.Sin(t * f.Wy + f.Py);
            float pulse = 0.55f + 0.45f * MathF.Sin(t * f.Wp + f.Pp);
            float alpha = on * brightness * (0.35f + 0.65f * pulse);
            SKPoint at = World.ToPixels(x, y);
            Brush.Glow(canvas, at, 15f * f.R * (0.8f + 0.3f * pulse), Inner, Outer, alpha);
            using var paint = new SKPaint { Color = Core.WithAlpha(Brush.ToByte(alpha)), IsAntialias = true };
            canvas.DrawCircle(at, 2.1f * f.R, paint);
        }
    }
}
