using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// Big Chomp in the storm clouds: a dark shape with glowing eyes rises between the two cloud banks; when he
/// laughs the lightning shows him for a moment, shaking with laughter, and then he sinks back out of sight.
/// </summary>
internal sealed class ChompActor(Storyboard story)
{
    public const float Scale = 1.05f;
    private const float X = 1.7f;
    private const float Y = 2.05f;
    private const float HiddenDrop = 2.6f;

    // The middle of the front storm bank (tools/video/layers.py puts it about 450 px down the 1080 px backdrop).
    private const float CloudBankMiddle = 450f * World.BackdropScale;

    private static readonly SKColor Shadow = SKColor.Parse("#0e0620");
    private static readonly SKColor EyeCore = SKColor.Parse("#fbffd6");
    private static readonly SKColor EyeGlow = SKColor.Parse("#d8ff60");

    // His eyes in the 840 x 840 drawing (the art generator's eye centres), for the glow in the dark.
    private static readonly (float X, float Y)[] Eyes = [(354f, 296f), (494f, 290f)];

    private float LightningAt => story.LaughAt;

    public bool IsVisible(float t) => t > story.ChompRise.Start && t < story.ChompSink.End;

    public void Draw(SKCanvas canvas, ArtLibrary art, float t, float storm, float bankDrop)
    {
        // The clouds glow where he hides, as if lit from inside, and flare with the lightning.
        float flare = Ease.Window(t, LightningAt - 0.05f, LightningAt + 0.6f, 0.1f);
        Brush.Glow(canvas, World.ToPixels(X, Y + 0.3f), 330f, SKColor.Parse("#b070e0").WithAlpha(110),
            SKColor.Parse("#7a3ab0").WithAlpha(50), storm * (0.55f + 0.45f * flare));
        if (!IsVisible(t))
            return;
        float up = Ease.Out(Ease.Progress(t, story.ChompRise.Start, story.ChompRise.End))
                   * (1f - Ease.In(Ease.Progress(t, story.ChompSink.Start, story.ChompSink.End)));
        bool laughing = t >= story.LaughAt && t < story.LaughEnd;
        float reveal = Ease.Window(t, story.LaughAt, story.LaughEnd + 0.25f, 0.15f);

        float x = X, y = Y - HiddenDrop * (1f - up);
        float scale = 1f, rotation = 0f;
        string frame = $"crazy_fly_{new[] { 0, 1, 2, 1 }[(int)(t * 10f) % 4]}";
        if (laughing)
        {
            // Laughing first, then the mouth going with the words.
            float into = t - story.LaughAt;
            float laughLength = 0.45f * (story.LaughEnd - story.LaughAt);
            frame = into < laughLength ? ((int)(into * 7f) % 3 == 2 ? "crazy_talk_1" : "crazy_laugh")
                                       : ((int)(into * 9f) % 2 == 0 ? "crazy_talk_1" : "crazy_talk_0");
            x += 0.05f * MathF.Sin(into * 47f);
            y += 0.1f * MathF.Abs(MathF.Sin(into * 10f));
            rotation = 4f * MathF.Sin(into * 13f);
            scale = 1f + 0.06f * Ease.Out(Ease.Progress(into, 0f, 0.3f));
        }
        SKImage image = art.Sprite(frame, Scale);
        SKPoint at = World.ToPixels(x, y);

        // He rises out of the front cloud bank: nothing of him shows below its middle.
        canvas.Save();
        canvas.ClipRect(SKRect.Create(0f, 0f, World.Width, CloudBankMiddle + bankDrop));

        // The shape in the dark, then the lit Chomp over it as the lightning shows him.
        using (var silhouette = SKColorFilter.CreateBlendMode(Shadow, SKBlendMode.SrcIn))
            Brush.Sprite(canvas, image, at, scale, scale, rotation, 0.96f * Ease.Progress(up, 0f, 0.6f), silhouette);
        if (reveal > 0f)
        {
            // Storm-lit: his own colours, cooled and dimmed towards the clouds' purple.
            using var stormLit = SKColorFilter.CreateColorMatrix(
            [
                0.78f, 0f, 0f, 0f, 10f / 255f,
                0f, 0.72f, 0f, 0f, 4f / 255f,
                0f, 0f, 0.9f, 0f, 22f / 255f,
                0f, 0f, 0f, 1f, 0f,
            ]);
            Brush.Sprite(canvas, image, at, scale, scale, rotation, reveal, stormLit);
        }
        if (!laughing)
            DrawEyes(canvas, image, at, scale, rotation, up * (1f - reveal));
        canvas.Restore();
    }

    private static void DrawEyes(SKCanvas canvas, SKImage image, SKPoint at, float scale, float rotation, float alpha)
    {
        if (alpha <= 0f)
            return;
        float k = image.Width / 840f * scale;
        float rad = -rotation * MathF.PI / 180f;
        foreach ((float ex, float ey) in Eyes)
        {
            float lx = (ex - 420f) * k, ly = (ey - 420f) * k;
            var p = new SKPoint(at.X + lx * MathF.Cos(rad) - ly * MathF.Sin(rad), at.Y + lx * MathF.Sin(rad) + ly * MathF.Cos(rad));
            Brush.Glow(canvas, p, 26f * scale, EyeGlow.WithAlpha(200), EyeGlow.WithAlpha(70), alpha);
            using var core = new SKPaint { IsAntialias = true, Color = EyeCore.WithAlpha(Brush.ToByte(alpha)) };
            canvas.DrawCircle(p, 5.5f * scale, core);
        }
    }
}
