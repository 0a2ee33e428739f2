/*
 * Drives the video system frame by frame and checks its position, its end reports, its input
 * handling and its controls, then does the same with real ffmpeg processes. The test class itself
 * holds a runtime and a video system, and the callback given to Play collects each end in a list,
 * so a test steps frames and compares that list. Tests that need more than three seconds make a
 * second instance over a data folder whose video merely claims to last a minute. The decoder tests
 * wait in real time with a 20 second limit, since ffmpeg runs at its own pace.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Nightbite.Tests.Support;
using Nightbite.Tests.Window;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// The video system headless (virtual: the length from the movie header, the position moved by the frames stepped),
/// its controls, keys and touches, and the decoding path with the real ffmpeg (which the window uses).
/// </summary>
public class VideoSystemTests
{
    private const float Frame = TestWorld.Frame;
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Engine", "VideoFixtures");

    /// <summary>
    /// xUnit makes a new instance for each test case, so the runtime, the log and the collected
    /// ends start fresh.
    /// </summary>
    private readonly Log _log = Log.Silent();
    private readonly GameRuntime _rt;
    private readonly VideoSystem _video;
    private readonly List<VideoEnd> _ends = new();

    public VideoSystemTests() : this(new DataFolder(Fixtures))
    {
    }

    private VideoSystemTests(DataFolder data, bool decode = false)
    {
        // Recorder.Calls is static and outlives the instance, so calls left by an earlier test
        // must go before this one looks at them.
        Recorder.Calls.Clear();
        _rt = new GameRuntime(SettingsStore.InMemory(_log), _log, data, 1) { ThrowComponentErrors = true };
        _rt.AddSystem(new UiSystem());
        // With decode false no ffmpeg is started: the length comes from the header and the stepped
        // frames move the position.
        _video = new VideoSystem(_rt, decode);
        _rt.AddSystem(_video);
    }

    /// <summary>A run whose data folder holds the good fixture and a copy of it that says it lasts a minute.</summary>
    private static VideoSystemTests WithLongVideo()
    {
        // The copy still holds three seconds of pictures, so it suits header-driven runs, not the
        // decoder.
        var data = VideoFixtureFolder.Make(Path.Combine(VideoFixtureFolder.Scratch("long-video"), "data"),
            ("minute.mp4", VideoFixtureFolder.WithLength(VideoFixtureFolder.Bytes(VideoFixtureFolder.Good), 60)));
        return new VideoSystemTests(data);
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _rt.Step(Frame);
    }

    /// <summary>
    /// Ends are appended in the order they are reported, so comparing the whole list also catches a
    /// doubled or an extra report.
    /// </summary>
    private void Play(string file = VideoFixtureFolder.Good) => _video.Play(file, _ends.Add);

    private int LogLines => _log.Lines.Count;

    /// <summary>
    /// Read from the header rather than taken as 3, because the sound track can make the file
    /// slightly longer than its pictures.
    /// </summary>
    private static double FixtureLength => VideoFileInfo.Read(VideoFixtureFolder.PathOf(VideoFixtureFolder.Good), out _)!.Duration;

    // ---- the movie header ----

    [Fact]
    public void The_movie_header_of_the_fixture_gives_its_length_picture_size_frame_rate_and_sound()
    {
        var info = VideoFileInfo.Read(VideoFixtureFolder.PathOf(VideoFixtureFolder.Good), out string problem);
        Assert.True(info is not null, problem);
        // ffmpeg made it three seconds long; the sound track's encoder delay may add a few hundredths.
        Assert.InRange(info.Duration, VideoFixtureFolder.Length - 0.01, VideoFixtureFolder.Length + 0.06);
        Assert.Equal((120, 90), (info.Width, info.Height));
        Assert.InRange(info.FrameRate, 29.9, 30.1);
        Assert.True(info.HasAudio);
        // The header's own numbers, read here independently: the reader divides the right two fields.
        var bytes = VideoFixtureFolder.Bytes(VideoFixtureFolder.Good);
        // Within the header's body the time scale sits at offset 12 and the length at 16, both
        // big-endian; length divided by scale is seconds.
        int at = VideoFixtureFolder.MovieHeader(bytes);
        double fromHeader = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 16))
                            / (double)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(at + 12));
        Assert.Equal(fromHeader, info.Duration, 9);
        // A round trip through WithLength, which proves that the minute-long copies used by other
        // tests are read as 60 s.
        Assert.Equal(60.0, VideoFileInfo.Read(WriteScratch("minute.mp4", VideoFixtureFolder.WithLength(bytes, 60)), out _)!.Duration, 3);
    }

    public static TheoryData<string> DamagedFiles => new()
    {
        "truncated fixture", "empty", "not an mp4", "cut inside the movie box", "no time scale", "length left unknown",
        "box of impossible size",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_has_no_readable_length(string damage)
    {
        var good = VideoFixtureFolder.Bytes(VideoFixtureFolder.Good);
        int header = VideoFixtureFolder.MovieHeader(good);
        // Each case breaks one thing. The cut at 40 bytes leaves the scale and length fields
        // themselves intact, so just the missing rest of the box gives it away. A zero scale would
        // be a division by zero, and a box size of 3 is smaller than the 8 bytes of a box's own
        // size and type.
        byte[] bytes = damage switch
        {
            "truncated fixture" => VideoFixtureFolder.Bytes(VideoFixtureFolder.Truncated),
            "empty" => Array.Empty<byte>(),
            "not an mp4" => System.Text.Encoding.ASCII.GetBytes(new string('x', 5000)),
            "cut inside the movie box" => good[..(header + 40)],
            "no time scale" => Patched(good, header + 12, 0),
            "length left unknown" => Patched(good, header + 16, uint.MaxValue),
            "box of impossible size" => Patched(good, 0, 3),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };
        string path = WriteScratch("damaged.mp4", bytes);
        var info = VideoFileInfo.Read(path, out string problem);
        Assert.Null(info);
        // A refusal must come with a reason, since callers have nothing else to report.
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// Works on a clone, so the caller's array stays whole; the offset needs four bytes after it.
    /// </summary>
    private static byte[] Patched(byte[] source, int at, uint value)
    {
        var copy = (byte[])source.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static string WriteScratch(string name, byte[] bytes)
    {
        // Scratch deletes an existing folder of the same name, so eight random hex digits keep
        // files written under one name from removing each other.
        string path = Path.Combine(VideoFixtureFolder.Scratch("header-" + Path.GetFileNameWithoutExtension(name) + "-" + Guid.NewGuid().ToString("N")[..8]), name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // ---- headless playback ----

    [Fact]
    public void Headless_the_position_moves_with_each_frame_and_the_video_finishes_once_at_its_length()
    {
        Play();
        Assert.True(_video.IsPlaying);
        Assert.Equal(VideoFixtureFolder.Good, _video.Current);
        Assert.Equal(FixtureLength, _video.Duration, 9);
        Assert.Equal(0.0, _video.Position);
        for (int n = 1; n <= 30; n++)
        {
            Step();
            // Play was called between frames, so the first step already counts: after 30 frames
            // the position is 0.5 s.
            Assert.Equal(n * (double)Frame, _video.Position, 6);
        }

        // Frames needed to reach the length: 180 for exactly 3 s. The small subtraction keeps a
        // rounding excess such as 180.0000001 from being lifted to 181.
        int framesToEnd = (int)Math.Ceiling(FixtureLength / Frame - 1e-6);
        // 30 frames have run already, so this stops one short of the end: 30 + (180 - 31) = 179.
        Step(framesToEnd - 31);
        Assert.True(_video.IsPlaying, "the video ended before its length");
        Assert.Empty(_ends);
        Step();
        Assert.False(_video.IsPlaying);
        Assert.Equal(new[] { VideoEnd.Finished }, _ends);
        Assert.Equal(0.0, _video.Position);
        // A further second of frames shows that the end is not reported again.
        Step(60);
        Assert.Single(_ends);
    }

    [Fact]
    public void A_video_started_inside_a_frame_starts_moving_in_the_next_one()
    {
        // Started by a tap on a control, say: the frame of the tap shows the first picture.
        var starter = _rt.CreateObject("Starter").AddComponent<StartsInFrame>();
        // Play runs from inside a component's OnFrame, unlike the other tests, which call it
        // between frames.
        starter.Start = () => Play();
        Step();
        Assert.True(_video.IsPlaying);
        Assert.Equal(0.0, _video.Position);
        Step();
        Assert.Equal(Frame, _video.Position, 6);
    }

    private sealed class StartsInFrame : Component
    {
        public Action? Start;

        protected override void OnFrame()
        {
            Start?.Invoke();
            // Cleared after the call so that the video starts once; otherwise the next frame would
            // start it again from zero.
            Start = null;
        }
    }

    [Fact]
    public void Pausing_holds_the_position_and_seeking_moves_it_within_the_video()
    {
        Play();
        Step(31); // 0.5 s in
        _video.Pause();
        Assert.True(_video.IsPaused);
        double held = _video.Position;
        Step(120);
        Assert.Equal(held, _video.Position, 9);
        Assert.True(_video.IsPlaying, "a paused video does not end");
        Assert.True(_video.ControlsShown, "the controls stay up while the video is paused");

        // Seeking while paused moves the position but not the clock.
        foreach (var (to, expected) in new[] { (1.25, 1.25), (-3.0, 0.0), (0.75, 0.75), (99.0, _video.Duration) })
        {
            _video.Seek(to);
            Assert.Equal(expected, _video.Position, 9);
            Step(10);
            Assert.Equal(expected, _video.Position, 9);
        }
        _video.Seek(0.5);
        _video.Resume();
        Assert.False(_video.IsPaused);
        Step(30);
        // 30 frames at 1/60 s add half a second to the 0.5 sought.
        Assert.Equal(1.0, _video.Position, 6);
        Assert.Empty(_ends);

        // Seeking to the end finishes the video at the next frame that runs.
        _video.Seek(_video.Duration);
        Step();
        Assert.Equal(new[] { VideoEnd.Finished }, _ends);
    }

    [Fact]
    public void A_window_away_from_the_focus_holds_the_video_without_pausing_it_for_the_player()
    {
        Play();
        Step(30);
        _rt.HasFocus = false;
        double held = _video.Position;
        // Ten seconds pass here, far more than the video's length, so a clock that kept running
        // would have finished it.
        Step(600);
        Assert.Equal(held, _video.Position, 9);
        Assert.False(_video.IsPaused);
        Assert.Empty(_ends);
        _rt.HasFocus = true;
        // Playback picks up where it was held with no call to Resume, because losing the focus
        // never set the pause.
        Step(6);
        Assert.Equal(held + 6 * (double)Frame, _video.Position, 6);
    }

    [Theory]
    [InlineData(GameKey.Space, 1.0, true)]
    [InlineData(GameKey.Left, 0.0, false)]
    [InlineData(GameKey.Right, -1.0, false)] // past the end: finished
    public void Space_pauses_and_the_arrows_seek_five_seconds(GameKey key, double expected, bool paused)
    {
        Play();
        Step(60); // 1.0 s in
        _rt.Keys.Press(key);
        Step();
        // A negative expectation marks the case that has no position left to compare: 1 + 5 s lies
        // past the three-second end, so the video finishes.
        if (expected < 0)
        {
            Assert.Equal(new[] { VideoEnd.Finished }, _ends);
            return;
        }
        Assert.Equal(paused, _video.IsPaused);
        // A seek lands in the frame of the key; the frame still runs on from there unless paused.
        Assert.Equal(paused ? expected : expected + Frame, _video.Position, 6);
        Assert.Empty(_ends);
    }

    [Fact]
    public void Escape_closes_the_video_and_is_taken_from_whatever_looks_at_it_later_in_the_frame()
    {
        var watcher = _rt.CreateObject("EscapeWatcher").AddComponent<KeyWatcher>();
        Play();
        Step(10);
        _rt.Keys.Press(GameKey.Escape);
        Step();
        Assert.Equal(new[] { VideoEnd.Closed }, _ends);
        Assert.False(_video.IsPlaying);
        // The watcher asks for the key in the same frame, so zero means that the video system took
        // the press before the component ran.
        Assert.Equal(0, watcher.Escapes);

        // With no video on screen Escape is the game's again.
        _rt.Keys.Press(GameKey.Escape);
        Step();
        Assert.Equal(1, watcher.Escapes);
    }

    private sealed class KeyWatcher : Component
    {
        public int Escapes;

        protected override void OnFrame()
        {
            // WasPressed answers for the current frame, so a press that reaches this component is
            // counted once.
            if (Runtime.Keys.WasPressed(GameKey.Escape)) Escapes++;
        }
    }

    [Fact]
    public void While_a_video_plays_no_touch_reaches_the_world_or_the_interface_behind_it()
    {
        _rt.Camera.SetScreenSize(1600, 900);
        var bat = _rt.CreateObject("Bat", new Vector3(2f, 1f, 0f));
        bat.AddComponent<CircleCollider>().Radius = 1f;
        Recorder.On(bat, "bat");
        var buttonObject = _rt.CreateObject("ButtonBehind");
        buttonObject.AddComponent<UiRect>().Place(UiRect.Middle, UiRect.Middle, new Vector2(-400f, 0f), new Vector2(300f, 200f));
        var button = buttonObject.AddComponent<Button>();
        int clicks = 0;
        button.AddListener(() => clicks++);
        Step();

        // The same two taps run with the video on and again after it is closed; the second round
        // proves that they hit their targets, without which the first would show nothing.
        void TapBoth()
        {
            _rt.Input.Tap(_rt.Camera.WorldToScreen(new Vector2(2f, 1f)));
            _rt.Input.Tap(UiSystem.ScreenRectOf(button).Center);
            Step(2);
        }

        Play();
        Step(5);
        TapBoth();
        Assert.DoesNotContain("bat.tap", Recorder.Calls);
        Assert.Equal(0, clicks);
        Assert.True(_video.IsPlaying);

        _video.Close();
        TapBoth();
        Assert.Contains("bat.tap", Recorder.Calls);
        // Exactly one click, so the tap made during the video was dropped and not kept for later.
        Assert.Equal(1, clicks);
    }

    // ---- the controls ----

    private void TapAt(Vector2 screen)
    {
        _rt.Input.Tap(screen);
        Step(2);
    }

    [Fact]
    public void The_round_controls_pause_resume_and_close_when_touched_where_they_are_drawn()
    {
        _rt.Camera.SetScreenSize(1280, 720);
        Play();
        Step(20);
        Assert.True(_video.ControlsShown);

        // The control toggles: the same spot pauses now and resumes on the second tap.
        TapAt(_video.PauseControlRect.Center);
        Assert.True(_video.IsPaused);
        double held = _video.Position;
        Step(30);
        Assert.Equal(held, _video.Position, 9);

        TapAt(_video.PauseControlRect.Center);
        Assert.False(_video.IsPaused);

        // A finger that slides off a control before it lifts does not press it.
        var close = _video.CloseControlRect;
        _rt.Input.Press(1, close.Center);
        Step();
        // Two widths right and three heights down from its centre lies well outside the control,
        // so the release belongs to no press on it.
        _rt.Input.Move(1, close.Center + new Vector2(close.Width * 2, close.Height * 3));
        Step();
        _rt.Input.Release(1);
        Step();
        Assert.True(_video.IsPlaying);

        // The rectangle was read before the slide, and a full tap inside it still closes the
        // video, so the slide left the control working.
        TapAt(close.Center);
        Assert.Equal(new[] { VideoEnd.Closed }, _ends);
    }

    [Fact]
    public void Pressing_the_seek_bar_jumps_there_and_dragging_scrubs_with_the_video_held_until_the_finger_lifts()
    {
        _rt.Camera.SetScreenSize(1600, 900);
        Play();
        Step(10);
        double d = _video.Duration;

        // Finger 3 is used throughout, as the drag belongs to the finger that pressed the bar. At
        // 0.75 of a three-second video the position jumps to 2.25 s.
        _rt.Input.Press(3, _video.SeekBarPoint(0.75 * d));
        Step();
        Assert.Equal(0.75 * d, _video.Position, 2);
        Step(20);
        Assert.Equal(0.75 * d, _video.Position, 2); // held while the finger is down
        _rt.Input.Move(3, _video.SeekBarPoint(0.25 * d));
        Step();
        Assert.Equal(0.25 * d, _video.Position, 2);
        // Past the bar's ends the time stops at the video's.
        _rt.Input.Move(3, _video.SeekBarPoint(0) - new Vector2(300f, 0f));
        Step();
        Assert.Equal(0.0, _video.Position, 9);
        _rt.Input.Move(3, _video.SeekBarPoint(0.5 * d));
        Step();
        _rt.Input.Release(3);
        Step();
        double released = _video.Position;
        Assert.Equal(0.5 * d + Frame, released, 3); // let go at the half, and that frame runs on
        Step(12);
        Assert.Equal(released + 12 * (double)Frame, _video.Position, 6);
        // The hold while scrubbing is separate from the player's pause, so nothing needs resuming
        // afterwards.
        Assert.False(_video.IsPaused);
        Assert.Empty(_ends);
    }

    [Fact]
    public void The_controls_fade_after_three_still_seconds_and_a_touch_on_hidden_controls_only_brings_them_back()
    {
        // The fade takes 3.5 s to complete and the fixture ends after about three, hence the
        // minute-long copy.
        var t = WithLongVideo();
        t._rt.Camera.SetScreenSize(1280, 720);
        t.Play("minute.mp4");
        // 175 frames are just under the three seconds of stillness; the 60 after them bring the
        // total to 235, or 3.9 s, past the end of the fade.
        t.Step(60 * 3 - 5);
        Assert.True(t._video.ControlsShown);
        Assert.Equal(1f, t._video.ControlsAlpha);
        t.Step(60);
        Assert.False(t._video.ControlsShown);

        // The first tap, even on the close control, only shows the controls again; the second one closes.
        t.TapAt(t._video.CloseControlRect.Center);
        Assert.True(t._video.IsPlaying);
        Assert.True(t._video.ControlsShown);
        t.TapAt(t._video.CloseControlRect.Center);
        Assert.Equal(new[] { VideoEnd.Closed }, t._ends);

        // A finger moving anywhere keeps them up; so do keys.
        t.Play("minute.mp4");
        t._rt.Input.Press(0, new Vector2(640f, 300f));
        for (int i = 0; i < 60 * 5; i++)
        {
            // The finger swings by one pixel, which has to count as movement; five seconds of it
            // would otherwise outlast the fade.
            t._rt.Input.Move(0, new Vector2(640f + i % 2, 300f));
            t.Step();
        }
        Assert.True(t._video.ControlsShown);
        t._rt.Input.Release(0);
        // Four seconds without movement exceed the 3.5 s needed to fade out, so the key press
        // below starts from hidden controls.
        t.Step(60 * 4);
        Assert.False(t._video.ControlsShown);
        t._rt.Keys.Press(GameKey.Left);
        t.Step();
        Assert.True(t._video.ControlsShown);
    }

    /// <summary>
    /// The fade rule by itself, stepped in frames: "3.25" lets that many seconds pass, "wake" is a movement, "hold"
    /// keeps the controls up (paused or scrubbing) for the next span. Up at the start, fully up for three seconds
    /// after the last movement, out over half a second, back in over a fifth of a second from wherever they were.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("3", 1f)]
    [InlineData("3.25", 0.5f)]
    [InlineData("3.5", 0f)]
    [InlineData("60", 0f)]
    [InlineData("10 wake", 0f)] // woken but not yet stepped: still hidden, so a touch now only brings them back
    [InlineData("10 wake 0.1", 0.5f)]
    [InlineData("10 wake 0.2", 1f)]
    [InlineData("10 wake 3", 1f)]
    [InlineData("10 wake 3.25", 0.5f)] // the three seconds count from the movement, the fade-in inside them
    [InlineData("3.25 wake 0.05", 0.75f)] // half gone: comes back from where it was
    [InlineData("2 wake 2", 1f)] // a movement restarts the three seconds
    [InlineData("2 wake 3.25", 0.5f)]
    [InlineData("hold 30", 1f)]
    [InlineData("hold 30 3.25", 0.5f)] // the three seconds count from the end of the hold
    [InlineData("3.25 hold 0.1", 1f)] // pausing mid-fade brings them back up
    public void The_controls_fade_in_quickly_and_out_slowly_after_three_still_seconds(string script, float alpha)
    {
        // Runs on bare controls, without a video. For "3.25 wake 0.05", 195 frames take alpha to
        // 0.5, halfway through the half-second fade, and 3 more add 0.05 / 0.2 = 0.25, giving
        // 0.75.
        var controls = new VideoControls();
        bool hold = false;
        foreach (string word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word == "wake") { controls.Wake(); continue; }
            // The flag applies to the next span of time and is cleared after it, so "hold 30 3.25"
            // holds for 30 s and then lets 3.25 s pass freely.
            if (word == "hold") { hold = true; continue; }
            double seconds = double.Parse(word, System.Globalization.CultureInfo.InvariantCulture);
            // Rounded, because a product such as 0.1 x 60 may fall just under a whole number and a
            // cast would lose a frame.
            int frames = (int)Math.Round(seconds * 60);
            for (int i = 0; i < frames; i++) controls.Advance(1.0 / 60, hold);
            hold = false;
        }
        Assert.Equal(alpha, controls.Alpha, 3);
        // Controls count as shown at any alpha above zero, even while fading; a wake with no frame
        // after it leaves them hidden.
        Assert.Equal(alpha > 0f, controls.Shown);
    }

    [Fact]
    public void The_controls_fade_on_unscaled_time_while_the_video_holds_the_game()
    {
        var t = WithLongVideo();
        t.Play("minute.mp4");
        // 195 frames are 3.25 s, so the half-second fade is half done. One frame changes alpha by
        // 1/30, which is the slack allowed below.
        t.Step(60 * 3 + 15);
        // Game time stands still during the video, so a fade measured in scaled time would never
        // move.
        Assert.Equal(0f, t._rt.Time.TimeScale);
        // Half faded, give or take the one frame in which the video starts.
        Assert.InRange(t._video.ControlsAlpha, 0.5f - 1f / 30f - 0.001f, 0.5f + 1f / 30f + 0.001f);
        float before = t._video.ControlsAlpha;
        t._rt.Keys.Press(GameKey.Right);
        // Coming back takes 0.2 s, so three frames add 0.25; eight frames would add 0.67, enough
        // to reach 1 from about a half.
        t.Step(3);
        Assert.InRange(t._video.ControlsAlpha, before + 0.2f, 0.99f); // coming back, not yet all the way
        t.Step(5);
        Assert.Equal(1f, t._video.ControlsAlpha, 3);
    }

    [Theory]
    [InlineData(0.0, 3.0, "0:00 / 0:03")]
    [InlineData(59.999, 125.5, "0:59 / 2:05")]
    [InlineData(65.9, 600.0, "1:05 / 10:00")]
    [InlineData(3700.0, 7200.0, "1:01:40 / 2:00:00")]
    [InlineData(-2.0, 3.0, "0:00 / 0:03")]
    public void The_time_beside_the_bar_reads_minutes_and_seconds_and_hours_for_a_long_video(double position, double duration, string shown)
    {
        var buffer = new char[32];
        // The text goes into the caller's buffer and the returned count says how much of it is
        // valid. Seconds are cut, not rounded: 59.999 reads 0:59. Hours appear from 3600 s, so
        // 3700 reads 1:01:40, and a negative position reads as zero.
        int n = VideoScreenRaylib.FormatTime(buffer, position, duration);
        Assert.Equal(shown, new string(buffer, 0, n));
    }

    // ---- videos that cannot be played ----

    [Theory]
    [InlineData("Video_none.mp4", "missing")]
    [InlineData(VideoFixtureFolder.Truncated, "damaged")]
    [InlineData("../Nightbite.dll", "missing")]
    public void A_missing_or_damaged_file_ends_at_the_next_frame_as_failed_with_one_log_line(string file, string why)
    {
        int before = LogLines;
        Play(file);
        // The failure is known at once but reported at the next step, so a caller's callback
        // cannot run before its call to Play has returned.
        Assert.False(_video.IsPlaying);
        Assert.Empty(_ends); // never inside Play
        Step();
        Assert.Equal(new[] { VideoEnd.Failed }, _ends);
        Assert.Equal(before + 1, LogLines);
        // A name that climbs out of the data folder gets the same "missing" as a name that is not
        // there.
        Assert.Contains(why, _log.Lines[^1]);
        Step(30);
        Assert.Single(_ends);
        Assert.Equal(before + 1, LogLines);
    }

    [Fact]
    public void A_new_video_closes_the_one_on_screen_first()
    {
        var second = new List<VideoEnd>();
        Play();
        Step(30);
        _video.Play(VideoFixtureFolder.Good, second.Add);
        // The first video's end is reported inside the second Play, before any frame is stepped,
        // and goes to the first video's own callback.
        Assert.Equal(new[] { VideoEnd.Closed }, _ends);
        Assert.True(_video.IsPlaying);
        Assert.Equal(0.0, _video.Position);
        Step();
        Assert.Equal(Frame, _video.Position, 6);
        Assert.Empty(second);
    }

    [Fact]
    public void Headless_frames_of_a_playing_video_allocate_nothing()
    {
        var t = WithLongVideo();
        t._rt.Camera.SetScreenSize(1280, 720);
        t.Play("minute.mp4");
        t.Step(30);
        var press = t._video.SeekBarPoint(10);
        t._rt.Input.Press(0, press);
        // One-time work such as first-use allocations must be over before the count is taken, or
        // it would be charged to the steady frames.
        t.Step(5); // everything a frame touches has run once
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            // Moves the finger 0 to 6 px along the bar, so the measured frames include input and
            // scrubbing, not an idle video.
            t._rt.Input.Move(0, press + new Vector2(i % 7, 0f));
            t.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(t._video.IsPlaying);
        // The counter covers this thread alone, and the asserts stay outside the measured loop
        // because they may allocate themselves.
        Assert.Equal(0, allocated);
    }

    // ---- the decoder the window uses ----

    private static string Ffmpeg()
    {
        var found = VideoFfmpeg.Find();
        Assert.True(found is not null, "these tests run the real decoder and need ffmpeg on PATH (apt-get install ffmpeg; .ci/run installs it)");
        return found!;
    }

    [Fact]
    public void Ffmpeg_is_looked_for_only_as_an_executable_in_the_absolute_folders_of_the_search_path()
    {
        string root = VideoFixtureFolder.Scratch("ffmpeg-lookup");
        // Makes a search folder in one of three states: without the program, with a file that may
        // not be executed, or with one that may.
        string Folder(string name, bool withProgram, bool executable)
        {
            string dir = Path.Combine(root, name);
            Directory.CreateDirectory(dir);
            if (!withProgram) return dir;
            string program = Path.Combine(dir, VideoFfmpeg.Program);
            File.WriteAllText(program, "#!/bin/sh\n");
            File.SetUnixFileMode(program, executable ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead);
            return dir;
        }
        string empty = Folder("empty", false, false), plain = Folder("plain", true, false), real = Folder("real", true, true);
        char sep = Path.PathSeparator;
        // The usable folder comes last, so the lookup has to pass over the empty folder and the
        // plain file instead of stopping at the first matching name.
        Assert.Equal(Path.Combine(real, VideoFfmpeg.Program), VideoFfmpeg.Find($"{empty}{sep}{plain}{sep}{real}"));
        Assert.Null(VideoFfmpeg.Find($"{empty}{sep}{plain}"));
        Assert.Null(VideoFfmpeg.Find(""));
        // A relative entry is never used, even when it names the right folder from here.
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, real);
        Assert.Null(VideoFfmpeg.Find(relative));
    }

    /// <summary>Waits (on the real decoder, not on a clock of the test's) for the next picture, or fails.</summary>
    private static byte[] NextFrame(VideoFrameQueue frames, VideoDecoder decoder, out long number)
    {
        var waited = Stopwatch.StartNew();
        while (!frames.Peek(0, out number, out var pixels))
        {
            Assert.True(decoder.Failure is null, decoder.Failure);
            // A number of -1 with an empty array tells the caller that the decoder has no more
            // pictures; real numbers start at 0.
            if (decoder.PicturesEnded) { number = -1; return Array.Empty<byte>(); }
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "ffmpeg produced no picture in 20 s");
            Thread.Sleep(2);
        }
        // Peek leaves the picture in the queue, so it is cloned first and then dropped, which
        // makes room for the decoder's next one.
        var copy = frames.Peek(0, out number, out var frame) ? (byte[])frame.Clone() : Array.Empty<byte>();
        frames.Drop();
        return copy;
    }

    /// <summary>The leftmost and rightmost columns of the cream box in the middle row of a 120 x 90 picture.</summary>
    private static (int Left, int Right) BoxColumns(byte[] rgba)
    {
        // Row 45 runs through the middle of the box, 37 + 16 / 2, clear of its blurred edges. Both
        // columns stay -1 if no cream pixel is found.
        int y = VideoFixtureFolder.BoxTop + VideoFixtureFolder.BoxSize / 2, left = -1, right = -1;
        for (int x = 0; x < 120; x++)
        {
            int i = (y * 120 + x) * 4;
            // Cream is bright in all three channels, while the field is low in red, so compression
            // noise does not mix them up.
            bool cream = rgba[i] > 200 && rgba[i + 1] > 200 && rgba[i + 2] > 170;
            if (!cream) continue;
            if (left < 0) left = x;
            right = x;
        }
        return (left, right);
    }

    [FfmpegTheory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(2.5)]
    public void The_decoder_gives_every_picture_from_the_time_it_starts_at(double start)
    {
        string ffmpeg = Ffmpeg();
        var frames = new VideoFrameQueue();
        using var decoder = new VideoDecoder(ffmpeg, VideoFixtureFolder.PathOf(VideoFixtureFolder.Good), start, 120, 90, 30,
            frames, ring: null);
        var first = NextFrame(frames, decoder, out long number);
        // Pictures are numbered from where this decoder started, not from the beginning of the
        // file, so a start at 2.5 s also begins with 0.
        Assert.Equal(0, number);
        Assert.Equal(120 * 90 * 4, first.Length);
        // The field is green where the box is not.
        Assert.True(first[1] > 120 && first[0] < 80 && first[2] < 120, $"corner pixel {first[0]},{first[1]},{first[2]} is not the green field");
        var (left, right) = BoxColumns(first);
        // The box moves 34 px a second: starting at 1.0 s it should be at x = 34, at 2.5 s at 85.
        // The 3 px of slack cover a little more than two frames of movement.
        double expectedLeft = start * VideoFixtureFolder.BoxSpeed;
        Assert.InRange(left, expectedLeft - 3, expectedLeft + 3);
        Assert.InRange(right - left + 1, VideoFixtureFolder.BoxSize - 2, VideoFixtureFolder.BoxSize + 2);

        long count = 1, last = 0;
        while (true)
        {
            var frame = NextFrame(frames, decoder, out number);
            if (number < 0) break;
            // Consecutive numbers mean that no picture was lost or doubled between decoder and
            // queue.
            Assert.Equal(last + 1, number);
            last = number;
            count++;
        }
        // From 2.5 s on, half a second at 30 a second leaves 15 pictures; from 0 there are 90.
        Assert.Equal((long)Math.Round((VideoFixtureFolder.Length - start) * 30), count);
        Assert.True(decoder.Failure is null, decoder.Failure);
    }

    [FfmpegFact]
    public void The_decoders_sound_is_the_fixtures_tone_as_stereo_pcm_for_the_rest_of_the_video()
    {
        string ffmpeg = Ffmpeg();
        var frames = new VideoFrameQueue();
        var ring = new VideoAudioRing(1 << 16);
        using var decoder = new VideoDecoder(ffmpeg, VideoFixtureFolder.PathOf(VideoFixtureFolder.Good), 0.5, 120, 90, 30,
            frames, ring);
        // Take the pictures as they come so that the picture decoder never holds anything up.
        var pcm = new MemoryStream();
        var chunk = new byte[4096];
        var waited = Stopwatch.StartNew();
        // Both conditions are needed: the decoder may have ended while its last bytes still wait
        // in the ring.
        while (!(decoder.SoundEnded && ring.Available == 0))
        {
            Assert.True(decoder.Failure is null, decoder.Failure);
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the sound did not end within 20 s");
            while (frames.Count > 0) frames.Drop();
            int n = ring.Read(chunk);
            if (n == 0) Thread.Sleep(1);
            pcm.Write(chunk, 0, n);
        }
        var bytes = pcm.ToArray();
        double seconds = bytes.Length / (double)(VideoFfmpeg.SampleRate * VideoFfmpeg.BytesPerSampleFrame);
        // Starting at 0.5 s leaves about 2.5 s of sound; the range is wider above because the
        // sound track may run past the pictures.
        Assert.InRange(seconds, VideoFixtureFolder.Length - 0.55, VideoFixtureFolder.Length - 0.4);
        // The ring counts sample frames, one sample for each channel, so the byte count is divided
        // before comparing.
        Assert.Equal(bytes.Length / VideoFfmpeg.BytesPerSampleFrame, ring.FramesRead);

        // A 440 Hz tone crosses zero 880 times a second, on both channels alike (a mono file spread to two).
        int crossings = 0;
        short previous = 0;
        int from = VideoFfmpeg.SampleRate / 10, to = from + VideoFfmpeg.SampleRate; // one second, clear of the ends
        for (int f = from; f < to; f++)
        {
            // A sample frame is four bytes, 16 bits left and then 16 bits right, so frame f starts
            // at byte 4f.
            short left = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(f * 4));
            short right = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(f * 4 + 2));
            Assert.Equal(left, right);
            // The first sample has no predecessor inside the window, so it cannot count as a
            // crossing.
            if (f > from && (previous < 0) != (left < 0)) crossings++;
            previous = left;
        }
        Assert.InRange(crossings, 860, 900);
    }

    /// <summary>The fixture with its picture track's decoder setup ('avcC') overwritten: the header reads, ffmpeg fails.</summary>
    private static byte[] Undecodable()
    {
        var bytes = VideoFixtureFolder.Bytes(VideoFixtureFolder.Good);
        int at = bytes.AsSpan().IndexOf("avcC"u8);
        Assert.True(at > 0);
        // Overwrites 24 bytes just after the box type without changing any length, so the
        // surrounding boxes can still be walked and just the decoder setup is spoilt.
        bytes.AsSpan(at + 4, 24).Fill(0x55);
        return bytes;
    }

    private (GameRuntime Rt, VideoSystem Video, Log Log, List<VideoEnd> Ends) Decoding(params (string Name, byte[] Content)[] files)
    {
        // Builds its own runtime because this video system runs the real decoder without a window.
        // The folder is made anew at each call, so a test gets exactly the files it passes.
        var log = Log.Silent();
        var data = VideoFixtureFolder.Make(Path.Combine(VideoFixtureFolder.Scratch("decoding"), "data"), files);
        var rt = new GameRuntime(SettingsStore.InMemory(log), log, data, 1) { ThrowComponentErrors = true };
        var video = new VideoSystem(rt, decodeHeadless: true);
        rt.AddSystem(video);
        return (rt, video, log, new List<VideoEnd>());
    }

    /// <summary>Steps frames, letting the decoder's processes run between them, until the video ends (or 20 s pass).</summary>
    private static void StepUntilEnded(GameRuntime rt, List<VideoEnd> ends)
    {
        var waited = Stopwatch.StartNew();
        while (ends.Count == 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "the video did not end within 20 s");
            rt.Step(Frame);
            // Frames alone would race ahead of ffmpeg; the pause gives its processes real time to
            // deliver pictures or to exit.
            Thread.Sleep(5);
        }
    }

    [FfmpegFact]
    public void Decoding_without_ffmpeg_or_with_ffmpeg_failing_ends_the_video_as_failed_with_one_log_line()
    {
        // Called for its assertion alone: if ffmpeg were missing, the second half would fail for
        // the wrong reason.
        Ffmpeg();
        var (rt, video, log, ends) = Decoding(("undecodable.mp4", Undecodable()), ("good.mp4", VideoFixtureFolder.Bytes(VideoFixtureFolder.Good)));

        // Points into a freshly emptied folder where no "bin" exists, so the lookup finds nothing
        // even though ffmpeg is installed.
        video.SearchPath = Path.Combine(VideoFixtureFolder.Scratch("no-ffmpeg"), "bin");
        int before = log.Lines.Count;
        video.Play("good.mp4", ends.Add);
        rt.Step(Frame);
        Assert.Equal(new[] { VideoEnd.Failed }, ends);
        Assert.Equal(before + 1, log.Lines.Count);
        Assert.Contains("ffmpeg", log.Lines[^1]);

        // Null brings back the usual lookup, so the second video does reach ffmpeg and fails there
        // with its exit code.
        video.SearchPath = null;
        ends.Clear();
        video.Play("undecodable.mp4", ends.Add);
        Assert.True(video.IsPlaying, "the header reads fine: only the decoder can tell");
        before = log.Lines.Count;
        StepUntilEnded(rt, ends);
        Assert.Equal(new[] { VideoEnd.Failed }, ends);
        Assert.Equal(before + 1, log.Lines.Count);
        Assert.Contains("exit code", log.Lines[^1]);
        Assert.False(video.IsPlaying);
        // The playback object is gone after a failure, as it is after a normal end.
        Assert.Null(video.Playback);
    }

    [FfmpegFact]
    public void Decoding_shows_the_pictures_due_restarts_the_decoder_at_a_seek_and_allocates_nothing_in_steady_play()
    {
        Ffmpeg();
        var (rt, video, _, ends) = Decoding(("good.mp4", VideoFixtureFolder.Bytes(VideoFixtureFolder.Good)));
        video.Play("good.mp4", ends.Add);
        // Taken while the video plays and kept, because the property turns null at the end; the
        // same object stays in use across the seek.
        var playback = video.Playback!;
        Assert.Equal((120, 90), (playback.Width, playback.Height));
        Assert.Equal(1, playback.Starts);

        // Frame time moves a silent decode; the picture handed over is always the one due at the position.
        var waited = Stopwatch.StartNew();
        while (playback.PicturesShown < 3)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "no pictures within 20 s");
            rt.Step(Frame);
            Thread.Sleep(10);
        }
        // The shown picture may lag behind the clock but never lead it: at 0.5 s and 30 pictures a
        // second the highest allowed is 15. The small addition absorbs rounding at a picture's
        // exact time.
        Assert.InRange(playback.ShownFrame, 0, (long)Math.Floor(video.Position * playback.FrameRate + 1e-3));

        // The process ids are noted before the seek, since the playback reports those of the new
        // decoder afterwards.
        var first = playback.DecoderProcessIds;
        Assert.NotEmpty(first);
        video.Pause();
        video.Seek(1.0);
        // No frame runs between the seek and these checks, so the old processes must already be
        // gone and the new start made when Seek returns.
        Assert.Equal(2, playback.Starts);
        Assert.All(first, pid => Assert.True(Gone(pid), $"the decoder before the seek (process {pid}) still runs"));
        Assert.Equal(1.0, playback.DecoderStart, 9);
        waited.Restart();
        while (playback.PicturesShown < 1)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(20), "no picture after the seek within 20 s");
            rt.Step(Frame);
            Thread.Sleep(10);
        }
        Assert.Equal(0, playback.ShownFrame); // the first picture from the new start: the one at 1.0 s
        Assert.Equal(1.0, video.Position, 9);

        // Paused, the decoder has filled its buffers and waits: frames now are the steady state.
        Thread.Sleep(100);
        rt.Step(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 60 paused frames show that waiting costs nothing, and the 20 after Resume, a third of a
        // second, cover frames in which new pictures fall due.
        for (int i = 0; i < 60; i++) rt.Step(Frame);
        video.Resume();
        for (int i = 0; i < 20; i++) rt.Step(Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        var last = playback.DecoderProcessIds;
        StepUntilEnded(rt, ends);
        Assert.Equal(new[] { VideoEnd.Finished }, ends);
        Assert.Null(video.Playback);
        Assert.All(last, pid => Assert.True(Gone(pid), $"the decoder (process {pid}) still runs after the end"));

        // Closed in the middle, the decoder goes at once too.
        ends.Clear();
        video.Play("good.mp4", ends.Add);
        // Noted before Close, after which there is no playback left to ask.
        var closing = video.Playback!.DecoderProcessIds;
        rt.Step(Frame);
        Assert.True(video.Close());
        // Closing reports the end at once, with no further frame needed.
        Assert.Equal(new[] { VideoEnd.Closed }, ends);
        Assert.All(closing, pid => Assert.True(Gone(pid), $"the decoder (process {pid}) still runs after closing"));
    }

    private static bool Gone(int pid)
    {
        // GetProcessById throws ArgumentException when no process has that id, which counts as
        // gone; a process that can still be opened counts as gone once it has exited.
        try
        {
            using var p = Process.GetProcessById(pid);
            return p.HasExited;
        }
        catch (ArgumentException) { return true; }
    }
}
