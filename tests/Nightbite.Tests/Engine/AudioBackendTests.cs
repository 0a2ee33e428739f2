/*
 * Plays clips through an AudioSystem whose device only writes down what it is told, and compares
 * that record with what the sources should be doing. The constructor hands the device to the
 * system and the system to a test world; tests then act on AudioSource components and step the
 * world at 60 frames a second. Commands from the mixer land in RecordingDevice, which also asserts
 * that starts, pauses and resumes come in a possible order. Voices appear in the record by number,
 * given in the order the device first hears of them.
 */
using System.Globalization;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// What a sound device is told. A recording device stands in for the real one, which needs a sound server; the
/// real one is checked by ear (and recording) in a window run.
/// </summary>
public class AudioBackendTests
{
    private static readonly DataFolder Fixtures = new(Path.Combine(AppContext.BaseDirectory, "Engine", "AudioFixtures"));

    /// <summary>Keeps the set of voices that would be sounding, and every command as a line.</summary>
    private sealed class RecordingDevice : AudioBackend
    {
        private readonly Dictionary<AudioVoice, int> _ids = new();
        public readonly List<string> Commands = new();
        public readonly HashSet<string> Prepared = new();
        public readonly Dictionary<int, float> Volumes = new();
        /// <summary>
        /// Holds voices started and not yet stopped. A paused voice stays in here, so PausedVoices
        /// is a subset of this set.
        /// </summary>
        public readonly HashSet<int> Sounding = new();
        public readonly HashSet<int> PausedVoices = new();
        public bool Closed;

        /// <summary>
        /// Count is read before the new entry goes in, so the first voice gets 1. A voice keeps its
        /// number when it is started again, and even a Stop for a voice never started uses one up.
        /// </summary>
        private int Id(AudioVoice v)
        {
            if (!_ids.TryGetValue(v, out int id)) _ids[v] = id = _ids.Count + 1;
            return id;
        }

        internal override void Prepare(AudioClip clip) => Prepared.Add(clip.Name);

        internal override void Start(AudioVoice voice, float volume)
        {
            int id = Id(voice);
            Assert.True(Sounding.Add(id), $"voice {id} started twice");
            Volumes[id] = volume;
            // The invariant culture keeps the decimal point a point on machines set to another
            // language, since tests compare these lines as text.
            Commands.Add($"start {id} {voice.Clip!.Name} at {voice.Position.ToString("0.00", CultureInfo.InvariantCulture)}");
        }

        internal override void Stop(AudioVoice voice)
        {
            int id = Id(voice);
            if (!Sounding.Remove(id)) return; // the mixer may stop voices it never started here
            PausedVoices.Remove(id);
            Commands.Add($"stop {id}");
        }

        internal override void Pause(AudioVoice voice)
        {
            int id = Id(voice);
            // Pausing a voice that was never started, or has already stopped, fails the test here.
            Assert.Contains(id, Sounding);
            PausedVoices.Add(id);
            Commands.Add($"pause {id}");
        }

        internal override void Resume(AudioVoice voice)
        {
            int id = Id(voice);
            Assert.True(PausedVoices.Remove(id));
            Commands.Add($"resume {id}");
        }

        internal override void Wrap(AudioVoice voice) => Commands.Add($"wrap {Id(voice)}");

        /// <summary>
        /// Volumes keeps the last value after a voice stops, so an entry here does not mean that
        /// the voice is sounding.
        /// </summary>
        internal override void SetVolume(AudioVoice voice, float volume) => Volumes[Id(voice)] = volume;

        internal override void Update() { }

        internal override void Close() => Closed = true;
    }

    private readonly TestWorld _w = new();
    private readonly RecordingDevice _device = new();
    private readonly AudioSystem _audio;

    public AudioBackendTests()
    {
        _audio = new AudioSystem(Fixtures, _w.Log, _device);
        _w.Runtime.AddSystem(_audio);
    }

    private AudioClip Clip(string name) => _audio.Clip(name)!;

    private AudioSource Source(string clip)
    {
        var s = _w.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = Clip(clip);
        return s;
    }

    [Fact]
    public void A_clip_is_got_ready_when_a_source_is_given_it_not_when_the_device_opens()
    {
        Assert.Empty(_device.Prepared);
        var s = Source("tick");
        Assert.Equal(new HashSet<string> { "tick" }, _device.Prepared);
        s.Clip = Clip("hum_once");
        Assert.Equal(new HashSet<string> { "tick", "hum_once" }, _device.Prepared);

        // A clip only ever played on top is loaded by its first start.
        s.PlayOneShot(Clip("hum"));
        Assert.DoesNotContain("hum", _device.Prepared);
        // Number 1 shows that this is the first voice the device was told about: giving the source
        // its two clips only prepared them.
        Assert.Contains("start 1 hum at 0.00", _device.Commands);
    }

    [Fact]
    public void The_device_sounds_exactly_the_voices_the_mixer_plays_and_stops_each_when_it_ends()
    {
        var s = Source("tick");
        s.Play();
        _w.Step(5);
        s.PlayOneShot(Clip("tick"));
        s.PlayOneShot(Clip("hum_once"));
        Assert.Equal(3, _device.Sounding.Count); // one clip on three voices at once

        int frames = 0;
        while (s.IsPlaying)
        {
            Assert.NotEmpty(_device.Sounding);
            _w.Step();
            frames++;
            // The first tick was 5 frames in when counting began, so it ends at frame 10 of 15.
            // The tick played on top ends at 15 and hum_once at 90, so the count goes 3, 2, 1, 0.
            int expected = (frames < 10 ? 1 : 0) + (frames < 15 ? 1 : 0) + (frames < 90 ? 1 : 0);
            Assert.Equal(expected, _device.Sounding.Count);
        }
        Assert.Equal(90, frames);
        Assert.Empty(_device.Sounding);
    }

    [Fact]
    public void Stop_pause_and_resume_reach_the_device()
    {
        var s = Source("hum_once");
        s.Play();
        s.PlayOneShot(Clip("tick"));
        _w.Step(3);
        s.Pause();
        // Both voices, the clip and the one-shot, must be paused and still count as started.
        Assert.Equal(_device.Sounding, _device.PausedVoices);
        s.Resume();
        Assert.Empty(_device.PausedVoices);
        s.Stop();
        Assert.Empty(_device.Sounding);
    }

    /// <summary>Switches a source off from inside a frame, as play code does.</summary>
    private sealed class SwitchOff : Component
    {
        public AudioSource? Target;
        public string How = "";

        protected override void OnFrame()
        {
            if (Target is null) return;
            switch (How)
            {
                case "destroy": Runtime.Destroy(Target.SceneObject); break;
                case "deactivate": Target.SceneObject.SetActive(false); break;
                case "disable": Target.Enabled = false; break;
            }
            // Clearing the target makes the switch happen once, and lets the test see that it did
            // happen.
            Target = null;
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable")]
    public void A_source_switched_off_during_a_frame_is_silent_on_the_device_by_the_end_of_it(string how)
    {
        // Neither voice could fall silent by itself here: "hum" loops, and the tick has 12 of its
        // 15 frames left after the three steps.
        var s = Source("hum");
        s.Play();
        s.PlayOneShot(Clip("tick"));
        _w.Step(2);
        Assert.Equal(2, _device.Sounding.Count);
        var switcher = _w.Runtime.CreateObject("switcher").AddComponent<SwitchOff>();
        switcher.How = how;
        switcher.Target = s;
        _w.Step();
        Assert.Null(switcher.Target);
        Assert.Empty(_device.Sounding);
    }

    [Fact]
    public void Device_volume_is_source_volume_times_listener_volume_and_follows_changes()
    {
        var s = Source("hum");
        s.Volume = 0.5f;
        _audio.ListenerVolume = 0.8f;
        s.Play();
        s.PlayOneShot(Clip("tick"), 0.5f);
        // Numbers follow the order of the two starts above.
        int clip = 1, shot = 2;
        // The clip gets 0.5 * 0.8 = 0.4. The one-shot has its own factor on top: 0.5 * 0.5 * 0.8 =
        // 0.2.
        Assert.Equal(0.4f, _device.Volumes[clip], 5);
        Assert.Equal(0.2f, _device.Volumes[shot], 5);

        _audio.ListenerVolume = 0f; // mute reaches the device at once, not at the next frame
        Assert.Equal(0f, _device.Volumes[clip]);
        Assert.Equal(0f, _device.Volumes[shot]);
        _audio.ListenerVolume = 1f;
        s.Volume = 0.25f;
        // The source's new volume is looked for after a frame, unlike the listener's above. The
        // one-shot keeps its factor of 0.5, so it ends at 0.125.
        _w.Step();
        Assert.Equal(0.25f, _device.Volumes[clip], 5);
        Assert.Equal(0.125f, _device.Volumes[shot], 5);
    }

    [Fact]
    public void A_looping_clip_wraps_on_the_device_each_time_round()
    {
        var s = Source("tick");
        s.Loop = true;
        s.Play();
        _w.Step(60); // 1 s of a 0.25 s loop
        // 60 frames hold four rounds of 15. A wrap is told to the same voice, so one voice is
        // sounding at the end and no second start was needed.
        Assert.Equal(4, _device.Commands.Count(c => c.StartsWith("wrap", StringComparison.Ordinal)));
        Assert.Single(_device.Sounding);
    }

    [Fact]
    public void A_device_opened_mid_play_picks_every_voice_up_where_it_is()
    {
        // Builds its own world, because the one from the constructor has had a device from the
        // beginning.
        var w = new TestWorld();
        var audio = new AudioSystem(Fixtures, w.Log, useDevice: false);
        w.Runtime.AddSystem(audio);
        var s = w.Runtime.CreateObject("speaker").AddComponent<AudioSource>();
        s.Clip = audio.Clip("hum")!;
        s.Play();
        var paused = w.Runtime.CreateObject("paused").AddComponent<AudioSource>();
        paused.Clip = audio.Clip("hum_once")!;
        paused.Play();
        // 30 frames are 0.5 s, which is the position both start commands must carry.
        w.Step(30);
        paused.Pause();

        var silent = w.Runtime.CreateObject("silent").AddComponent<AudioSource>();
        silent.Clip = audio.Clip("tick")!;

        var device = new RecordingDevice();
        audio.Mixer.Attach(device);
        // The paused voice is started at its position and then paused, so that a later resume has
        // something to act on. The source that never played gets no command, only its clip
        // prepared.
        Assert.Equal(new[] { "start 1 hum at 0.50", "start 2 hum_once at 0.50", "pause 2" }, device.Commands);
        Assert.Equal(new HashSet<string> { "hum", "hum_once", "tick" }, device.Prepared); // what the sources hold

        audio.Mixer.Detach();
        Assert.True(device.Closed);
        Assert.Empty(device.Sounding);
        // With 60 frames played in all, "hum" is at 1 s of its 1.5 s and has not yet wrapped.
        w.Step(30);
        Assert.True(s.IsPlaying); // the virtual mix goes on without a device
        Assert.Equal(1f, s.Time, 3);
    }
}
