using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// The game's view: 10 world units high, 16:9, origin in the middle, y up. The video is 1280 x 720, so one unit
/// is 72 pixels, the same scale the game draws at in a window of that size.
/// </summary>
internal static class World
{
    public const int Width = 1280;
    public const int Height = 720;
    public const int Fps = 30;
    public const float PixelsPerUnit = 72f;

    /// <summary>Pixels per unit of the 1920 x 1080 backdrop drawings, which the video shows at 1280 x 720.</summary>
    public const float BackdropScale = Width / 1920f;

    public static SKPoint ToPixels(float x, float y) => new(Width / 2f + x * PixelsPerUnit, Height / 2f - y * PixelsPerUnit);

    public static float Px(float units) => units * PixelsPerUnit;
}
