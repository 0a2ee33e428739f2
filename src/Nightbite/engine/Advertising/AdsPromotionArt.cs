using System.Numerics;

namespace Nightbite.Engine.Advertising;

/// <summary>One moment of a picture's path: where its centre is, how large it is and how visible.</summary>
public readonly record struct AdsArtKey(float Time, Vector2 Centre, float Scale, float Alpha);

/// <summary>
/// One picture of a promotion's scene: sprites of the art set shown in turn (a bat's wing beats; a death plays
/// once), <see cref="Height"/> pixels tall on the 1920x1080 reference canvas, moved along its <see cref="Keys"/>
/// (straight between two keys; before the first and after the last it rests there), and drifting up and down by
/// <see cref="Bob"/> pixels once every <see cref="Period"/> seconds. Times count from the start of the scene's loop.
/// </summary>
public sealed record AdsPromotionArt(
    IReadOnlyList<string> Frames,
    IReadOnlyList<AdsArtKey> Keys,
    float Height,
    float FrameSeconds,
    bool Once,
    float FrameStart,
    float Bob,
    float Period,
    float Phase)
{
    /// <summary>The picture's key values at <paramref name="t"/> seconds into the loop.</summary>
    public AdsArtKey At(float t)
    {
        var first = Keys[0];
        if (t <= first.Time || Keys.Count == 1) return first with { Time = t };
        for (int i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t > b.Time) continue;
            var a = Keys[i - 1];
            float span = b.Time - a.Time;
            float k = span <= 0f ? 1f : (t - a.Time) / span;
            return new AdsArtKey(t, Vector2.Lerp(a.Centre, b.Centre, k), a.Scale + (b.Scale - a.Scale) * k,
                a.Alpha + (b.Alpha - a.Alpha) * k);
        }
        return Keys[^1] with { Time = t };
    }

    /// <summary>Which of the <see cref="Frames"/> shows at <paramref name="t"/> seconds into the loop.</summary>
    public int FrameAt(float t)
    {
        int n = Frames.Count;
        if (n <= 1) return 0;
        if (Once) return Math.Clamp((int)((t - FrameStart) / FrameSeconds), 0, n - 1);
        int frame = (int)(MathF.Max(0f, t - FrameStart) / FrameSeconds + Phase * n);
        return frame % n;
    }
}
