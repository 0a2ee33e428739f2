using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// The spoken line along the bottom edge, in the game's font with a dark outline: shown from the moment the
/// voice starts until a little after it ends (or until the next line), and wrapped onto two lines if long.
/// </summary>
internal sealed class Subtitles(Storyboard story, FontBook fonts)
{
    private const float Size = 27f;
    private const float MaxWidth = 1040f;
    private const float Linger = 0.6f;
    private const float Bottom = 704f;

    private readonly (float Start, float End, string Text)[] _shown = Schedule(story);

    public void Draw(SKCanvas canvas, float t)
    {
        foreach ((float start, float end, string text) in _shown)
        {
            float alpha = Ease.Window(t, start, end, 0.12f);
            if (alpha > 0f)
                DrawLine(canvas, text, alpha);
        }
    }

    private static (float, float, string)[] Schedule(Storyboard story)
    {
        var lines = story.Lines.Where(l => l.Text.Length > 0).ToArray();
        var shown = new (float, float, string)[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            float start = lines[i].Start - 0.05f;
            float end = lines[i].Start + lines[i].Length + Linger;
            if (i + 1 < lines.Length)
                end = MathF.Min(end, lines[i + 1].Start - 0.05f);
            shown[i] = (start, end, lines[i].Text);
        }
        return shown;
    }

    private void DrawLine(SKCanvas canvas, string text, float alpha)
    {
        using SKFont font = fonts.Font(Size);
        List<string> rows = Wrap(text, font);
        float lineHeight = Size * 1.3f;

        // No box over the fruit: the bottom edge darkens a little and the words carry their own outline.
        float top = Bottom - rows.Count * lineHeight - 34f;
        using (var shade = SKShader.CreateLinearGradient(new SKPoint(0f, top), new SKPoint(0f, World.Height),
                   [SKColor.Parse("#07031a").WithAlpha(0), SKColor.Parse("#07031a").WithAlpha(Brush.ToByte(0.55f * alpha))],
                   [0f, 1f], SKShaderTileMode.Clamp))
        using (var band = new SKPaint { Shader = shade })
            canvas.DrawRect(0f, top, World.Width, World.Height - top, band);

        using var outline = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5f, StrokeJoin = SKStrokeJoin.Round,
            Color = SKColor.Parse("#120826").WithAlpha(Brush.ToByte(0.9f * alpha)),
        };
        using var ink = new SKPaint { IsAntialias = true, Color = SKColor.Parse("#fff4dc").WithAlpha(Brush.ToByte(alpha)) };
        float baseline = Bottom - (rows.Count - 1) * lineHeight;
        foreach (string row in rows)
        {
            canvas.DrawText(row, World.Width / 2f, baseline, SKTextAlign.Center, font, outline);
            canvas.DrawText(row, World.Width / 2f, baseline, SKTextAlign.Center, font, ink);
            baseline += lineHeight;
        }
    }

    // One row if it fits; otherwise two, broken at the space that balances them best.
    private static List<string> Wrap(string text, SKFont font)
    {
        if (font.MeasureText(text) <= MaxWidth)
            return [text];
        int best = -1;
        float bestWidth = float.MaxValue;
        for (int i = text.IndexOf(' '); i >= 0; i = text.IndexOf(' ', i + 1))
        {
            float w = MathF.Max(font.MeasureText(text[..i]), font.MeasureText(text[(i + 1)..]));
            if (w < bestWidth)
                (best, bestWidth) = (i, w);
        }
        return best < 0 ? [text] : [text[..best], text[(best + 1)..]];
    }
}
