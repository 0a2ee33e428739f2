using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// What a tap looks like: for the demonstration a fingertip comes in and a ring closes on the bat first; at every
/// tap a bright press, two rings rushing out and a burst of sparks.
/// </summary>
internal sealed class TapMarks(Storyboard story, Swarm swarm)
{
    private static readonly SKColor Gold = SKColor.Parse("#ffe39a");
    private static readonly SKColor Skin = SKColor.Parse("#fff1e2");
    private static readonly SKColor Ink = SKColor.Parse("#2a1c4e");

    public void Draw(SKCanvas canvas, float t)
    {
        foreach (BatActor bat in swarm.Tapped)
        {
            float at = bat.TappedAt!.Value;
            (float x, float y) = bat.Position(at);
            SKPoint p = World.ToPixels(x, y);
            bool demo = at == story.DemoTap;
            if (demo)
                Aim(canvas, p, t - at);
            Burst(canvas, p, t - at);
            Finger(canvas, p, t - at, demo);
        }
    }

    // The target ring shrinking onto the bat in the half second before the demonstration tap.
    private static void Aim(SKCanvas canvas, SKPoint p, float dt)
    {
        if (dt < -0.7f || dt > 0f)
            return;
        float k = Ease.InOut(Ease.Progress(dt, -0.7f, 0f));
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f,
            Color = Gold.WithAlpha(Brush.ToByte(0.9f * Ease.Progress(dt, -0.7f, -0.45f))),
            PathEffect = SKPathEffect.CreateDash([14f, 9f], dt * 60f),
        };
        canvas.DrawCircle(p, Ease.Lerp(92f, 44f, k), paint);
    }

    private static void Burst(SKCanvas canvas, SKPoint p, float dt)
    {
        if (dt < 0f || dt > 0.6f)
            return;
        // The press: a white spot where the finger touches.
        float press = 1f - Ease.Progress(dt, 0f, 0.22f);
        Brush.Glow(canvas, p, 34f, SKColors.White.WithAlpha(235), Gold.WithAlpha(150), press);
        // Two rings rushing out.
        for (int i = 0; i < 2; i++)
        {
            float k = Ease.Progress(dt, 0.06f * i, 0.42f + 0.06f * i);
            if (k <= 0f || k >= 1f)
                continue;
            using var ring = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke,
                StrokeWidth = Ease.Lerp(i == 0 ? 8f : 4f, 1.2f, k),
                Color = (i == 0 ? Gold : SKColors.White).WithAlpha(Brush.ToByte(1f - k)),
            };
            canvas.DrawCircle(p, Ease.Lerp(18f, i == 0 ? 88f : 66f, Ease.Out(k)), ring);
        }
        // Sparks flying out between the rings.
        float s = Ease.Progress(dt, 0.02f, 0.38f);
        if (s > 0f && s < 1f)
        {
            using var spark = new SKPaint
            {
                IsAntialias = true, StrokeWidth = 3.5f, StrokeCap = SKStrokeCap.Round,
                Color = Gold.WithAlpha(Brush.ToByte(1f - s)),
            };
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f + 0.35f;
                float r0 = Ease.Lerp(26f, 62f, Ease.Out(s)), r1 = r0 + Ease.Lerp(18f, 6f, s);
                canvas.DrawLine(p.X + r0 * MathF.Cos(a), p.Y + r0 * MathF.Sin(a), p.X + r1 * MathF.Cos(a), p.Y + r1 * MathF.Sin(a), spark);
            }
        }
    }

    // A fingertip from the lower right: it glides in, presses on the tap and lifts away. The demonstration
    // shows it for longer; the quick taps only flash it.
    private static void Finger(SKCanvas canvas, SKPoint p, float dt, bool demo)
    {
        float lead = demo ? 0.8f : 0.22f;
        if (dt < -lead || dt > 0.35f)
            return;
        float approach = Ease.Out(Ease.Progress(dt, -lead, -0.04f));
        float leave = Ease.In(Ease.Progress(dt, 0.08f, 0.35f));
        float alpha = Ease.Progress(dt, -lead, -lead + 0.15f) * (1f - leave);
        float press = dt >= -0.04f && dt < 0.1f ? 0.9f : 1f;
        float away = 110f * (1f - approach) + 90f * leave;
        float tipX = p.X + 10f + away * 0.6f, tipY = p.Y + 12f + away;

        canvas.Save();
        canvas.Translate(tipX, tipY);
        canvas.RotateDegrees(-28f);
        canvas.Scale(press);
        byte a = Brush.ToByte(alpha);
        using var fill = new SKPaint { IsAntialias = true, Color = Skin.WithAlpha(a) };
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Color = Ink.WithAlpha(a) };
        using var shade = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#e6c9c0").WithAlpha(a) };
        // The hand: a fist below with the index finger pointing up at the tap.
        var finger = new SKRoundRect(SKRect.Create(-14f, 0f, 28f, 92f), 14f);
        var fist = new SKRoundRect(SKRect.Create(-22f, 62f, 62f, 66f), 24f);
        canvas.DrawRoundRect(fist, fill);
        canvas.DrawRoundRect(fist, outline);
        canvas.DrawRoundRect(finger, fill);
        canvas.DrawRoundRect(finger, outline);
        canvas.DrawRoundRect(new SKRoundRect(SKRect.Create(-7f, 6f, 14f, 16f), 6f), shade);
        using var crease = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, StrokeCap = SKStrokeCap.Round, Color = Ink.WithAlpha((byte)(a * 0.6f)) };
        canvas.DrawLine(-6f, 46f, 6f, 46f, crease);
        canvas.DrawLine(18f, 82f, 30f, 82f, crease);
        canvas.DrawLine(16f, 100f, 30f, 100f, crease);
        canvas.Restore();
    }
}
