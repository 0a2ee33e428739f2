namespace Nightbite.Tools.IntroVideo;

/// <summary>The few easing curves the story moves with; every one maps 0..1 onto 0..1.</summary>
internal static class Ease
{
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Where t is between a and b, as 0..1 (clamped); b &lt;= a is a step at a.</summary>
    public static float Progress(float t, float a, float b) => b <= a ? (t >= a ? 1f : 0f) : Clamp01((t - a) / (b - a));

    public static float InOut(float p) { p = Clamp01(p); return p * p * (3f - 2f * p); }

    public static float Out(float p) { p = Clamp01(p); return 1f - (1f - p) * (1f - p) * (1f - p); }

    public static float In(float p) { p = Clamp01(p); return p * p * p; }

    /// <summary>Overshoots a little past 1 and settles: pops and landings.</summary>
    public static float BackOut(float p)
    {
        p = Clamp01(p);
        const float s = 1.9f;
        float q = p - 1f;
        return 1f + q * q * ((s + 1f) * q + s);
    }

    public static float Lerp(float a, float b, float p) => a + (b - a) * p;

    /// <summary>A piecewise-linear curve through (time, value) keys, held flat past both ends: the game's curves.</summary>
    public static float Curve(float t, params (float T, float V)[] keys)
    {
        if (t <= keys[0].T)
            return keys[0].V;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].T)
                return Lerp(keys[i - 1].V, keys[i].V, (t - keys[i - 1].T) / (keys[i].T - keys[i - 1].T));
        }
        return keys[^1].V;
    }

    /// <summary>0 outside [a, b], 1 inside, with ramps of the given length at both ends.</summary>
    public static float Window(float t, float a, float b, float ramp) =>
        MathF.Min(Progress(t, a, a + ramp), 1f - Progress(t, b - ramp, b));
}
