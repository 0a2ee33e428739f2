using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// The bat loot: a coin pops out of every popped bat, spins for a moment and flies to the counter in the top
/// right corner, which counts it in with a little bump.
/// </summary>
internal sealed class Loot(Storyboard story, Swarm swarm)
{
    public const float PopDelay = 0.08f;
    public const float FlightStart = 0.75f;
    public const float FlightLength = 0.45f;

    // Top right, but left of the corner where the game's player puts its close control (about 1165 to 1245 px
    // across, 30 to 107 down, at this size), so that the control never covers the count.
    private static readonly SKPoint CounterIcon = new(World.Width - 270f, 54f);

    /// <summary>When each coin lands in the counter.</summary>
    public IEnumerable<float> Arrivals => swarm.Tapped.Select(b => b.TappedAt!.Value + PopDelay + FlightStart + FlightLength);

    public void Draw(SKCanvas canvas, ArtLibrary art, FontBook fonts, float t)
    {
        DrawCounter(canvas, art, fonts, t);
        SKImage coin = art.Sprite("icon_currency_bat", 1.1f);
        foreach (BatActor bat in swarm.Tapped)
        {
            float dt = t - bat.TappedAt!.Value - PopDelay;
            if (dt < 0f || dt > FlightStart + FlightLength)
                continue;
            (float x, float y) = bat.Position(bat.TappedAt.Value);
            SKPoint from = World.ToPixels(x, y);
            SKPoint top = new(from.X, from.Y - World.Px(0.85f));
            float scale = Ease.BackOut(Ease.Progress(dt, 0f, 0.3f));
            SKPoint at;
            if (dt < FlightStart)
            {
                float rise = Ease.Out(Ease.Progress(dt, 0f, 0.35f));
                at = new SKPoint(from.X, Ease.Lerp(from.Y, top.Y, rise) + 4f * MathF.Sin(dt * 9f) * Ease.Progress(dt, 0.35f, 0.5f));
            }
            else
            {
                // Off to the counter on a gentle arc, shrinking to the counter's icon size.
                float k = Ease.InOut(Ease.Progress(dt, FlightStart, FlightStart + FlightLength));
                float arc = 60f * MathF.Sin(k * MathF.PI);
                at = new SKPoint(Ease.Lerp(top.X, CounterIcon.X, k), Ease.Lerp(top.Y, CounterIcon.Y, k) - arc);
                scale *= Ease.Lerp(1f, 0.7f, k);
            }
            // The coin spins on its upright axis as it rises.
            float spin = 0.3f + 0.7f * MathF.Abs(MathF.Cos(dt * 2.6f * MathF.PI));
            Brush.Glow(canvas, at, 44f * scale, SKColor.Parse("#fff0b0").WithAlpha(120), SKColor.Parse("#b090ff").WithAlpha(60));
            Brush.Sprite(canvas, coin, at, scale * spin, scale);
        }
    }

    private void DrawCounter(SKCanvas canvas, ArtLibrary art, FontBook fonts, float t)
    {
        float alpha = Ease.Window(t, story.DemoTap, story.BossStart + 0.8f, 0.4f);
        if (alpha <= 0f)
            return;
        float[] arrivals = Arrivals.ToArray();
        int count = arrivals.Count(a => a <= t);
        float bump = arrivals.Where(a => a <= t).Select(a => 1f - Ease.Progress(t, a, a + 0.25f)).DefaultIfEmpty(0f).Max();

        byte a8 = Brush.ToByte(alpha);
        var pill = new SKRoundRect(SKRect.Create(CounterIcon.X - 44f, CounterIcon.Y - 30f, 150f, 60f), 30f);
        using (var fill = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#140c32").WithAlpha((byte)(a8 * 0.78f)) })
            canvas.DrawRoundRect(pill, fill);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.5f, Color = SKColor.Parse("#8a7ad0").WithAlpha(a8) })
            canvas.DrawRoundRect(pill, rim);
        float s = 0.77f * (1f + 0.3f * bump);
        Brush.Sprite(canvas, art.Sprite("icon_currency_bat", 1.1f), CounterIcon, s, s, 0f, alpha);

        using SKFont font = fonts.Font(34f * (1f + 0.15f * bump));
        using var text = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#ffe9a8").WithAlpha(a8) };
        canvas.DrawText(count.ToString(System.Globalization.CultureInfo.InvariantCulture), CounterIcon.X + 40f, CounterIcon.Y + 12f,
            SKTextAlign.Left, font, text);
    }
}
