namespace Nightbite.Engine.UserInterface;

/// <summary>What a button's state does to everything drawn on it: size, brightness, opacity, colour.</summary>
internal readonly record struct UiLook(float Scale, float Brightness, float Alpha, bool Grey)
{
    public static readonly UiLook Normal = new(1f, 1f, 1f, false);

    /// <summary>A colour as drawn under this look (straight alpha in and out).</summary>
    public Rgba Apply(Rgba c)
    {
        if (Brightness == 1f && Alpha == 1f && !Grey) return c;
        float r = c.R, g = c.G, b = c.B;
        if (Grey) r = g = b = 0.299f * r + 0.587f * g + 0.114f * b;
        return new Rgba(Channel(r * Brightness), Channel(g * Brightness), Channel(b * Brightness), Channel(c.A * Alpha));
    }

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);
}
