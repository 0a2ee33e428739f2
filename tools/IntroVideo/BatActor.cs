using SkiaSharp;

namespace Nightbite.Tools.IntroVideo;

/// <summary>
/// One bat of the swarm: it follows its flight path (keys of time and place), flaps with the game's fly frames
/// and bob, and either pops with the game's death frames when tapped or flees off the top of the screen.
/// </summary>
internal sealed class BatActor
{
    // The game's bat animation: fly frames 0-1-2-1 at 12 fps with a small bob; death frames at 10 fps with a
    // turn, a swell and a fade. The video plays the death a little slower so the poof reads at a glance.
    private static readonly int[] FlyOrder = [0, 1, 2, 1];
    private const float FlyFps = 12f;
    private const float DeadFps = 8f;
    private const float DeadStretch = 10f / DeadFps;

    private readonly List<(float T, float X, float Y, Func<float, float> Ease)> _keys = [];
    private readonly float _phase;

    public BatActor(string look, float phase)
    {
        Look = look;
        _phase = phase;
    }

    public string Look { get; }

    /// <summary>When the bat is tapped, or null if it survives.</summary>
    public float? TappedAt { get; set; }

    /// <summary>Adds a place the bat reaches at time t, moving there from the previous key with the easing.</summary>
    public BatActor To(float t, float x, float y, Func<float, float>? ease = null)
    {
        _keys.Add((t, x, y, ease ?? Ease.InOut));
        return this;
    }

    /// <summary>Where the bat is at time t (world units), hover wobble included; frozen once it is tapped.</summary>
    public (float X, float Y) Position(float t)
    {
        if (TappedAt is float tapped && t > tapped)
            t = tapped;
        (float x, float y) = Path(t);
        float settle = Ease.Progress(t, _keys[0].T + 0.6f, _keys[0].T + 1.6f);
        x += settle * 0.22f * MathF.Sin(t * 1.3f + _phase);
        y += settle * 0.16f * MathF.Sin(t * 1.9f + _phase * 1.7f);
        return (x, y);
    }

    public void Draw(SKCanvas canvas, ArtLibrary art, float t)
    {
        if (t < _keys[0].T)
            return;
        (float x, float y) = Position(t);
        if (TappedAt is float tapped && t >= tapped)
        {
            float d = (t - tapped) / DeadStretch;
            if (d >= 0.4f)
                return;
            int frame = Math.Min(3, (int)(d * 10f));
            float rotation = Ease.Curve(d, (0f, 0f), (0.2f, -25f), (0.4f, -40f));
            float scale = Ease.Curve(d, (0f, 1f), (0.15f, 1.15f), (0.4f, 0.9f));
            float alpha = Ease.Curve(d, (0f, 1f), (0.3f, 1f), (0.4f, 0.35f));
            Brush.Sprite(canvas, art.Sprite($"bat_{Look}_dead_{frame}"), World.ToPixels(x, y), scale, scale, rotation, alpha);
            return;
        }
        if (y > 6.2f)
            return;
        float local = t + _phase * 0.1f;
        int fly = FlyOrder[(int)(local * FlyFps) % FlyOrder.Length];
        float bob = Ease.Curve(local % (FlyOrder.Length / FlyFps), (0f, 0f), (0.17f, 0.05f), (0.33f, 0f));
        // A bat heading down leans into the dive; one heading up tilts back.
        (float _, float py) = Path(t - 0.05f);
        float tilt = Math.Clamp((y - py) * 60f, -12f, 12f);
        Brush.Sprite(canvas, art.Sprite($"bat_{Look}_fly_{fly}"), World.ToPixels(x, y + bob), 1f, 1f, tilt * 0.5f);
    }

    private (float X, float Y) Path(float t)
    {
        if (t <= _keys[0].T)
            return (_keys[0].X, _keys[0].Y);
        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, x1, y1, ease) = _keys[i];
            if (t <= t1)
            {
                var (t0, x0, y0, _) = _keys[i - 1];
                float p = ease(Ease.Progress(t, t0, t1));
                return (Ease.Lerp(x0, x1, p), Ease.Lerp(y0, y1, p));
            }
        }
        return (_keys[^1].X, _keys[^1].Y);
    }
}
