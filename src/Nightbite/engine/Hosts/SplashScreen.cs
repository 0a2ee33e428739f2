using System.Numerics;
using Raylib_cs;

namespace Nightbite.Engine.Hosts;

/// <summary>
/// The game's name on its night sky, drawn the moment the window appears, so that the window is never a black box
/// while the first scene's art is made (on a first start that takes a moment). The first frame of the scene follows
/// straight after and takes its place.
/// </summary>
internal static class SplashScreen
{
    public static void Draw(WindowOptions options, DataFolder data)
    {
        var splash = options.Splash!;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        int size = Math.Max(12, (int)(h * splash.NameHeight));
        Font? font = options.Title.Length > 0 && data.TryReadBytes(splash.FontFile) is { } ttf ? Load(ttf, options.Title, size) : null;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Colour(splash.Top));
        Raylib.DrawRectangleGradientV(0, 0, w, h, Colour(splash.Top), Colour(splash.Bottom));
        DrawSky(w, h, new Color(236, 234, 246, 255));
        if (font is { } f)
        {
            float spacing = size * 0.02f;
            var extent = Raylib.MeasureTextEx(f, options.Title, size, spacing);
            var at = new Vector2(MathF.Round((w - extent.X) * 0.5f), MathF.Round(h * splash.NameCentre - extent.Y * 0.5f));
            Raylib.DrawTextEx(f, options.Title, at + new Vector2(0, MathF.Round(size * 0.04f)), size, spacing, new Color(0, 0, 0, 90));
            Raylib.DrawTextEx(f, options.Title, at, size, spacing, Colour(splash.Text));
        }
        Raylib.EndDrawing();
        if (font is { } used) Raylib.UnloadFont(used);
    }

    /// <summary>A moon with its glow and a scatter of stars, always in the same places.</summary>
    private static void DrawSky(int w, int h, Color light)
    {
        var moon = new Vector2(w * 0.18f, h * 0.23f);
        float r = h * 0.16f;
        Raylib.DrawCircleGradient((int)moon.X, (int)moon.Y, r * 3.2f, new Color(light.R, light.G, light.B, (byte)40), new Color(light.R, light.G, light.B, (byte)0));
        Raylib.DrawCircleV(moon, r, light);
        uint seed = 0x2545F491;
        for (int i = 0; i < 60; i++)
        {
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            float x = (seed & 0xFFFF) / 65535f * w, y = (seed >> 16) / 65535f * h * 0.6f;
            float size = 0.6f + (seed % 7) * 0.25f;
            Raylib.DrawCircleV(new Vector2(x, y), size * h / 720f, new Color(light.R, light.G, light.B, (byte)(110 + seed % 120)));
        }
    }

    /// <summary>Only the name's letters, at the one size drawn: a few milliseconds.</summary>
    private static Font? Load(byte[] ttf, string name, int size)
    {
        int[] letters = name.EnumerateRunes().Select(r => r.Value).Distinct().ToArray();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Font font;
        try { font = Raylib.LoadFontFromMemory(".ttf", ttf, size, letters, letters.Length); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (font.GlyphCount == 0 || font.Texture.Id == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static Color Colour(Rgba c) => new(c.R, c.G, c.B, c.A);
}
