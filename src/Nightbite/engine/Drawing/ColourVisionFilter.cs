namespace Nightbite.Engine.Drawing;

/// <summary>
/// Turns a picture into what a player with a red-green colour-vision loss sees, so a screen can be checked for cues
/// that only colour carries. The loss is modelled as a 3x3 mix of the linear red, green and blue (the published
/// full-severity dichromat matrices of Machado, Oliveira and Fernandes, 2009); each row sums to 1, so greys and the
/// picture's lightness stay put and only the hues collapse.
/// </summary>
public static class ColourVisionFilter
{
    private static readonly float[] Deuteranopia =
    {
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    };

    private static readonly float[] Protanopia =
    {
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    };

    /// <summary>Linear light of each 8-bit sRGB value.</summary>
    private static readonly float[] ToLinear = BuildToLinear();

    /// <summary>Steps of linear light back to 8-bit sRGB: fine enough that no 8-bit value is lost in the round trip.</summary>
    private const int EncodeSteps = 8192;
    private static readonly byte[] ToSrgb = BuildToSrgb();

    /// <summary>Filters <paramref name="rgba"/> (four bytes a pixel, alpha left as it is) in place.</summary>
    public static void Apply(Span<byte> rgba, ColourVision vision)
    {
        if (vision == ColourVision.Typical) return;
        if (rgba.Length % 4 != 0) throw new ArgumentException("Four bytes a pixel were expected.", nameof(rgba));
        var m = vision == ColourVision.Deuteranopia ? Deuteranopia : Protanopia;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            float r = ToLinear[rgba[i]], g = ToLinear[rgba[i + 1]], b = ToLinear[rgba[i + 2]];
            rgba[i] = Encode(m[0] * r + m[1] * g + m[2] * b);
            rgba[i + 1] = Encode(m[3] * r + m[4] * g + m[5] * b);
            rgba[i + 2] = Encode(m[6] * r + m[7] * g + m[8] * b);
        }
    }

    /// <summary>Parses an option's value: "deuteranopia" or "protanopia", in any case.</summary>
    public static bool TryParse(string? text, out ColourVision vision)
    {
        vision = ColourVision.Typical;
        if (string.Equals(text, "deuteranopia", StringComparison.OrdinalIgnoreCase)) vision = ColourVision.Deuteranopia;
        else if (string.Equals(text, "protanopia", StringComparison.OrdinalIgnoreCase)) vision = ColourVision.Protanopia;
        return vision != ColourVision.Typical;
    }

    private static byte Encode(float linear)
    {
        int step = (int)(linear * (EncodeSteps - 1) + 0.5f);
        return ToSrgb[Math.Clamp(step, 0, EncodeSteps - 1)];
    }

    private static float[] BuildToLinear()
    {
        var table = new float[256];
        for (int v = 0; v < 256; v++)
        {
            double c = v / 255.0;
            table[v] = (float)(c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4));
        }
        return table;
    }

    private static byte[] BuildToSrgb()
    {
        var table = new byte[EncodeSteps];
        for (int i = 0; i < EncodeSteps; i++)
        {
            double l = i / (double)(EncodeSteps - 1);
            double c = l <= 0.0031308 ? l * 12.92 : 1.055 * Math.Pow(l, 1 / 2.4) - 0.055;
            table[i] = (byte)Math.Clamp((int)Math.Round(c * 255.0), 0, 255);
        }
        return table;
    }
}
