/*
 * Draws the closing word and its sparkles as a pure function of the time since the storyboard's
 * card moment, so frames can be drawn in any order. The word is painted in layers around a
 * baseline at the origin of a moved and scaled canvas: glow, shadow, outline, then gold fill. Once
 * that transform is restored, the sparkles are placed in plain canvas pixels, reusing the word's
 * unscaled width for their spread.
 */
using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>The closing "Ready?": a big golden word in the game's font that pops in with a shower of sparkles.</summary>
internal sealed class EndCard(Storyboard story, FontBook fonts)
{
    private const float Size = 112f;
    private static readonly SKPoint Centre = new(World.Width / 2f, 250f);

    public void Draw(SKCanvas canvas, float t)
    {
        float dt = t - story.CardAt;
        if (dt < 0f)
            return;
        // The pop runs from 0 through about 1.11 at 0.25 s to 1 at 0.5 s; the sine then keeps the
        // word swelling by 2.5 percent.
        float scale = Ease.BackOut(Ease.Progress(dt, 0f, 0.5f)) * (1f + 0.025f * MathF.Sin(dt * 4f));
        float alpha = Ease.Progress(dt, 0f, 0.15f);
        string text = story.EndCardText;

        using SKFont font = fonts.Font(Size);
        float width = font.MeasureText(text);
        canvas.Save();
        canvas.Translate(Centre.X, Centre.Y);
        // The pop starts at scale 0, which would make the matrix impossible to invert, hence the
        // floor.
        canvas.Scale(MathF.Max(scale, 0.01f));

        Brush.Glow(canvas, new SKPoint(0f, -Size * 0.3f), width * 0.75f, SKColor.Parse("#ffcf6a").WithAlpha(90),
            SKColor.Parse("#8a5ad0").WithAlpha(40), alpha);
        using var outline = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16f, StrokeJoin = SKStrokeJoin.Round,
            Color = SKColor.Parse("#2a1450").WithAlpha(Brush.ToByte(alpha)),
        };
        // A soft drop shadow under the outline lifts the word off the sky.
        using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f))
        using (var shadow = new SKPaint
               {
                   IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 16f, MaskFilter = blur,
                   Color = SKColor.Parse("#05020f").WithAlpha(Brush.ToByte(0.55f * alpha)),
               })
            canvas.DrawText(text, 0f, 7f, SKTextAlign.Center, font, shadow);
        // The stroke is centred on the letter edges, so the fill must come after it to cover the
        // inner 8 px.
        canvas.DrawText(text, 0f, 0f, SKTextAlign.Center, font, outline);
        using var gold = SKShader.CreateLinearGradient(new SKPoint(0f, -Size * 0.75f), new SKPoint(0f, Size * 0.05f),
            [SKColor.Parse("#fff6c8"), SKColor.Parse("#ffd266"), SKColor.Parse("#ff9a3a")], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        // The shader supplies the colour; only the alpha of the white paint counts, fading the
        // gold in with the rest.
        using var fill = new SKPaint { IsAntialias = true, Shader = gold, Color = SKColors.White.WithAlpha(Brush.ToByte(alpha)) };
        canvas.DrawText(text, 0f, 0f, SKTextAlign.Center, font, fill);
        canvas.Restore();

        // Sparkles bursting out from behind the word.
        using var sparkle = new SKPaint { IsAntialias = true };
        for (int i = 0; i < 14; i++)
        {
            // Steps of about 137.5 degrees scatter the sparkles around the word without lining up.
            float a = i * 2.399f;
            float k = Ease.Out(Ease.Progress(dt, 0.05f + 0.02f * i, 0.9f + 0.02f * i));
            float fade = 1f - Ease.Progress(dt, 0.7f, 1.6f);
            if (k <= 0f || fade <= 0f)
                continue;
            // Each sparkle travels from 0.5 to 1.1 of the base radius, on one of three rings (0.8,
            // 1.0, 1.2).
            float r = (width * 0.45f + 40f) * (0.5f + 0.6f * k) * (0.8f + 0.2f * (i % 3));
            var p = new SKPoint(Centre.X + r * MathF.Cos(a), Centre.Y - Size * 0.3f + 0.55f * r * MathF.Sin(a));
            sparkle.Color = SKColor.Parse(i % 2 == 0 ? "#fff3b0" : "#ffd0f0").WithAlpha(Brush.ToByte(fade));
            DrawStar(canvas, p, 9f + 5f * (i % 3), sparkle);
        }
    }

    // A four-pointed sparkle with curved sides, like the art's own.
    private static void DrawStar(SKCanvas canvas, SKPoint p, float r, SKPaint paint)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(p.X, p.Y - r);
        // With the centre as control point, each side bends inwards and leaves four sharp tips.
        builder.QuadTo(p.X, p.Y, p.X + r, p.Y);
        builder.QuadTo(p.X, p.Y, p.X, p.Y + r);
        builder.QuadTo(p.X, p.Y, p.X - r, p.Y);
        builder.QuadTo(p.X, p.Y, p.X, p.Y - r);
        builder.Close();
        using SKPath path = builder.Detach();
        canvas.DrawPath(path, paint);
    }
}
