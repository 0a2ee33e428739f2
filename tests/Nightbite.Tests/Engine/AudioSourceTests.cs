/*
 * Follows AudioSource through play, pause, stop, looping, switching off and removal, with no sound
 * device, so that only the virtual mix decides what is playing. Each test gets its own TestWorld
 * with an AudioSystem from the constructor, starts sounds through Source and Clip, and moves time
 * on with Step. Most lengths are checked in whole frames through FramesHeard, which steps until
 * IsPlaying turns false. IsPlaying covers the clip and its one-shots together, while Time follows
 * the clip alone, and many of the expected numbers rest on that difference.
 */
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// Playback as the game sees it, headless at 1/60 s frames. The fixture clips are real Ogg files: "tick" is 0.25 s
/// (15 frames), "hum_once" 1.5 s (90 frames), "hum" the same file marked as looping in clips.json.
/// </summary>
public class AudioSourceTests
{
    private static readonly DataFolder Fixtures = new(Path.Combine(AppContext.BaseDirectory, "Engine", "AudioFixtures"));

    private readonly TestWorld _w = new();
    private readonly AudioSystem _audio;

    public AudioSourceTests()
    {
        _audio = new AudioSystem(Fixtures, _w.Log, useDevice: false);
        _w.Runtime.AddSystem(_audio);
    }

    /// <summary>
    /// Clip returns null for an unknown name, so a missing fixture is reported here by name instead
    /// of failing later as a silent source.
    /// </summary>
    private AudioClip Clip(string name) => _audio.Clip(name) ?? throw new InvalidOperationException($"fixture clip {name} missing");

    /// <summary>
    /// Makes a new object unless one is given. Without a clip name the source has none, which is
    /// enough for one-shots.
    /// </summary>
    private AudioSource Source(string? clip = null, SceneObject? on = null)
    {
        var o = on ?? _w.Runtime.CreateObject("speaker");
        var s = o.AddComponent<AudioSource>();
        if (clip is not null) s.Clip = Clip(clip);
        return s;
    }

    /// <summary>Steps until the source falls silent; the number of frames it was heard after the call that started it.</summary>
    private int FramesHeard(AudioSource s) => _w.StepUntil(() => !s.IsPlaying, maxFrames: 1000);

    [Theory]
    [InlineData("tick", 15)]
    [InlineData("hum_once", 90)]
    public void A_clip_is_heard_for_exactly_its_length(string clip, int frames)
    {
        var s = Source(clip);
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        _w.Step(6);
        // Six frames of 1/60 s are 0.1 s. That leaves 9 of 15 frames for "tick" and 84 of 90 for
        // "hum_once".
        Assert.Equal(0.1f, s.Time, 3);
        Assert.Equal(frames - 6, FramesHeard(s));
        // At its end the clip rewinds: Time goes back to 0 and does not stay at the length.
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void Play_restarts_the_clip_from_the_beginning()
    {
        var s = Source("tick");
        s.Play();
        _w.Step(10);
        s.Play();
        Assert.Equal(0f, s.Time);
        // Without the restart only 5 frames would be left.
        Assert.Equal(15, FramesHeard(s));
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_until_the_last_one_ends()
    {
        var s = Source("tick");
        s.Play();                       // clip: frames 0..15
        _w.Step(5);
        s.PlayOneShot(Clip("tick"));    // frames 5..20
        _w.Step(5);
        s.PlayOneShot(Clip("tick"));    // frames 10..25
        s.PlayOneShot(Clip("tick"));    // overlapping the one just started
        _w.Step(5);                     // frame 15: the clip itself has ended
        // Time is already 0 while one-shots still sound, because it reports the clip's position
        // and not theirs.
        Assert.Equal(0f, s.Time);
        Assert.True(s.IsPlaying);
        Assert.Equal(10, FramesHeard(s)); // silent at frame 25, when the last one-shots end
    }

    [Fact]
    public void A_one_shot_alone_plays_on_a_source_without_a_clip()
    {
        var s = Source();
        s.PlayOneShot(Clip("hum_once"));
        Assert.True(s.IsPlaying);
        Assert.Equal(90, FramesHeard(s));
    }

    [Fact]
    public void Pause_holds_clip_and_one_shots_resume_goes_on_stop_rewinds()
    {
        var s = Source("hum_once");
        s.Play();
        _w.Step(30);
        s.PlayOneShot(Clip("tick"));
        _w.Step(5);
        s.Pause();
        Assert.False(s.IsPlaying);
        // Longer than either sound would have lasted, so one that ran on during the pause would
        // show up below.
        _w.Step(120);
        Assert.False(s.IsPlaying);
        Assert.Equal(35 / 60f, s.Time, 3);

        s.Resume();
        Assert.True(s.IsPlaying);
        _w.Step(10); // the one-shot had 10 frames left, the clip 55
        Assert.True(s.IsPlaying);
        // The one-shot ends in exactly this frame, 5 + 10 = 15, so the source is playing because
        // of the clip alone, now at frame 45.
        Assert.Equal(45 / 60f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        s.Resume(); // nothing left to resume
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_one_shot_during_a_pause_is_heard_while_the_paused_clip_waits()
    {
        var s = Source("hum_once");
        s.Play();
        _w.Step(30);
        s.Pause();
        s.PlayOneShot(Clip("tick"));
        // Pausing holds what was sounding at that moment. A one-shot started afterwards plays, and
        // makes the source count as playing again.
        Assert.True(s.IsPlaying);
        Assert.Equal(15, FramesHeard(s));
        Assert.Equal(0.5f, s.Time, 3);
        s.Resume();
        // The clip goes on from frame 30 of 90, so the 15 frames of the one-shot took nothing from
        // it.
        Assert.Equal(60, FramesHeard(s));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_off_stops_and_switching_on_restarts_only_when_asked(bool playWhenSwitchedOn)
    {
        var s = Source("hum_once");
        s.PlayWhenSwitchedOn = playWhenSwitchedOn;
        _w.Step();
        Assert.Equal(playWhenSwitchedOn, s.IsPlaying); // first frame counts as switching on
        // Started by hand in both cases, so that switching off has a clip to stop whatever the
        // flag says.
        s.Play();
        s.PlayOneShot(Clip("tick"));
        _w.Step(30);

        s.Enabled = false;
        // Enabled works at once: silence and the rewind are checked without a step in between.
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        s.Play(); // a switched-off source plays nothing
        s.PlayOneShot(Clip("tick"));
        _w.Step();
        Assert.False(s.IsPlaying);

        s.Enabled = true;
        Assert.Equal(playWhenSwitchedOn, s.IsPlaying);
        Assert.Equal(0f, s.Time);
        // Hearing all 90 frames shows a start from the beginning, not a return to frame 30 where
        // the clip was cut off.
        if (playWhenSwitchedOn) Assert.Equal(90, FramesHeard(s)); // the whole clip, the one-shot gone
    }

    [Fact]
    public void A_source_disabled_before_its_first_frame_waits_to_be_switched_on()
    {
        var s = Source("tick");
        s.PlayWhenSwitchedOn = true;
        // Set before a frame has run, so the first frame must not take the source as switched on
        // despite its flag.
        s.Enabled = false;
        _w.Step(3);
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        // No step is needed after enabling: the start belongs to the setter, not to the next
        // frame.
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Reactivating_the_object_switches_the_source_back_on()
    {
        var s = Source("hum_once");
        s.PlayWhenSwitchedOn = true;
        _w.Step(40);
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        _w.Step(10);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);

        s.SceneObject.SetActive(true);
        // Unlike Enabled, which is checked at once elsewhere, reactivating the object is given a
        // frame before the source is looked at.
        _w.Step();
        Assert.True(s.IsPlaying);
        Assert.Equal(0f, s.Time); // restarted in this frame
        Assert.Equal(90, FramesHeard(s));
    }

    /// <summary>
    /// Looping can come from the source or from the clip, and either is enough. Each case sets just
    /// one of the two.
    /// </summary>
    [Theory]
    [InlineData("tick", true)]   // the source loops a clip that does not
    [InlineData("hum", false)]   // clips.json marks the clip as looping
    public void A_looping_source_stays_playing_and_goes_round(string clip, bool sourceLoops)
    {
        var s = Source(clip);
        s.Loop = sourceLoops;
        s.Play();
        float length = s.Clip!.Length;
        int wraps = 0;
        float last = 0f;
        for (int i = 0; i < 600; i++)
        {
            _w.Step();
            Assert.True(s.IsPlaying, $"silent at frame {i + 1}");
            Assert.InRange(s.Time, 0f, length);
            // Time only falls between two frames when the clip begins again, so each fall is one
            // wrap.
            if (s.Time < last) wraps++;
            last = s.Time;
        }
        // 600 frames are 10 s: 40 rounds of "tick", or 6 whole rounds of the 1.5 s "hum". The
        // tolerance of one allows for a wrap that falls right at the last frame.
        Assert.Equal((int)(10f / length), wraps, tolerance: 1);
    }

    [Fact]
    public void Turning_loop_off_lets_the_clip_end_at_its_next_end()
    {
        var s = Source("tick");
        s.Loop = true;
        s.Play();
        _w.Step(20); // second time round, 5 frames in
        s.Loop = false;
        // 20 frames are one round of 15 and 5 of the next, so 10 are left. The round under way is
        // finished, not cut.
        Assert.Equal(10, FramesHeard(s));
    }

    [Fact]
    public void Time_scale_zero_does_not_hold_sound()
    {
        var s = Source("tick");
        _w.Runtime.TimeKeeper.Hold(HoldReason.PlayerPause);
        s.Play();
        Assert.Equal(15, FramesHeard(s));
        // Game time stood still while the sound ran its full 15 frames, so the mix does not take
        // its time from there.
        Assert.Equal(0, _w.Runtime.Time.GameSeconds);

        // Nor does a fast game speed it up: no hold gives such a scale, so the test sets it through the engine's
        // internal setter.
        _w.Runtime.Time.TimeScale = 3f;
        s.Play();
        // Following game time at three times the speed, the clip would be over after 5 frames.
        Assert.Equal(15, FramesHeard(s));
    }

    public enum Removal { Destroyed, Deactivated, ParentDeactivated, SceneUnloaded }

    [Theory]
    [InlineData(Removal.Destroyed)]
    [InlineData(Removal.Deactivated)]
    [InlineData(Removal.ParentDeactivated)]
    [InlineData(Removal.SceneUnloaded)]
    public void A_source_whose_object_goes_away_stops(Removal how)
    {
        _w.Runtime.Scenes.Register("garden", _ => { });
        _w.Runtime.Scenes.Register("menu", _ => { });
        _w.Runtime.LoadScene("garden");
        var parent = _w.Runtime.CreateObject("parent");
        var child = _w.Runtime.CreateObject("child", default, parent);
        // One source plays a looping clip and the other a one-shot of 90 frames. Neither can end
        // within the six frames stepped here, so silence afterwards must come from the removal.
        var s = Source("hum", on: child);
        var sibling = child.AddComponent<AudioSource>(); // a second source on the same object
        sibling.Clip = Clip("tick");
        s.Play();
        sibling.PlayOneShot(Clip("hum_once"));
        _w.Step(5);
        Assert.True(s.IsPlaying && sibling.IsPlaying);

        switch (how)
        {
            case Removal.Destroyed: _w.Runtime.Destroy(child); break;
            case Removal.Deactivated: child.SetActive(false); break;
            case Removal.ParentDeactivated: parent.SetActive(false); break;
            case Removal.SceneUnloaded: _w.Runtime.LoadScene("menu"); break;
        }
        // The removal is given one frame to take effect before the sources are checked.
        _w.Step();
        Assert.False(s.IsPlaying);
        Assert.False(sibling.IsPlaying);
        bool gone = how is Removal.Destroyed or Removal.SceneUnloaded;
        // Destroying the object or unloading its scene takes both sources out of the audio system.
        // Deactivated ones stay registered, because they can come back.
        Assert.Equal(gone ? 0 : 2, _audio.SourceCount);

        if (!gone)
        {
            // Back on, they do not resume what was cut off.
            child.SetActive(true);
            // Both objects are switched on, whichever of them the case had switched off, so one
            // path serves the two deactivated cases.
            parent.SetActive(true);
            _w.Step();
            Assert.False(s.IsPlaying);
            Assert.False(sibling.IsPlaying);
        }
    }

    [Fact]
    public void A_source_kept_across_loads_plays_on_through_them()
    {
        // This source belongs to the scene and should go with it, which is why the count at the
        // end is 1 and not 2.
        _w.Runtime.Scenes.Register("garden", r => r.CreateObject("bat").AddComponent<AudioSource>().PlayWhenSwitchedOn = true);
        _w.Runtime.Scenes.Register("menu", _ => { });
        _w.Runtime.LoadScene("garden");
        var keeper = _w.Runtime.CreateObject("music");
        // Must come before the next LoadScene, which would otherwise take the object away with the
        // rest of "garden".
        keeper.KeepAcrossLoads();
        var music = Source("hum", on: keeper);
        music.Play();
        _w.Step(30);

        _w.Runtime.LoadScene("menu");
        _w.Step(30);
        Assert.True(music.IsPlaying);
        Assert.Equal(1f, music.Time, 3); // never restarted: 60 frames in, on a 1.5 s loop
        Assert.Equal(1, _audio.SourceCount);
    }

    [Fact]
    public void A_destroyed_source_does_not_come_back()
    {
        var s = Source("tick");
        _w.Runtime.Destroy(s.SceneObject);
        _w.Step();
        // The reference is still held after the object is gone. Calls on it must neither throw nor
        // register the source again.
        s.Play();
        s.PlayOneShot(Clip("tick"));
        Assert.False(s.IsPlaying);
        Assert.Equal(0, _audio.SourceCount);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one_but_not_the_one_shots()
    {
        var s = Source("hum_once");
        s.Play();
        s.PlayOneShot(Clip("tick"));
        _w.Step(5);
        s.Clip = Clip("tick");
        Assert.Equal(0f, s.Time);
        // The tick was 5 of 15 frames in. The new clip is not started by being assigned, or this
        // count would be 15.
        Assert.Equal(10, FramesHeard(s)); // only the one-shot was left
    }

    /// <summary>
    /// Infinity clamps like a number that is too large, but NaN is neither below 0 nor above 1, so
    /// an ordinary clamp would let it through. It has to be turned into 0 separately.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Listener_and_source_volumes_are_clamped_to_0_1(float set, float expected)
    {
        _audio.ListenerVolume = set;
        Assert.Equal(expected, _audio.ListenerVolume);
        var s = Source("tick");
        s.Volume = set;
        Assert.Equal(expected, s.Volume);
    }

    [Fact]
    public void Muting_does_not_change_what_is_playing()
    {
        var s = Source("tick");
        _audio.ListenerVolume = 0f;
        s.Volume = 0f;
        // Volume is no part of IsPlaying: at zero the clip still starts and takes its 15 frames.
        s.Play();
        Assert.True(s.IsPlaying);
        Assert.Equal(15, FramesHeard(s));
    }

    /// <summary>
    /// The game's sound pool: take the first source that is not playing, add one when all are busy. A tick every
    /// 5 frames with a 15-frame clip needs three sources, and only three, however long it goes on.
    /// </summary>
    [Fact]
    public void A_pool_reusing_free_sources_settles_on_the_number_of_overlapping_sounds()
    {
        var holder = _w.Runtime.CreateObject("pool");
        var pool = new List<AudioSource>();
        var tick = Clip("tick");
        for (int frame = 0; frame < 300; frame++)
        {
            if (frame % 5 == 0)
            {
                AudioSource? free = null;
                // Sources are added at frames 0, 5 and 10. At frame 15 the first has been stepped
                // 15 times and is free again, so the pool stops growing; a sound that lasted one
                // frame longer would bring in a fourth.
                foreach (var p in pool)
                    if (!p.IsPlaying) { free = p; break; }
                if (free is null) pool.Add(free = holder.AddComponent<AudioSource>());
                free.Clip = tick;
                free.Play();
            }
            _w.Step();
        }
        Assert.Equal(3, pool.Count);
    }

    [Fact]
    public void A_source_in_a_run_without_an_audio_system_still_keeps_time()
    {
        var w = new TestWorld();
        var s = w.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        // No system was added to this world, so creating the source must have brought one in, with
        // a single log line to say so.
        Assert.NotNull(w.Runtime.GetSystem<AudioSystem>());
        Assert.Single(w.Log.Lines, l => l.Contains("without an audio system"));
        // The clip comes from the other world's system, and the source plays it all the same.
        s.Clip = Clip("tick");
        s.Play();
        w.Step(14);
        Assert.True(s.IsPlaying);
        w.Step();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        var holder = _w.Runtime.CreateObject("speakers");
        var looping = Source("hum", on: holder);
        looping.Play();
        var shots = holder.AddComponent<AudioSource>();
        // Looked up once beforehand, so that finding the clip is not part of what is measured.
        var tick = Clip("tick");
        // Warm up: the voice pool and the runtime's own lists reach their working size.
        for (int i = 0; i < 120; i++)
        {
            // A 15-frame sound every 3 frames keeps five overlapping, so the warm-up brings in as
            // many voices as the measured part will need.
            if (i % 3 == 0) shots.PlayOneShot(tick);
            _w.Step();
        }
        // Counts this thread alone, so tests running at the same time on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            if (i % 3 == 0) shots.PlayOneShot(tick);
            _w.Step();
            // Reading the state is measured too, since a game may ask for it each frame.
            _ = looping.IsPlaying;
            _ = shots.Time;
        }
        // Taken before the message below is put together, so the text's own allocation is not
        // counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 600 frames of steady play");
    }
}
