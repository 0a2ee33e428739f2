/*
 * Carries colours as immutable values whose channels stay unmultiplied until the renderer
 * premultiplies them for drawing.
 */
namespace Nightbite.Engine.Drawing;

/// <summary>A colour with straight alpha, 0 to 255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Clamping before the cast stops wraparound: 0.5 gives 128, 1.2 gives 255.
    /// </summary>
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };
}
