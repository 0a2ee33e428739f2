using System.Numerics;

namespace Nightbite.Engine.Video;

/// <summary>
/// The video screen's controls as state, the same headless and in a window: where they are on the 1920x1080
/// interface canvas (so tests can touch them where a player would), whether they show, and which one a finger
/// holds, and where the subtitles go around them. They are up when the video starts; whenever the pointer moves, a
/// finger touches or a key is pressed they fade in (quickly, so a hand reaching for them never waits), and after a
/// few seconds of stillness they fade out (slowly, so the eye sees where they went); while the video is paused or
/// being scrubbed they stay. The fade moves only with the seconds handed to <see cref="Advance"/>: the video
/// system hands it unscaled time, since the video itself holds the game's time.
/// </summary>
internal sealed class VideoControls
{
    /// <summary>How long the controls stay fully up after the last movement.</summary>
    public const float ShowSeconds = 3f;
    public const float FadeInSeconds = 0.2f;
    public const float FadeOutSeconds = 0.5f;

    /// <summary>The band along the bottom edge that the bar and the pause control sit on: solid dark, feathered at its top.</summary>
    public static readonly UiScreenRect Band = new(0f, 1080f - 236f, 1920f, 236f);
    /// <summary>How tall the band's feathered top edge is; below it the band is at its full shade.</summary>
    public const float BandFeather = 64f;

    /// <summary>Subtitle letters' size on the canvas, and how wide a line may run before it wraps onto a second.</summary>
    public const float SubtitleSize = 42f;
    public const float SubtitleMaxWidth = 1500f;
    /// <summary>The baseline of a subtitle's last line with the controls gone: low, under the picture's fruit row.</summary>
    public const float SubtitleBaselineLow = 1080f - 24f;
    /// <summary>...and with the controls up: just above the band, clear of its feathered edge.</summary>
    public const float SubtitleBaselineHigh = 1080f - 236f - 30f;
    /// <summary>A lighter dusk along the top edge, under the close control.</summary>
    public static readonly UiScreenRect TopShade = new(0f, 0f, 1920f, 200f);
    public static readonly UiScreenRect PauseButton = new(56f, 1080f - 184f, 128f, 128f);
    /// <summary>The bar as drawn; it fills from the left up to the position.</summary>
    public static readonly UiScreenRect SeekTrack = new(236f, 1080f - 127f, 1230f, 14f);
    /// <summary>Where a finger takes the bar: taller than the bar, so a thumb need not hit 14 pixels.</summary>
    public static readonly UiScreenRect SeekArea = new(206f, 1080f - 184f, 1290f, 128f);
    public static readonly UiScreenRect TimeLabel = new(1504f, 1080f - 154f, 380f, 68f);
    public static readonly UiScreenRect CloseButton = new(1920f - 56f - 116f, 44f, 116f, 116f);

    private double _idle;
    private float _alpha = 1f;

    /// <summary>Seconds since the controls were last woken.</summary>
    public double IdleSeconds => _idle;

    /// <summary>0 (gone) to 1 (fully shown).</summary>
    public float Alpha => _alpha;

    /// <summary>Shown at all: a touch on a control acts only then (a touch on hidden controls only brings them back).</summary>
    public bool Shown => Alpha > 0f;

    public VideoControl Pressed { get; private set; }
    public int PressFinger { get; private set; } = -1;
    public bool PressInside { get; private set; }
    public int ScrubFinger { get; private set; } = -1;

    /// <summary>Something moved: the controls come (or stay) up; they start to fade in with the next <see cref="Advance"/>.</summary>
    public void Wake() => _idle = 0;

    /// <summary>Moves the fade on; <paramref name="hold"/> keeps the controls up (paused, scrubbing).</summary>
    public void Advance(double seconds, bool hold)
    {
        _idle = hold ? 0 : _idle + seconds;
        float step = (float)Math.Max(0, seconds);
        _alpha = _idle <= ShowSeconds
            ? MathF.Min(1f, _alpha + step / FadeInSeconds)
            : MathF.Max(0f, _alpha - step / FadeOutSeconds);
    }

    /// <summary>
    /// The canvas baseline of a subtitle's last line while the controls show at <paramref name="alpha"/>: it rises
    /// with them (eased, so it glides rather than slides) and settles back when they go.
    /// </summary>
    public static float SubtitleBaseline(float alpha)
    {
        float a = Math.Clamp(alpha, 0f, 1f);
        float eased = a * a * (3f - 2f * a);
        return SubtitleBaselineLow + (SubtitleBaselineHigh - SubtitleBaselineLow) * eased;
    }

    /// <summary>A new video: the controls up at once, nothing held.</summary>
    public void Reset()
    {
        _idle = 0;
        _alpha = 1f;
        Release();
        ScrubFinger = -1;
    }

    /// <summary>The control at a canvas point; the close control wins where the rectangles could meet.</summary>
    public static VideoControl Hit(Vector2 canvas)
    {
        if (CloseButton.Contains(canvas)) return VideoControl.Close;
        if (PauseButton.Contains(canvas)) return VideoControl.PauseResume;
        if (SeekArea.Contains(canvas)) return VideoControl.SeekBar;
        return VideoControl.None;
    }

    /// <summary>The time under a canvas x on the bar, clamped to the video.</summary>
    public static double TimeAt(float canvasX, double duration)
    {
        double share = (canvasX - SeekTrack.X) / SeekTrack.Width;
        return Math.Clamp(share, 0.0, 1.0) * duration;
    }

    public void Press(VideoControl control, int finger)
    {
        Pressed = control;
        PressFinger = finger;
        PressInside = true;
    }

    public void PressMoved(bool inside) => PressInside = inside;

    public void Release()
    {
        Pressed = VideoControl.None;
        PressFinger = -1;
        PressInside = false;
    }

    public void BeginScrub(int finger) => ScrubFinger = finger;

    public void EndScrub() => ScrubFinger = -1;
}
