using System.Globalization;
using System.Numerics;

namespace Nightbite.Engine.Video;

/// <summary>
/// Full-screen video: one video at a time over everything else, on black, the picture scaled to fit without
/// distortion, with controls (pause and resume, a seek bar, close) that show when the pointer moves or a finger
/// touches and fade after a few seconds of stillness. While a video plays it takes every touch, so nothing behind
/// it is tapped, and answers Escape (close), Space (pause or resume) and Left/Right (five seconds back or on) before
/// anything else sees them. The end callback hears <see cref="VideoEnd.Finished"/>, <see cref="VideoEnd.Closed"/>
/// or <see cref="VideoEnd.Failed"/>. A file's own timed-text track is shown as subtitles, drawn by the player above
/// the controls while they show (<see cref="Subtitle"/>).
///
/// It runs on unscaled time and holds play (for the video's own reason) while it is on screen; it stands still
/// itself while the window is away (lost the focus). Headless it is virtual: the length comes from the file's movie header and the position
/// moves with the frames the runtime steps, so a test can walk through a video frame by frame. In a window ffmpeg
/// decodes it in child processes (see <see cref="VideoPlayback"/>) and the sound device's clock paces the picture.
/// A video that cannot be played (missing or damaged file, no ffmpeg, ffmpeg failing) counts as ended at once, with
/// one log line: its callback hears <see cref="VideoEnd.Failed"/> at the start of the next frame, never inside
/// <see cref="Play"/>, so a caller may play first and set up what follows afterwards.
/// </summary>
public sealed class VideoSystem : IEngineSystem
{
    /// <summary>Above every panel the game lays out, and above advertisements.</summary>
    public const int ScreenLayer = 32000;

    /// <summary>How far Left and Right move the video.</summary>
    public const double KeySeekSeconds = 5;

    /// <summary>While a finger drags along the bar the decoder is restarted at most this often.</summary>
    internal const double ScrubRestartSeconds = 0.2;

    // Sums of 1/60 s frames miss whole seconds by a hair.
    private const double TimeSlack = 1e-6;

    private readonly GameRuntime _rt;
    private readonly bool _decodeHeadless;
    private readonly List<Action<VideoEnd>?> _refused = new(2);
    private readonly List<Action<VideoEnd>?> _delivering = new(2);
    private readonly VideoControls _controls = new();
    private readonly VideoFrameQueue _frames = new();
    private VideoAudioRing? _ring;
    private bool _window;
    private VideoScreenRaylib? _screen;
    private VideoPlayback? _playback;
    private SceneObject? _shield;

    private string? _current;
    private string? _fullPath;
    private string? _pendingFailure;
    private VideoFileInfo? _info;
    private Action<VideoEnd>? _onEnded;
    private double _position;
    private bool _paused;
    private long _startedFrame;
    private bool _restartPending;
    private double _sinceRestart;

    public VideoSystem(GameRuntime rt) : this(rt, decodeHeadless: false)
    {
    }

    /// <param name="decodeHeadless">Decode with ffmpeg even without a window (tests of the decoding path; no sound, no drawing).</param>
    internal VideoSystem(GameRuntime rt, bool decodeHeadless)
    {
        _rt = rt;
        _decodeHeadless = decodeHeadless;
    }

    /// <summary>The run's video system; a run that registered none gets one, noted once in the log.</summary>
    public static VideoSystem For(GameRuntime rt)
    {
        var system = rt.GetSystem<VideoSystem>();
        if (system is not null) return system;
        rt.Log.Warning("A video was asked for in a run without a video system; one is added.");
        system = new VideoSystem(rt);
        rt.AddSystem(system);
        return system;
    }

    /// <summary>True from <see cref="Play"/> until the video ends, paused or not.</summary>
    public bool IsPlaying => _info is not null;

    public bool IsPaused => IsPlaying && _paused;

    /// <summary>
    /// What the video's sound track plays at: the music volume under the sound switch. The intro's track is a
    /// score with a voice over it, so it follows the slider a player turns down when music is too loud.
    /// </summary>
    public float SoundVolume => _rt.GetSystem<AudioSystem>()?.HeardVolume(AudioBus.Music) ?? 1f;

    /// <summary>Seconds into the video on screen (0 when none).</summary>
    public double Position => IsPlaying ? _position : 0;

    /// <summary>Length in seconds of the video on screen, from its movie header (0 when none).</summary>
    public double Duration => _info?.Duration ?? 0;

    /// <summary>The data-relative path of the video on screen, or null.</summary>
    public string? Current => _current;

    /// <summary>The subtitle line on screen now (from the file's timed-text track), or null between lines.</summary>
    public string? Subtitle => SubtitleIndex is var i and >= 0 ? Subtitles.Cues[i].Text : null;

    /// <summary>The lines of the video on screen (none when it has no timed-text track).</summary>
    internal VideoSubtitles Subtitles => _info?.Subtitles ?? VideoSubtitles.None;

    /// <summary>Which of <see cref="Subtitles"/> is on screen now, or -1.</summary>
    internal int SubtitleIndex => IsPlaying ? Subtitles.IndexAt(_position) : -1;

    /// <summary>How many videos have started playing in this run.</summary>
    public int PlayedCount { get; private set; }

    // ---- the controls, for tests and the screen ----

    /// <summary>Whether the controls show at all (a touch acts on a control only then).</summary>
    public bool ControlsShown => IsPlaying && _controls.Shown;

    /// <summary>0 (gone) to 1 (fully shown).</summary>
    public float ControlsAlpha => IsPlaying ? _controls.Alpha : 0f;

    /// <summary>The close control's screen rectangle.</summary>
    public UiScreenRect CloseControlRect => UiSystem.CanvasToScreen(VideoControls.CloseButton, _rt.Camera);

    /// <summary>The pause/resume control's screen rectangle.</summary>
    public UiScreenRect PauseControlRect => UiSystem.CanvasToScreen(VideoControls.PauseButton, _rt.Camera);

    /// <summary>The seek bar's screen rectangle as drawn: its left edge is 0 s, its right edge the end.</summary>
    public UiScreenRect SeekBarRect => UiSystem.CanvasToScreen(VideoControls.SeekTrack, _rt.Camera);

    /// <summary>The screen point on the bar for a time in the video on screen.</summary>
    public Vector2 SeekBarPoint(double seconds)
    {
        var r = SeekBarRect;
        double share = Duration > 0 ? Math.Clamp(seconds / Duration, 0, 1) : 0;
        return new Vector2(r.X + (float)share * r.Width, r.Y + r.Height * 0.5f);
    }

    internal VideoControls Controls => _controls;

    /// <summary>Where ffmpeg is looked for; null for the PATH the game was started with.</summary>
    internal string? SearchPath { get; set; }

    /// <summary>The decoding side of the video on screen (window, or headless decoding), else null.</summary>
    internal VideoPlayback? Playback => _playback;

    // ---- commands ----

    /// <summary>
    /// Plays <paramref name="dataRelativePath"/> full screen. A video already on screen is closed first (its
    /// callback hears <see cref="VideoEnd.Closed"/>).
    /// </summary>
    public void Play(string dataRelativePath, Action<VideoEnd> onEnded)
    {
        if (IsPlaying) Finish(VideoEnd.Closed);
        string path = dataRelativePath ?? "";
        string? full = _rt.Data.FullPath(path);
        if (full is null || !File.Exists(full))
        {
            Refuse(path, "the file is missing", onEnded);
            return;
        }
        var info = VideoFileInfo.Read(full, out string problem);
        if (info is null)
        {
            Refuse(path, problem, onEnded);
            return;
        }
        if (_window || _decodeHeadless)
        {
            string? cannot = StartDecoding(full, info, 0);
            if (cannot is not null)
            {
                Refuse(path, cannot, onEnded);
                return;
            }
        }

        _current = path;
        _fullPath = full;
        _info = info;
        _onEnded = onEnded;
        _position = 0;
        _paused = false;
        _restartPending = false;
        _sinceRestart = 0;
        _startedFrame = _rt.Time.FrameCount;
        _controls.Reset();
        PlayedCount++;
        _rt.TimeKeeper.Hold(HoldReason.Video);
        Shield().SetActive(true);
    }

    /// <summary>Starts ffmpeg on the video from <paramref name="at"/> seconds; what stands in the way, or null.</summary>
    private string? StartDecoding(string full, VideoFileInfo info, double at)
    {
        if (!info.HasPicture) return "it has no picture track";
        string? ffmpeg = VideoFfmpeg.Find(SearchPath);
        if (ffmpeg is null) return "ffmpeg is not installed (not found on PATH)";
        VideoSound? sound = null;
        if (_window && info.HasAudio)
            sound = VideoSoundRaylib.TryOpen(_ring ??= new VideoAudioRing(VideoFfmpeg.SampleRate * VideoFfmpeg.BytesPerSampleFrame));
        var playback = new VideoPlayback(ffmpeg, full, info, _frames, sound);
        playback.Restart(at);
        _screen?.NewVideo(playback.Width, playback.Height);
        _playback = playback;
        return null;
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        _paused = true;
        _controls.Wake();
    }

    public void Resume()
    {
        if (!IsPlaying) return;
        _paused = false;
        _controls.Wake();
    }

    /// <summary>Moves the video on screen to <paramref name="seconds"/>, clamped to 0..<see cref="Duration"/>.</summary>
    public void Seek(double seconds)
    {
        if (!IsPlaying || double.IsNaN(seconds)) return;
        _position = Math.Clamp(seconds, 0, Duration);
        _controls.Wake();
        if (_playback is null) return;
        _restartPending = true;
        if (_controls.ScrubFinger < 0) RestartNow();
    }

    /// <summary>Closes the video on screen; its callback hears <see cref="VideoEnd.Closed"/>. False when none plays.</summary>
    public bool Close()
    {
        if (!IsPlaying) return false;
        Finish(VideoEnd.Closed);
        return true;
    }

    // ---- the frame ----

    void IEngineSystem.FrameBegin(GameRuntime rt)
    {
        if (_refused.Count > 0)
        {
            // A callback may play again; what it refuses waits for the next frame.
            _delivering.AddRange(_refused);
            _refused.Clear();
            foreach (var callback in _delivering) Report(callback, VideoEnd.Failed);
            _delivering.Clear();
        }
        if (!IsPlaying) return;
        if ((_pendingFailure ?? _playback?.Failure) is { } failure)
        {
            Fail(failure);
            return;
        }

        double dt = rt.Time.UnscaledFrameTime;
        if (_window && VideoScreenRaylib.PointerMoved()) _controls.Wake();
        HandleKeys(rt.Keys);
        if (!IsPlaying) return;
        HandleTouches(rt);
        if (!IsPlaying) return;

        _sinceRestart += dt;
        if (_restartPending && _sinceRestart >= ScrubRestartSeconds) RestartNow();

        bool scrubbing = _controls.ScrubFinger >= 0;
        // A window that lost the focus holds the video as it holds play, without it counting as the player's pause.
        bool running = !_paused && !scrubbing && rt.HasFocus && rt.Time.FrameCount != _startedFrame;
        if (_playback is not null)
        {
            _playback.SetVolume(SoundVolume);
            _position = _playback.Advance(_position, dt, running && !_restartPending);
        }
        else if (running) _position += dt;
        _position = Math.Min(_position, Duration);
        _controls.Advance(dt, _paused || scrubbing);
        if (running && _position >= Duration - TimeSlack) Finish(VideoEnd.Finished);
    }

    void IEngineSystem.FrameEnd(GameRuntime rt)
    {
        // The picture due now goes to the screen (or, decoding headless, is only taken).
        if (_playback is null || !_playback.NextPicture(_position, out var pixels)) return;
        _screen?.Upload(pixels);
        _playback.PictureTaken();
    }

    bool IEngineSystem.TakesTouch(GameRuntime rt, Touch touch) => IsPlaying;

    void IEngineSystem.WindowOpened(GameRuntime rt)
    {
        _window = true;
        _screen ??= new VideoScreenRaylib(rt);
        // A video started before the window opened (the first scene plays it as it is built) is decoded from here on;
        // one that cannot be counts as ended in the first frame, like any other.
        if (IsPlaying && _playback is null) _pendingFailure = StartDecoding(_fullPath!, _info!, _position);
    }

    void IEngineSystem.Draw(GameRuntime rt)
    {
        if (IsPlaying) _screen?.Draw(this);
    }

    void IEngineSystem.WindowClosing(GameRuntime rt)
    {
        // The run ends with the window: the decoders stop, and no callback is owed to a game that is going away.
        StopPlayback();
        _screen?.Dispose();
        _screen = null;
        _window = false;
    }

    // ---- input ----

    private void HandleKeys(KeyInput keys)
    {
        if (keys.Take(GameKey.Escape))
        {
            Close();
            return;
        }
        if (keys.Take(GameKey.Space))
        {
            if (_paused) Resume();
            else Pause();
        }
        if (keys.Take(GameKey.Left)) Seek(_position - KeySeekSeconds);
        if (keys.Take(GameKey.Right)) Seek(_position + KeySeekSeconds);
    }

    private void HandleTouches(GameRuntime rt)
    {
        var input = rt.Input;
        // A finger that vanished without ending (input is cleared when a scene loads) lets go of what it held.
        if (_controls.ScrubFinger >= 0 && !HasFinger(input, _controls.ScrubFinger)) EndScrub();
        if (_controls.PressFinger >= 0 && !HasFinger(input, _controls.PressFinger)) _controls.Release();

        for (int i = 0; i < input.TouchCount && IsPlaying; i++)
        {
            var touch = input.GetTouch(i);
            var canvas = UiSystem.ScreenToCanvas(touch.Position, rt.Camera);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                {
                    bool shown = _controls.Shown;
                    _controls.Wake();
                    if (!shown) break; // the first touch on hidden controls only brings them back
                    var hit = VideoControls.Hit(canvas);
                    if (hit == VideoControl.SeekBar && _controls.ScrubFinger < 0)
                    {
                        _controls.BeginScrub(touch.FingerId);
                        Seek(VideoControls.TimeAt(canvas.X, Duration));
                    }
                    else if (hit is VideoControl.PauseResume or VideoControl.Close && _controls.PressFinger < 0)
                        _controls.Press(hit, touch.FingerId);
                    break;
                }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (touch.Phase == TouchPhase.Moved) _controls.Wake();
                    if (touch.FingerId == _controls.ScrubFinger) Seek(VideoControls.TimeAt(canvas.X, Duration));
                    else if (touch.FingerId == _controls.PressFinger) _controls.PressMoved(VideoControls.Hit(canvas) == _controls.Pressed);
                    break;
                case TouchPhase.Ended:
                    if (touch.FingerId == _controls.ScrubFinger)
                    {
                        Seek(VideoControls.TimeAt(canvas.X, Duration));
                        EndScrub();
                    }
                    else if (touch.FingerId == _controls.PressFinger)
                    {
                        var pressed = _controls.Pressed;
                        _controls.Release();
                        if (VideoControls.Hit(canvas) != pressed) break;
                        if (pressed == VideoControl.Close) Close();
                        else if (_paused) Resume();
                        else Pause();
                    }
                    break;
            }
        }
    }

    private static bool HasFinger(TouchInput input, int finger)
    {
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == finger) return true;
        return false;
    }

    private void EndScrub()
    {
        _controls.EndScrub();
        if (_restartPending) RestartNow();
    }

    private void RestartNow()
    {
        _restartPending = false;
        _sinceRestart = 0;
        _playback?.Restart(_position);
    }

    // ---- endings ----

    private void Refuse(string path, string why, Action<VideoEnd>? onEnded)
    {
        _rt.Log.Warning($"Video \"{path}\" cannot be played: {why}.");
        _refused.Add(onEnded);
    }

    private void Fail(string why)
    {
        string path = _current ?? "";
        var callback = _onEnded;
        StopPlayback();
        _rt.Log.Warning($"Video \"{path}\" cannot be played: {why}.");
        Report(callback, VideoEnd.Failed);
    }

    private void Finish(VideoEnd end)
    {
        string path = _current ?? "";
        double at = _position;
        var callback = _onEnded;
        StopPlayback();
        _rt.Log.Line(string.Create(CultureInfo.InvariantCulture,
            $"Video \"{path}\" {(end == VideoEnd.Finished ? "finished" : "closed")} at {at:0.0} s."));
        Report(callback, end);
    }

    private void StopPlayback()
    {
        _playback?.Dispose();
        _playback = null;
        _current = null;
        _fullPath = null;
        _pendingFailure = null;
        _info = null;
        _onEnded = null;
        _paused = false;
        _restartPending = false;
        _controls.Reset();
        _shield?.SetActive(false);
        _rt.TimeKeeper.Release(HoldReason.Video);
    }

    private void Report(Action<VideoEnd>? callback, VideoEnd end)
    {
        if (callback is null) return;
        try { callback(end); }
        catch (Exception e) when (!_rt.ThrowComponentErrors)
        {
            _rt.Log.Error($"Video end callback failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// An invisible interface object over every panel while a video plays: the interface then hands it every touch,
    /// so no button behind the video is pressed through it. Kept across scene loads, made on the first video.
    /// </summary>
    private SceneObject Shield()
    {
        if (_shield is { IsDestroyed: false }) return _shield;
        SceneObject made = null!;
        _rt.Build(() =>
        {
            made = _rt.CreateObject("VideoScreen");
            made.KeepAcrossLoads();
            made.SetActive(false);
            var rect = made.AddComponent<UiRect>().Stretch();
            rect.SortOrder = ScreenLayer;
            var cover = made.AddComponent<UiImage>();
            cover.Color = Rgba.Clear;
            cover.CatchesTouches = true;
        });
        _shield = made;
        return made;
    }
}
