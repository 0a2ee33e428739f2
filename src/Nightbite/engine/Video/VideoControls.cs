using System.Numerics;

namespace Nightbite.Engine.Video;

/// <summary>
/// The video screen's controls as state, the same headless and in a window: where they are on the 1920x1080
/// interface canvas (so tests can touch them where a player would), whether they show, and which one a finger
/// holds. They show when the video starts and whenever the pointer moves, a finger touches or a key is pressed,
/// and fade out after a few seconds of stillness; while the video is paused or being scrubbed they stay.
/// </summary>
internal sealed class VideoControls
{
    public const float ShowSeconds = 3f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The dusk band along the bottom edge that the bar and the pause control sit on.</summary>
    public static readonly UiScreenRect Band = new(0f, 1080f - 250f, 1920f, 250f);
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

    /// <summary>Seconds since the controls were last woken.</summary>
    public double IdleSeconds => _idle;

    /// <summary>0 (gone) to 1 (fully shown).</summary>
    public float Alpha => _idle <= ShowSeconds ? 1f : MathF.Max(0f, 1f - (float)(_idle - ShowSeconds) / FadeSeconds);

    /// <summary>Shown at all: a touch on a control acts only then (a touch on hidden controls only brings them back).</summary>
    public bool Shown => Alpha > 0f;

    public VideoControl Pressed { get; private set; }
    public int PressFinger { get; private set; } = -1;
    public bool PressInside { get; private set; }
    public int ScrubFinger { get; private set; } = -1;

    public void Wake() => _idle = 0;

    /// <summary>Moves the fade on; <paramref name="hold"/> keeps the controls up (paused, scrubbing).</summary>
    public void Advance(double seconds, bool hold) => _idle = hold ? 0 : _idle + seconds;

    public void Reset()
    {
        _idle = 0;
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
