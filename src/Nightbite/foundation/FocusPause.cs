
namespace Nightbite.Foundation;

/// <summary>
/// The desktop's manners: while the window is not in front, play is held (for the window's own reason) and the
/// music pauses; when it comes back, that hold is lifted and the music goes on. Whatever else holds play (the
/// player's pause, an offer) keeps holding it, and music that was already held (around the introduction video)
/// stays held.
/// </summary>
public sealed class FocusPause : IEngineSystem
{
    private bool _away;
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
            rt.TimeKeeper.Hold(HoldReason.FocusLost);
            _musicWasPaused = CreateMusic.Instance?.IsPaused ?? true;
            if (!_musicWasPaused) CreateMusic.Instance?.PauseMusic(true);
        }
        else if (rt.HasFocus && _away)
        {
            _away = false;
            rt.TimeKeeper.Release(HoldReason.FocusLost);
            // Music held by something else (the introduction video) stays held.
            if (!_musicWasPaused) CreateMusic.Instance?.PauseMusic(false);
        }
    }
}
