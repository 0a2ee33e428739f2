
namespace Nightbite.Foundation;

/// <summary>
/// The desktop's manners: when the window loses the focus, play stands still (time scale 0) and the music pauses;
/// when it comes back, both go on as they were. A pause the player chose meanwhile is left alone, and music that was
/// already held (around the introduction video) stays held.
/// </summary>
public sealed class FocusPause : IEngineSystem
{
    private bool _away;
    private float _timeScaleBefore = 1f;
    private bool _musicWasPaused;

    public static FocusPause Attach(GameRuntime rt)
    {
        var f = new FocusPause();
        rt.AddSystem(f);
        return f;
    }

    public void FrameBegin(GameRuntime rt)
    {
        if (!rt.HasFocus && !_away)
        {
            _away = true;
            _timeScaleBefore = rt.Time.TimeScale;
            rt.Time.TimeScale = 0f;
            _musicWasPaused = CreateMusic.Instance?.IsPaused ?? true;
            if (!_musicWasPaused) CreateMusic.Instance?.PauseMusic(true);
        }
        else if (rt.HasFocus && _away)
        {
            _away = false;
            if (rt.Time.TimeScale == 0f) rt.Time.TimeScale = _timeScaleBefore;
            // Music held by something else (the introduction video) stays held.
            if (!_musicWasPaused) CreateMusic.Instance?.PauseMusic(false);
        }
    }
}
